using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A horizontal value from 0 (left) to 1 (right), set by pressing or dragging along it, or by
/// left/right while focused. <see cref="Fill"/>'s fill amount and <see cref="Handle"/>'s anchors follow the value.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    [Authored] float _value;

    public UiImage? Fill;
    public UiRect? Handle;
    /// <summary>Change per left/right press.</summary>
    public float KeyStep = 0.05f;
    /// <summary>Above 1: the value snaps to this many equal steps.</summary>
    public int Steps;

    public event Action<float>? Changed;

    public float Value
    {
        get => _value;
        set
        {
            float v = Snap(value);
            if (v == _value) return;
            _value = v;
            ShowValue();
            try { Changed?.Invoke(v); }
            catch (Exception e) { Fail(e); }
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Snap(value);
        ShowValue();
    }

    float Snap(float value)
    {
        if (float.IsNaN(value)) value = 0f;
        value = Math.Clamp(value, 0f, 1f);
        if (Steps > 1) value = MathF.Round(value * Steps) / Steps;
        return value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    void ShowValue()
    {
        if (Fill != null) Fill.FillAmount = _value;
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(_value, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(_value, Handle.AnchorMax.Y);
        }
    }

    protected internal override bool DragsAtOnce => true;

    protected internal override void OnPointerDown(in UiPointerEvent e) => SetFromPointer(e.Position);
    protected internal override void OnPointerDrag(in UiPointerEvent e) => SetFromPointer(e.Position);

    void SetFromPointer(Vector2 position)
    {
        var r = ScreenRect;
        if (r.Width <= 0) return;
        Value = (position.X - r.X) / r.Width;
    }

    protected internal override bool OnMove(UiDirection direction)
    {
        float step = Steps > 1 ? 1f / Steps : KeyStep;
        switch (direction)
        {
            case UiDirection.Left: Value -= step; return true;
            case UiDirection.Right: Value += step; return true;
            default: return false;
        }
    }
}
