using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public enum UiEase { Linear, OutCubic, InOutCubic, OutBack }

/// <summary>A running tween, to stop it or ask whether it still runs; a finished one reads as stopped.</summary>
public readonly record struct UiTweenHandle(int Slot, int Generation)
{
    public static readonly UiTweenHandle None = new(-1, 0);
}

/// <summary>
/// Small animations of the interface: fades of a group, slides of a rectangle, count-ups of a
/// number and pulses of a scale. Tweens live in a reused array of slots, so starting one
/// allocates only when more run at once than ever before, and running them allocates nothing.
/// They advance on unscaled time unless asked for scaled time, before each layout.
/// </summary>
public sealed class UiTweens
{
    enum Kind : byte { Fade, Slide, Count, Pulse }

    struct Tween
    {
        public Kind Kind;
        public bool Active, Scaled, Grouped;
        public int Generation;
        public object Target;
        public Vector2 From, To;
        public long CountFrom, CountTo;
        public float Delay, Elapsed, Duration, Period;
        public UiEase Ease;
    }

    Tween[] _tweens = new Tween[16];
    int _running;

    public int Running => _running;

    /// <summary>Opacity of a group from one value to another.</summary>
    public UiTweenHandle Fade(UiGroup group, float from, float to, float seconds, UiEase ease = UiEase.OutCubic, float delay = 0f)
    {
        group.Alpha = from;
        return Start(new Tween { Kind = Kind.Fade, Target = group, From = new(from, 0), To = new(to, 0), Duration = seconds, Delay = delay, Ease = ease });
    }

    /// <summary>A rectangle's anchored position from one point to another.</summary>
    public UiTweenHandle Slide(UiRect rect, Vector2 from, Vector2 to, float seconds, UiEase ease = UiEase.OutCubic, float delay = 0f)
    {
        rect.AnchoredPosition = from;
        return Start(new Tween { Kind = Kind.Slide, Target = rect, From = from, To = to, Duration = seconds, Delay = delay, Ease = ease });
    }

    /// <summary>
    /// A number counting from one value to another: each frame the label shows the integer part
    /// of the eased value, and the last frame the target.
    /// </summary>
    public UiTweenHandle CountUp(UiText text, long from, long to, float seconds, bool grouped = false, bool scaledTime = false, UiEase ease = UiEase.Linear)
    {
        text.SetNumber(from, grouped);
        return Start(new Tween { Kind = Kind.Count, Target = text, CountFrom = from, CountTo = to, Duration = seconds, Ease = ease, Grouped = grouped, Scaled = scaledTime });
    }

    /// <summary>The object's scale swelling by <paramref name="amount"/> and back every <paramref name="period"/> seconds, for <paramref name="seconds"/> (infinity: until stopped).</summary>
    public UiTweenHandle Pulse(SceneObject target, float amount, float period, float seconds = float.PositiveInfinity)
    {
        return Start(new Tween { Kind = Kind.Pulse, Target = target, From = new(amount, 0), Period = MathF.Max(0.01f, period), Duration = seconds });
    }

    public bool IsRunning(UiTweenHandle handle) =>
        handle.Slot >= 0 && handle.Slot < _tweens.Length && _tweens[handle.Slot].Active && _tweens[handle.Slot].Generation == handle.Generation;

    /// <summary>Stops a tween where it is; with <paramref name="complete"/> it jumps to its end first.</summary>
    public void Stop(UiTweenHandle handle, bool complete = false)
    {
        if (!IsRunning(handle)) return;
        ref var t = ref _tweens[handle.Slot];
        if (complete) Apply(ref t, 1f, finished: true);
        End(ref t);
    }

    /// <summary>Stops every tween of a target (a group, rectangle, text or object) where it is.</summary>
    public void StopAll(object target)
    {
        for (int i = 0; i < _tweens.Length; i++)
            if (_tweens[i].Active && ReferenceEquals(_tweens[i].Target, target)) End(ref _tweens[i]);
    }

    UiTweenHandle Start(Tween tween)
    {
        StopAll(tween.Target);
        int slot = FreeSlot();
        if (slot < 0)
        {
            slot = _tweens.Length;
            Array.Resize(ref _tweens, _tweens.Length * 2);
        }
        tween.Active = true;
        tween.Generation = _tweens[slot].Generation + 1;
        _tweens[slot] = tween;
        _running++;
        if (tween.Duration <= 0 && tween.Delay <= 0) { Apply(ref _tweens[slot], 1f, finished: true); End(ref _tweens[slot]); }
        return new UiTweenHandle(slot, tween.Generation);
    }

    int FreeSlot()
    {
        for (int i = 0; i < _tweens.Length; i++)
            if (!_tweens[i].Active) return i;
        return -1;
    }

    void End(ref Tween t)
    {
        if (t.Kind == Kind.Pulse && t.Target is SceneObject o && o != null) o.Transform.LocalScale = Vector3.One;
        t.Active = false;
        t.Target = null!;
        _running--;
    }

    internal void Advance(float unscaledDelta, float scaledDelta)
    {
        if (_running == 0) return;
        for (int i = 0; i < _tweens.Length; i++)
        {
            ref var t = ref _tweens[i];
            if (!t.Active) continue;
            if (t.Target is EngineObject e && e == null) { End(ref t); continue; }
            float dt = t.Scaled ? scaledDelta : unscaledDelta;
            if (t.Delay > 0) { t.Delay -= dt; if (t.Delay > 0) continue; dt = -t.Delay; t.Delay = 0; }
            t.Elapsed += dt;
            bool finished = t.Elapsed >= t.Duration;
            float progress = t.Duration > 0 && !float.IsInfinity(t.Duration) ? Math.Clamp(t.Elapsed / t.Duration, 0f, 1f) : 0f;
            Apply(ref t, progress, finished);
            if (finished) End(ref t);
        }
    }

    static void Apply(ref Tween t, float progress, bool finished)
    {
        float k = Eased(t.Ease, progress);
        switch (t.Kind)
        {
            case Kind.Fade:
                ((UiGroup)t.Target).Alpha = finished ? t.To.X : t.From.X + (t.To.X - t.From.X) * k;
                break;
            case Kind.Slide:
                ((UiRect)t.Target).AnchoredPosition = finished ? t.To : Vector2.Lerp(t.From, t.To, k);
                break;
            case Kind.Count:
                long value = finished ? t.CountTo : t.CountFrom + (long)((t.CountTo - t.CountFrom) * (double)k);
                ((UiText)t.Target).SetNumber(value, t.Grouped);
                break;
            case Kind.Pulse:
                float swell = finished ? 0f : t.From.X * 0.5f * (1f - MathF.Cos(t.Elapsed / t.Period * MathF.Tau));
                ((SceneObject)t.Target).Transform.LocalScale = new Vector3(1f + swell, 1f + swell, 1f);
                break;
        }
    }

    public static float Eased(UiEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case UiEase.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case UiEase.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case UiEase.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            default: return t;
        }
    }
}
