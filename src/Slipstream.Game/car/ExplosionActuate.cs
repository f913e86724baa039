using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Car;

/// <summary>A debris trigger volume beside the road: the player's car driving into it plays debris.</summary>
public sealed class ExplosionActuate : Behaviour
{
    protected override void OnTriggerBegin(Collider other)
    {
        if (!other.Owner.CompareTag(Tags.Player)) return;
        LogTexts.AssetCollision.Write();
        var player = SceneObject.FindWithTag(Tags.Player);
        if (player != null) Messages.Send(player, SceneMessages.PlayDebris);
    }
}
