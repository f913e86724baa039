using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Track;

/// <summary>A road time sheet: shows the time-trial indicator while the car is on it and goes back to its pool once passed.</summary>
public sealed class RoadSheetBehaviour : Behaviour
{
    public const float RETURN_DISTANCE = 30f;
    /// <summary>Sheets sit a little wider than the traffic lanes.</summary>
    public const float SHEET_LANE_MULT = 9.0f;

    /// <summary>Whether the sheet adds time to the run clock (true) or takes time away.</summary>
    public bool isPostive;

    protected override void OnUpdate()
    {
        var player = GamePlay.Instance?.player;
        if (player == null) return;
        float carZ = player.PlayerBody?.Position.Z ?? player.Transform.Position.Z;
        if (carZ - Transform.Position.Z > RETURN_DISTANCE)
            ObjectsPool.Instance?.NotifyDestroyingParent(Owner, ObjectsPool.ObjectType.RoadTimerSheet);
    }

    protected override void OnTriggerBegin(Collider other) => ShowIndicator(other, true);

    protected override void OnTriggerEnd(Collider other) => ShowIndicator(other, false);

    void ShowIndicator(Collider other, bool status)
    {
        if (!other.Owner.CompareTag(Tags.Player)) return;
        UIManager.Instance?.inGamePage?.ShowHideOnTimerSheet(isPostive, status);
    }

    void ResetSheet(int lane)
    {
        var lanes = GameCore.Instance!.lanes;
        var p = Transform.Position;
        Transform.Position = new Vector3(lanes[lane] * SHEET_LANE_MULT, p.Y, p.Z);
    }
}
