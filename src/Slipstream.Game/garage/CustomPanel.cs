using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Garage;

/// <summary>One panel of the garage's customization (upgrades, colours, stickers, rims) with its tab.</summary>
public sealed class CustomPanel : Behaviour
{
    /// <summary>The panel's tab image.</summary>
    public UiImage? selectIcon;
    public UiText? tabCaption;
    public UiButton? tab;
    /// <summary>What the panel shows.</summary>
    public SceneObject? panel;
    /// <summary>The panel's heading and its text while nothing is chosen.</summary>
    public UiText? title;
    public string titleText = "";
    /// <summary>Tab looks: not selected, selected.</summary>
    public Vector4[] sp = [];
    public Vector4[] captionColors = [];

    public bool Shown => panel != null && panel.ActiveSelf;

    /// <summary>The heading names the chosen item, or the panel while none is chosen.</summary>
    public void ShowChosen(string? name)
    {
        if (title != null) title.Text = string.IsNullOrEmpty(name) ? titleText : name;
    }

    public void SetActive(bool val)
    {
        int look = val ? 1 : 0;
        if (selectIcon != null && look < sp.Length) selectIcon.Color = sp[look];
        if (tabCaption != null && look < captionColors.Length) tabCaption.Color = captionColors[look];
        panel?.SetActive(val);
    }
}
