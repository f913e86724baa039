/*
 * Builds the option rows that OptionsPopup stacks into sections. Toggle, Slider and Dropdown each
 * pass Row a callback that creates the control inside a fixed cell, then hand that control to the
 * caller's built callback for storing and wiring.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>The rows of the options: a caption on the left, its control on the right.</summary>
internal static class OptionsRows
{
    public const float ROW_WIDTH = 640f;
    public const float CONTROL_WIDTH = 260f;
    public const float ROW_HEIGHT = 64f;

    public static UiBox Section(string title, params UiNode[] rows)
    {
        var theme = UiTheme.Current;
        // One extra slot for the heading: four rows make five children, with the rows copied in
        // from index 1.
        var children = new UiNode[rows.Length + 1];
        children[0] = UiLayout.Label(title, UiTextRole.Caption).Align(UiTextAlign.Left).Fill().Named("Section");
        Array.Copy(rows, 0, children, 1, rows.Length);
        return UiLayout.Column(children).Spacing(theme.Space.S).Then(o => o.AddComponent<UiFocusGroup>());
    }

    public static UiBox Toggle(string name, string caption, Action<UiToggle> built) =>
        Row(caption, name, o =>
        {
            var toggle = UiFactory.Toggle(o, name, UiAnchor.Right, Vector2.Zero, new Vector2(112, 52));
            built(toggle);
        });

    public static UiBox Slider(string name, string caption, Action<UiSlider> built) =>
        Row(caption, name, o =>
        {
            // At 236 wide and pulled in 12 from the right, the slider leaves 12 free at each end
            // of its 260 cell.
            var slider = UiFactory.Slider(o, name, UiAnchor.Right, new Vector2(-12, 0), new Vector2(CONTROL_WIDTH - 24, 18));
            slider.KeyStep = 0.1f;
            built(slider);
        });

    public static UiBox Dropdown(string name, string caption, string[] choices, Action<UiDropdown> built) =>
        Row(caption, name, o =>
        {
            var dropdown = UiFactory.Dropdown(o, name, UiAnchor.Right, Vector2.Zero, new Vector2(CONTROL_WIDTH, 60), choices);
            built(dropdown);
        });

    /// <summary>
    /// The caption takes the width the control cell leaves, up to 640 - 260 = 380. A name such as
    /// "options.music" also names the "options.music cell" and the "options.music row".
    /// </summary>
    static UiBox Row(string caption, string name, Action<SceneObject> control) =>
        UiLayout.Row(
                UiLayout.Label(caption, UiTextRole.Body).Align(UiTextAlign.Left).Weight(),
                UiLayout.Custom(name + " cell", new Vector2(CONTROL_WIDTH, ROW_HEIGHT), control))
            .Named(name + " row")
            .Align(UiStackAlign.Center)
            .Size(ROW_WIDTH, ROW_HEIGHT);
}
