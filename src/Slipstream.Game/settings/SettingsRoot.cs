using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Settings;

/// <summary>The object that outlives every scene: the settings, the frame rate label over everything, the pause on focus loss.</summary>
public static class SettingsRoot
{
    public const int FPS_SORT_ORDER = 1000;

    public static GameSettings Build(SceneManager scenes)
    {
        var root = new SceneObject("Settings");
        scenes.KeepAcrossScenes(root);
        var settings = root.AddComponent<GameSettings>();

        var canvas = UiFactory.Canvas("FrameRate", FPS_SORT_ORDER, root);
        var label = UiFactory.Text(canvas.Owner, "Fps", "", UiAnchor.TopLeft, new Vector2(12, 4), new Vector2(480, 40), 30f, UiTextAlign.Left);
        label.OutlineWidth = 2f;
        var fps = canvas.Owner.AddComponent<FPSDisplay>();
        fps.fpsText = label;
        settings.fpsDisplay = fps;
        settings.ShowFpsDisplay();
        return settings;
    }
}
