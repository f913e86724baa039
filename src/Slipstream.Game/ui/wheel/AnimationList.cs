using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>
/// The wheel's moving strip: two copies of the tiles side by side, moved left by an offset kept
/// within one copy's length, so the wrap-around is seamless. A spin runs for two seconds along
/// one of the curves and goes on from where the last one stopped.
/// </summary>
public sealed class AnimationList : Behaviour
{
    public const float DURATION = 2f;

    public MotionCurve[] animCurves = [];
    public MotionCurve? animCurve;
    public float tileSizeX;
    /// <summary>The strip's place before any spin, in the wheel's units.</summary>
    public Vector3 startPosition;
    /// <summary>The current offset, in [0, <see cref="tileSizeX"/>).</summary>
    public float newPosition;
    public SpinManager? wheel;

    float _timer = -1f;
    float _from, _distance;
    UiRect? _rect;

    public bool IsMoving => _timer >= 0f;

    /// <summary>Where the running spin stops (its offset once its curve has ended).</summary>
    public float StopOffset => Wrap(_from + _distance * (animCurve?.End ?? 1f));

    /// <summary>A random curve and a random step k: the strip travels whole strips and k steps.</summary>
    public void StartSpin()
    {
        int count = wheel?.rewarItem.Length ?? 0;
        StartSpin(GameRandom.Range(0, animCurves.Length), GameRandom.Range(0, Math.Max(1, count)));
    }

    public void StartSpin(int curve, int k)
    {
        animCurve = animCurves[curve];
        float unit = wheel?.unitXSize ?? 0f;
        _distance = tileSizeX * (wheel?.speed ?? 0) + (unit + 5f) * k;
        _from = newPosition;
        _timer = 0f;
    }

    /// <summary>Puts the strip at once where the running spin would stop; false when none runs.</summary>
    public bool Finish()
    {
        if (!IsMoving) return false;
        _timer = -1f;
        Place(StopOffset);
        return true;
    }

    protected override void OnUpdate()
    {
        if (_timer < 0f) return;
        if (_timer < DURATION)
        {
            Place(Wrap(_from + _distance * animCurve!.Evaluate(_timer / DURATION)));
            _timer += Time.DeltaTime;
            return;
        }
        _timer = -1f;
        Place(StopOffset);
        wheel?.RewardPlayer();
    }

    public void Place(float offset)
    {
        newPosition = offset;
        Owner.Transform.LocalPosition = startPosition - new Vector3(offset, 0f, 0f);
        _rect ??= GetComponent<UiRect>();
        if (_rect != null) _rect.AnchoredPosition = new Vector2((startPosition.X - offset) * SpinManager.PIXELS_PER_UNIT, 0f);
    }

    float Wrap(float offset)
    {
        if (tileSizeX <= 0f) return offset;
        float wrapped = offset % tileSizeX;
        return wrapped < 0f ? wrapped + tileSizeX : wrapped;
    }
}
