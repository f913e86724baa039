/*
 * Checks scene loading and lookup by name. A held-back load of a registered scene must survive a
 * failed request for an unknown one, and searches must reach nested and inactive objects.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Engine.Tests.Core;

public class SceneLoadTests
{
    static IEnumerable<float> BuildTrack()
    {
        new SceneObject("Track");
        yield return 0.5f;
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_leaves_a_pending_load_alone()
    {
        var t = new TestEngine();
        var scenes = t.Engine.Scenes;
        scenes.Register("Track", BuildTrack);
        var pending = scenes.LoadAsync("Track");
        // Holds the load back across the frame, so it is still pending when the unknown scene is
        // requested.
        pending.AllowActivation = false;
        t.Frame();

        using var capture = Log.Capture();
        scenes.Load("Nowhere");

        Assert.Contains("Nowhere", Assert.Single(capture.Errors));
        Assert.False(pending.IsDone);
        // The failed request neither switches scenes nor completes the pending load; that load
        // finishes once activation is allowed and a frame runs.
        Assert.Equal("Start", scenes.Active.Name);

        pending.AllowActivation = true;
        t.Frame();
        Assert.True(pending.IsDone);
        Assert.Equal("Track", scenes.Active.Name);
    }

    [Fact]
    public void Find_by_name_reaches_nested_and_inactive_objects_of_the_active_scene()
    {
        var t = new TestEngine();
        var world = new SceneObject("World");
        // Gate sits under this inactive object, so finding it covers both nesting and inactivity.
        var hidden = new SceneObject("Road", world, active: false);
        var deep = new SceneObject("Gate", hidden);

        Assert.Same(world, t.Engine.Scenes.FindByName("World"));
        Assert.Same(deep, t.Engine.Scenes.FindByName("Gate"));
        Assert.Null(t.Engine.Scenes.FindByName("Nowhere"));
    }
}
