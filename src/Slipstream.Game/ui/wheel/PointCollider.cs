using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>A peg of the wheel's pointer: it ticks and lights while a tile's pin passes it.</summary>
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
