/*
 * Follows components into and out of the engine's render lists as they are disabled, hidden with
 * their object or its parent, or destroyed. A new SceneObject takes no engine argument, yet its
 * components show up in the TestEngine created before it, so each test creates that engine first.
 * Contains searches the list without assuming an order. Camera.Main has its own test, which sets
 * the tag against the order of enabling.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;

namespace Slipstream.Engine.Tests.Rendering;

public class RenderWorldTests
{
    static bool Contains(RenderWorld world, MeshRenderer r)
    {
        for (int i = 0; i < world.RendererCount; i++) if (ReferenceEquals(world.GetRenderer(i), r)) return true;
        return false;
    }

    [Fact]
    public void Renderers_are_listed_while_active_and_enabled()
    {
        var t = new TestEngine();
        var world = t.Engine.Rendering;
        var parent = new SceneObject("parent");
        var renderers = new MeshRenderer[5];
        for (int i = 0; i < renderers.Length; i++) renderers[i] = new SceneObject("r" + i, parent).AddComponent<MeshRenderer>();
        Assert.Equal(5, world.RendererCount);

        // One renderer leaves through its own switch and the other through its object, so 3 of 5
        // remain.
        renderers[1].Enabled = false;
        renderers[3].Owner.SetActive(false);
        Assert.Equal(3, world.RendererCount);
        Assert.False(Contains(world, renderers[1]));
        Assert.False(Contains(world, renderers[3]));
        Assert.True(Contains(world, renderers[0]) && Contains(world, renderers[2]) && Contains(world, renderers[4]));

        renderers[1].Enabled = true;
        Assert.True(Contains(world, renderers[1]));
        Assert.Equal(4, world.RendererCount);

        parent.SetActive(false);
        Assert.Equal(0, world.RendererCount);
        parent.SetActive(true);
        // Renderer 3 stays out, because its own object is still inactive when the parent returns.
        Assert.Equal(4, world.RendererCount);

        SceneObject.Destroy(renderers[0].Owner);
        Assert.True(Contains(world, renderers[0])); // destruction waits for the end of the frame
        t.Frame();
        Assert.False(Contains(world, renderers[0]));
        Assert.Equal(3, world.RendererCount);
        // Removals must leave no gap in the index range below the count.
        for (int i = 0; i < world.RendererCount; i++) Assert.NotNull(world.GetRenderer(i));
    }

    [Fact]
    public void Emitters_and_shadows_follow_their_objects()
    {
        var t = new TestEngine();
        var world = t.Engine.Rendering;
        var o = new SceneObject("car");
        o.AddComponent<BlobShadow>();
        o.AddComponent<ParticleEmitter>();
        Assert.Equal((1, 1), (world.ShadowCount, world.EmitterCount));
        o.SetActive(false);
        Assert.Equal((0, 0), (world.ShadowCount, world.EmitterCount));
        o.SetActive(true);
        SceneObject.Destroy(o);
        t.Frame();
        Assert.Equal((0, 0), (world.ShadowCount, world.EmitterCount));
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_one_then_the_last_enabled()
    {
        var t = new TestEngine();
        Assert.Null(Camera.Main);

        var tagged = new SceneObject("main") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var other = new SceneObject("mirror").AddComponent<Camera>();
        // The mirror camera was enabled later, so only the tag can make the first one win here.
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(other, Camera.Main);

        var later = new SceneObject("later").AddComponent<Camera>();
        Assert.Same(later, Camera.Main);

        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);

        tagged.Owner.SetActive(false);
        later.Owner.SetActive(false);
        other.Enabled = false;
        // A disabled camera and cameras on inactive objects are passed over, the tagged one
        // included.
        Assert.Null(Camera.Main);
    }
}
