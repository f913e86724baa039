using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// An on/off switch. <see cref="Checkmark"/> is enabled only while on; <see cref="Background"/>
/// takes <see cref="OnColor"/> or <see cref="OffColor"/>; <see cref="Knob"/> slides to the right end when on.
/// </summary>
public sealed class UiToggle : UiSelectable
{
    [Authored] bool _isOn;

    public UiGraphic? Checkmark;
    public UiGraphic? Background;
    public Vector4 OnColor = UiTheme.Current.Colors.Accent;
    public Vector4 OffColor = UiTheme.Current.Colors.Track;
    public UiRect? Knob;

    public event Action<bool>? Changed;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowValue();
            try { Changed?.Invoke(value); }
            catch (Exception e) { Fail(e); }
        }
    }

    /// <summary>Shows a value without running <see cref="Changed"/> (filling a screen from stored settings).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowValue();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    void ShowValue()
    {
        if (Checkmark != null) Checkmark.Enabled = _isOn;
        if (Background != null) Background.Color = _isOn ? OnColor : OffColor;
        if (Knob != null)
        {
            float x = _isOn ? 1f : 0f;
            Knob.AnchorMin = new Vector2(x, Knob.AnchorMin.Y);
            Knob.AnchorMax = new Vector2(x, Knob.AnchorMax.Y);
            Knob.Pivot = new Vector2(x, Knob.Pivot.Y);
        }
    }

    protected internal override void OnPointerClick() => IsOn = !IsOn;
    protected internal override void OnSubmit() => IsOn = !IsOn;
}
