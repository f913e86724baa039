/*
 * Checks what SceneObject.Copy duplicates, what it redirects and what it leaves behind. The first
 * test fills a Part on a two-object template, with references inside and outside it, then compares
 * the copy field by field. The second follows the creation and destruction of a copy made from an
 * active template.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// Marked as data owned by the component, so a copy gets its own instance, nested array
    /// included, and not a shared reference.
    /// </summary>
    [AuthoredData]
    public sealed class Tuning { public float Speed; public int[] Gears = Array.Empty<int>(); }

    sealed class Part : Behaviour
    {
        public Part? Sibling;
        public SceneObject? Target;
        public Transform? Anchor;
        public List<Part> Group = new();
        public Part[] Array = System.Array.Empty<Part>();
        public Tuning Tuning = new();
        public string Label = "";
        /// <summary>
        /// The attribute brings this private field into the copy; RuntimeCounter, a property
        /// without it, starts again at 0.
        /// </summary>
        [Authored] float _weight;
        public int RuntimeCounter { get; set; }
        public float Weight { get => _weight; set => _weight = value; }
    }

    [Fact]
    public void Copy_remaps_internal_references_and_keeps_external_ones()
    {
        var t = new TestEngine();
        var outside = new SceneObject("outside");
        var template = new SceneObject("car", active: false);
        var body = new SceneObject("body", template);
        body.Transform.LocalPosition = new Vector3(1, 2, 3);
        var a = template.AddComponent<Part>();
        var b = body.AddComponent<Part>();
        // Sibling and Anchor point into the template and must be redirected to the copy's own
        // parts; Target lies outside and must stay the same object.
        a.Sibling = b; a.Target = outside; a.Anchor = body.Transform;
        // The list holds its own owner too, so remapping has to work for a self-reference and keep
        // the order.
        a.Group.Add(b); a.Group.Add(a); a.Array = new[] { b };
        a.Tuning.Speed = 3; a.Tuning.Gears = new[] { 1, 2 };
        a.Label = "main"; a.Weight = 7; a.RuntimeCounter = 9;

        var copy = SceneObject.Copy(template);
        var ca = copy.GetComponent<Part>()!;
        var cb = copy.Find("body")!.GetComponent<Part>()!;

        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.Sibling);
        Assert.Same(outside, ca.Target);
        Assert.Same(cb.Transform, ca.Anchor);
        Assert.Equal(new[] { cb, ca }, ca.Group);
        Assert.Same(cb, ca.Array[0]);
        Assert.NotSame(a.Tuning, ca.Tuning);
        Assert.Equal(3, ca.Tuning.Speed);
        Assert.NotSame(a.Tuning.Gears, ca.Tuning.Gears);
        Assert.Equal("main", ca.Label);
        Assert.Equal(7, ca.Weight);
        Assert.Equal(0, ca.RuntimeCounter);
        Assert.Equal(new Vector3(1, 2, 3), cb.Transform.LocalPosition);
        Assert.False(copy.ActiveSelf);
    }

    sealed class Counter : Behaviour
    {
        public static int Created;
        protected override void OnCreate() => Created++;
    }

    [Fact]
    public void Copies_of_an_active_template_come_alive_and_destroyed_ones_read_as_null()
    {
        var t = new TestEngine();
        // The count is static and outlives a test, so it is reset before use.
        Counter.Created = 0;
        var template = new SceneObject("fx");
        template.AddComponent<Counter>();
        var copy = SceneObject.Copy(template, new SceneObject("pool"));
        // One creation for the active template and one for its copy, already made when Copy
        // returns.
        Assert.Equal(2, Counter.Created);
        Assert.Equal("pool", copy.Parent!.Name);
        var component = copy.GetComponent<Counter>();
        SceneObject.Destroy(copy);
        // Destroy waits for the frame: the reference still compares as alive here, and equals null
        // only after t.Frame.
        Assert.True(component != null);
        t.Frame();
        Assert.True(component == null);
        Assert.True(copy == null);
    }
}
