using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>An on/off switch shown as one of two pictures on an image.</summary>
public sealed class CustomToggle : Behaviour
{
    public UiImage? img;
    /// <summary>The pictures for off and on.</summary>
    public UiSprite?[] sp = new UiSprite?[2];

    bool _on;

    /// <summary>Shows the "on" picture when true, the "off" one otherwise.</summary>
    public bool Enable
    {
        get => _on;
        set
        {
            _on = value;
            if (img != null && sp.Length > 1) img.Sprite = value ? sp[1] : sp[0];
        }
    }

    /// <summary>Shows or hides the image.</summary>
    public void Activate(bool state)
    {
        if (img != null) img.Owner.SetActive(state);
    }
}
