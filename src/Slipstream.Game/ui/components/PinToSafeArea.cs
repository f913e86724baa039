using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>
/// Keeps its rectangle inside the platform's safe area: whenever the safe area changes, the
/// rectangle's offsets become the margins the safe area leaves, in the parent's units.
/// </summary>
public sealed class PinToSafeArea : Behaviour
{
    public ScreenRect lastSafeArea;
    public UiRect? parentRectTransform;

    UiRect? _rect;

    protected override void OnStart()
    {
        _rect = GetComponent<UiRect>();
        parentRectTransform ??= Owner.GetComponentInParent<UiRect>();
    }

    protected override void OnUpdate()
    {
        var safe = GameEngine.Current.Ui.SafeArea;
        if (safe == lastSafeArea) return;
        Apply(safe, Screen.Width, Screen.Height);
    }

    /// <summary>Sets the offsets for a safe area (pixels, y down) on a screen of this size.</summary>
    public void Apply(ScreenRect safe, int screenWidth, int screenHeight)
    {
        if (_rect != null && parentRectTransform != null && screenWidth > 0)
        {
            var (min, max) = Offsets(safe, screenWidth, screenHeight, parentRectTransform.LayoutSize.X / screenWidth);
            _rect.SetOffsets(min, max);
        }
        lastSafeArea = safe;
    }

    /// <summary>The margins a safe area leaves, scaled by k (parent units per pixel).</summary>
    public static (Vector2 Min, Vector2 Max) Offsets(ScreenRect safe, int screenWidth, int screenHeight, float k)
    {
        float xMin = safe.X, yMin = safe.Y, xMax = safe.X + safe.Width, yMax = safe.Y + safe.Height;
        return (new Vector2(xMin * k, (screenHeight - yMax) * k), new Vector2(-(screenWidth - xMax) * k, -yMin * k));
    }
}
