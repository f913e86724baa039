/*
 * Covers how a Singleton finds its instance: it takes an existing component, creates one on a
 * named object if there is none, and gives null once the instance has been destroyed. Each test
 * builds a new GameTestEngine first, so it starts with an empty scene.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public class SingletonTests
{
    sealed class Manager : Singleton<Manager> { }

    [Fact]
    public void Missing_manager_is_created_once_on_a_named_object()
    {
        new GameTestEngine();
        var first = Manager.Instance!;
        Assert.Same(first, Manager.Instance);
        Assert.Equal("(singleton) " + typeof(Manager).FullName, first.Owner.Name);
    }

    [Fact]
    public void Existing_managers_are_found_and_a_destroyed_one_is_not_recreated()
    {
        var test = new GameTestEngine();
        var a = new SceneObject("a").AddComponent<Manager>();
        new SceneObject("b").AddComponent<Manager>();
        Assert.Same(a, Manager.Instance);

        // The frame lets the destruction take effect. Afterwards the answer is null with one log
        // line, even though the manager on "b" is still there.
        SceneObject.Destroy(a.Owner);
        test.Frame();
        using var capture = Log.Capture();
        Assert.Null(Manager.Instance);
        Assert.Contains("already destroyed on application quit", capture.Texts.Single());
    }

    [Fact]
    public void A_scene_being_built_finds_the_manager_it_made_instead_of_creating_another()
    {
        var test = new GameTestEngine();
        Manager? made = null, found = null;
        test.Engine.Scenes.Register("level", () => Build());
        test.Engine.Scenes.Load("level");

        Assert.NotNull(made);
        Assert.Same(made, found);
        Assert.Same(made, Manager.Instance);

        // The lookup happens after a yield, while the scene is still being built, so it must
        // already see objects of the unfinished scene.
        IEnumerable<float> Build()
        {
            made = new SceneObject("Level").AddComponent<Manager>();
            yield return 0.5f;
            found = Manager.Instance;
        }
    }
}
