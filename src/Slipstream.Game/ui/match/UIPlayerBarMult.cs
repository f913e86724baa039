using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Match;

/// <summary>One upgrade bar of a match panel: the stat's icon and its level out of ten.</summary>
public sealed class UIPlayerBarMult : Behaviour
{
    public UiImage? icon;
    public UiImage? bar;

    public void SetProgress(int value, UiSprite? sprite)
    {
        if (bar != null) bar.FillAmount = value / 10f;
        if (icon != null) icon.Sprite = sprite;
    }
}
