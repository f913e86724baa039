using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public class SplashLoaderTests
{
    /// <summary>
    /// For example, 0.45 / 1.09 is 0.41284, shown as 41.3%.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.41284f, "41.3%")]
    [InlineData(0f, 0f, "0.0%")]
    [InlineData(0.9f, 0.82569f, "82.6%")]
    public void Shown_progress_is_the_load_progress_over_1_09(float progress, float shown, string text)
    {
        Assert.Equal(shown, SplashLoader.ShownProgress(progress), 4);
        Assert.Equal(text, SplashLoader.FormatPercent(SplashLoader.ShownProgress(progress)));
    }

    [Fact]
    public void Splash_shows_moving_progress_then_hands_over_to_the_game_scene()
    {
        var test = new GameTestEngine();
        var scenes = test.Engine.Scenes;
        var fills = new List<float>();
        scenes.Register(SceneList.Game, BuildSlowly);
        scenes.Register(SceneList.Splash, () => BuildSplash());
        scenes.Load(SceneList.Splash);
        var bar = scenes.FindFirst<SplashLoader>()!.barImg!;

        // The limit of 600 frames turns a load that never ends into a failed assertion instead of
        // a hang.
        for (int i = 0; i < 600 && scenes.Active.Name != SceneList.Game; i++)
        {
            test.Frame();
            // The bar belongs to the splash scene and can be gone in the frame that switches
            // scenes.
            if (bar != null && bar.Owner != null) fills.Add(bar.FillAmount);
        }

        Assert.Equal(SceneList.Game, scenes.Active.Name);
        Assert.NotNull(scenes.FindFirst<Marker>());
        Assert.Null(scenes.FindFirst<SplashLoader>());
        Assert.True(fills.Distinct().Count() > 2, "the bar should move while the scene builds");
        // A load progress of 0.9 shows as about 0.826, so the bar stays under 0.83.
        Assert.All(fills, f => Assert.InRange(f, 0f, 0.83f));
    }

    sealed class Marker : Behaviour { }

    static IEnumerable<float> BuildSplash()
    {
        var canvas = UiFactory.Canvas("Splash UI");
        var loader = canvas.Owner.AddComponent<SplashLoader>();
        loader.barImg = UiFactory.Bar(canvas.Owner, "Bar", UiAnchor.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(400, 20), System.Numerics.Vector4.One);
        loader.percText = UiFactory.Text(canvas.Owner, "Percent", "", UiAnchor.Center, new System.Numerics.Vector2(0, 40), new System.Numerics.Vector2(200, 40));
        yield return 1f;
    }

    static IEnumerable<float> BuildSlowly()
    {
        for (int i = 0; i < 20; i++)
        {
            // Twenty sleeps of 10 ms stretch the build over several frames; an instant build would
            // leave no movement to see.
            Thread.Sleep(10);
            yield return i / 20f;
        }
        // Created last, so finding the marker proves the builder ran to its end.
        new SceneObject("Game marker").AddComponent<Marker>();
    }
}
