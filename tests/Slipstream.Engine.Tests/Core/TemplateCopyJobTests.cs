/*
 * Checks that a TemplateCopyJob, stepped until it reports completion, builds the same tree as
 * SceneObject.Copy. Template supplies a small car with references inside and outside it, and Shape
 * turns a tree into text for comparison. The job's result stays inactive until Activate, so its
 * behaviours are not created while it is being built. The second test repeats the comparison with
 * shared buffers and a byte budget.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Tests.Core;

public class TemplateCopyJobTests
{
    sealed class Part : Behaviour
    {
        public int Level;
        public Part? Other;
        public SceneObject? Outside;
        public int[] Values = Array.Empty<int>();
        /// <summary>
        /// Excluded from copying: the active template's part already has true here, so a copied
        /// value would look as if OnCreate had run.
        /// </summary>
        [RuntimeState] public bool Created;
        protected override void OnCreate() => Created = true;
    }

    /// <summary>
    /// The two parts refer to each other, so whichever is copied first points to one not yet
    /// handled. The inactive Shadow checks that the active flag is carried over.
    /// </summary>
    static SceneObject Template(SceneObject outside)
    {
        var root = new SceneObject("Car");
        var body = new SceneObject("Body", root);
        body.Transform.LocalPosition = new Vector3(1, 2, 3);
        var wheel = new SceneObject("Wheel", body);
        new SceneObject("Shadow", root, active: false);
        var a = root.AddComponent<Part>();
        var b = wheel.AddComponent<Part>();
        a.Level = 4;
        a.Other = b;
        a.Outside = outside;
        a.Values = [1, 2, 3];
        b.Other = a;
        return root;
    }

    /// <summary>
    /// Writes name, "-" if inactive, position, then the children in order within brackets,
    /// recursively; a difference in any of these changes the text.
    /// </summary>
    static string Shape(SceneObject o) =>
        $"{o.Name}{(o.ActiveSelf ? "" : "-")}@{o.Transform.LocalPosition}[{string.Join(",", Enumerable.Range(0, o.Transform.Children.Count).Select(i => Shape(o.Transform.Children[i].Owner)))}]";

    [Fact]
    public void A_copy_made_in_steps_is_the_plain_copy_and_nothing_on_it_runs_until_activated()
    {
        new TestEngine();
        var outside = new SceneObject("Level");
        var template = Template(outside);
        var plain = SceneObject.Copy(template, outside);

        var job = new TemplateCopyJob(template, outside);
        // Starts at 1 because the Step call that returns true ends the loop without being counted.
        int steps = 1;
        while (!job.Step()) steps++;
        var stepped = job.Result!;

        Assert.True(steps > 4, $"{steps} steps");
        Assert.False(stepped.ActiveSelf);
        Assert.Same(outside, stepped.Parent);
        // The plain copy is active and the stepped one is not yet, so the root's expected text
        // gets the "-" mark; all else must match.
        Assert.Equal(Shape(plain).Replace("Car@", "Car-@"), Shape(stepped));
        var part = stepped.GetComponent<Part>()!;
        Assert.False(part.Created);
        Assert.Equal(4, part.Level);
        Assert.Same(outside, part.Outside);
        Assert.Equal([1, 2, 3], part.Values);
        Assert.NotSame(template.GetComponent<Part>()!.Values, part.Values);
        Assert.Same(stepped.Find("Body")!.Find("Wheel")!.GetComponent<Part>(), part.Other);
        // The mutual references close inside the copy, not back to the template.
        Assert.Same(part, part.Other!.Other);

        // Activate returns the same object that Result gave, and only now does OnCreate run.
        Assert.Same(stepped, job.Activate());
        Assert.True(stepped.ActiveSelf);
        Assert.True(part.Created);
    }

    [Fact]
    public void Jobs_sharing_buffers_or_held_to_a_byte_budget_make_the_plain_copy()
    {
        new TestEngine();
        var outside = new SceneObject("Level");
        var template = Template(outside);
        string plain = Shape(SceneObject.Copy(template, outside)).Replace("Car@", "Car-@");
        var buffers = new TemplateCopyJob.Buffers();

        var whole = new TemplateCopyJob(template, outside, buffers);
        int unbounded = 1;
        while (!whole.Step(objects: 8, components: 16)) unbounded++;
        // The second job reuses the first one's tables; a budget of one byte stops each step after one item.
        var budgeted = new TemplateCopyJob(template, outside, buffers);
        int bounded = 1;
        while (!budgeted.Step(objects: 8, components: 16, bytes: 1)) bounded++;

        Assert.Equal(plain, Shape(whole.Result!));
        Assert.Equal(plain, Shape(budgeted.Result!));
        // Equal limits on objects and components leave the byte budget as the sole cause of the
        // extra steps.
        Assert.True(bounded > unbounded, $"{bounded} budgeted steps, {unbounded} without");
        var part = budgeted.Result!.GetComponent<Part>()!;
        // With reused tables, a leftover entry could point into the first job's car; the reference
        // must lead to this copy's own wheel.
        Assert.Same(budgeted.Result!.Find("Body/Wheel")!.GetComponent<Part>(), part.Other);
        Assert.Same(outside, part.Outside);
    }
}
