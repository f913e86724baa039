using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>A hidden full-screen dimmed panel with a big title and a hint line, on its own canvas.</summary>
public static class OverlayPanel
{
    public static SceneObject Build(SceneObject canvasOwner, string title, string hint, out UiText hintText)
    {
        var panel = new SceneObject("Panel", canvasOwner, active: false);
        UiFactory.FillRect(panel, "Fill");
        UiFactory.Dimmer(panel);
        var titleText = UiFactory.Text(panel, "Title", title, UiAnchor.Center, new Vector2(0, -60), new Vector2(1100, 160), 115f);
        titleText.Bold = true;
        hintText = UiFactory.Text(panel, "Hint", hint, UiAnchor.Center, new Vector2(0, 70), new Vector2(1500, 70), 44f);
        return panel;
    }
}
