using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Car;

/// <summary>A peg of the spin wheel's pointer: lights up and ticks while a tile passes it.</summary>
public sealed class PointCollider : Behaviour
{
    public UiImage? pointSprite;

    protected override void OnStart() => pointSprite ??= GetComponent<UiImage>();

    protected override void OnTriggerBegin2D(Collider2D other)
    {
        if (pointSprite != null) SpinManager.Instance?.HitStart(pointSprite);
    }

    protected override void OnTriggerEnd2D(Collider2D other)
    {
        if (pointSprite != null) SpinManager.Instance?.HitEnd(pointSprite);
    }
}
