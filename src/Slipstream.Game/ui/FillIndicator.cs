using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>A meter the run flow fills: the value is kept and shown on its bar when it has one.</summary>
public sealed class FillIndicator
{
    float _fill;

    public UiImage? image;

    public float fillAmount
    {
        get => _fill;
        set
        {
            _fill = value;
            if (image != null) image.FillAmount = value;
        }
    }
}
