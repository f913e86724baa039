using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A viewport that clips what is below it and moves it by <see cref="ContentOffset"/>. Scrolls
/// with the wheel and by dragging (a drag that starts on a button inside takes over from it),
/// and glides after a fling. <see cref="Content"/> (by default the first child rectangle) sets how far it can go.
/// </summary>
public sealed class UiScrollView : UiInteractive
{
    public UiRect? Content { get => _content; set => UiLayoutChange.Set(ref _content, value); }
    [Authored] UiRect? _content;
    public bool Horizontal { get => _horizontal; set => UiLayoutChange.Set(ref _horizontal, value); }
    [Authored] bool _horizontal;
    public bool Vertical { get => _vertical; set => UiLayoutChange.Set(ref _vertical, value); }
    [Authored] bool _vertical = true;
    /// <summary>Reference pixels per wheel notch.</summary>
    public float WheelStep = 80f;
    public bool Inertia = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    [Authored] Vector2 _offset;

    Vector2 Offset { set => UiLayoutChange.Set(ref _offset, value); }
    Vector2 _velocity;
    bool _dragging;
    internal Vector2 maxOffset;

    /// <summary>How far the content is moved, in reference pixels (x right, y down), kept within the content.</summary>
    public Vector2 ContentOffset
    {
        get => _offset;
        set { Offset = Clamp(value); _velocity = Vector2.Zero; }
    }

    /// <summary>Position as 0 (left/top end) to 1 (right/bottom end) on each axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(maxOffset.X > 0 ? _offset.X / maxOffset.X : 0f, maxOffset.Y > 0 ? _offset.Y / maxOffset.Y : 0f);
        set => ContentOffset = new Vector2(Math.Clamp(value.X, 0f, 1f) * maxOffset.X, Math.Clamp(value.Y, 0f, 1f) * maxOffset.Y);
    }

    /// <summary>The farthest offset the content allows at the last layout.</summary>
    public Vector2 MaxOffset => maxOffset;

    public bool IsDragging => _dragging;

    /// <summary>The viewport on screen at the last layout.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    internal float pixelScale = 1f;

    Vector2 Clamp(Vector2 v) => new(
        Horizontal ? Math.Clamp(v.X, 0f, maxOffset.X) : 0f,
        Vertical ? Math.Clamp(v.Y, 0f, maxOffset.Y) : 0f);

    internal void SetLimits(Vector2 max)
    {
        maxOffset = Vector2.Max(max, Vector2.Zero);
        Offset = Clamp(_offset);
    }

    /// <summary>Moves the content just enough to show this screen rectangle inside the viewport.</summary>
    public void ScrollIntoView(ScreenRect target)
    {
        var view = ScreenRect;
        float s = pixelScale > 0 ? pixelScale : 1f;
        var delta = Vector2.Zero;
        if (target.X < view.X) delta.X = target.X - view.X;
        else if (target.Right > view.Right) delta.X = MathF.Min(target.Right - view.Right, target.X - view.X);
        if (target.Y < view.Y) delta.Y = target.Y - view.Y;
        else if (target.Bottom > view.Bottom) delta.Y = MathF.Min(target.Bottom - view.Bottom, target.Y - view.Y);
        if (delta != Vector2.Zero) ContentOffset = _offset + delta / s;
    }

    protected internal override void OnPointerDown(in UiPointerEvent e)
    {
        _velocity = Vector2.Zero;
        _dragging = true;
    }

    protected internal override void OnPointerDrag(in UiPointerEvent e)
    {
        _dragging = true;
        float s = pixelScale > 0 ? pixelScale : 1f;
        var step = -e.Delta / s;
        Offset = Clamp(_offset + step);
        float dt = GameEngine.Exists ? GameEngine.Current.Time.UnscaledDeltaTime : 0f;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, step / dt, 0.5f);
    }

    protected internal override void OnPointerUp(in UiPointerEvent e, bool over)
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    protected internal override bool OnScroll(Vector2 wheel)
    {
        var step = Vertical ? new Vector2(0, -wheel.Y) : new Vector2(-wheel.Y, 0);
        if (Horizontal && wheel.X != 0) step.X = wheel.X;
        var before = _offset;
        ContentOffset = _offset + step * WheelStep;
        return _offset != before;
    }

    internal void Glide(float dt)
    {
        if (_dragging || _velocity == Vector2.Zero || dt <= 0) return;
        Offset = Clamp(_offset + _velocity * dt);
        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
    }
}
