using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Scenes;

/// <summary>The splash: the title, a progress bar and its percentage, and the loader.</summary>
public static class SplashScene
{
    public static readonly Vector4 Background = new(0.07f, 0.09f, 0.14f, 1f);
    public static readonly Vector4 Accent = new(1f, 0.55f, 0.1f, 1f);
    public const string Title = "SLIPSTREAM";
    /// <summary>The title's size and height above the centre on the 1080-line reference screen.</summary>
    public const float TitleSize = 150f, TitleRise = 120f;

    public static IEnumerable<float> Build()
    {
        var canvas = UiFactory.Canvas("Splash");
        var root = canvas.Owner;
        UiFactory.FillRect(root, "Background").Owner.AddComponent<UiImage>().Color = Background;
        var title = UiFactory.Text(root, "Title", Title, UiAnchor.Center, new Vector2(0, -TitleRise), new Vector2(1400, 200), TitleSize);
        title.Bold = true;
        title.Color = Accent;
        UiFactory.Text(root, "Tagline", "endless highway", UiAnchor.Center, new Vector2(0, 10), new Vector2(900, 70), 46f);
        var loader = root.AddComponent<SplashLoader>();
        loader.barImg = UiFactory.Bar(root, "Bar", UiAnchor.Center, new Vector2(0, 170), new Vector2(900, 26), Accent, cornerRadius: 13);
        // Empty until the loader reports progress, as the percentage under it says.
        loader.barImg.FillAmount = 0f;
        loader.percText = UiFactory.Text(root, "Percent", "0.0%", UiAnchor.Center, new Vector2(0, 230), new Vector2(400, 60), 40f);
        yield return 1f;
    }
}
