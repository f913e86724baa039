/*
 * Recomputes the box from the transform on each update, moves the object to the cell that fits it,
 * and keeps the previous update's matrices beside the current ones.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Track;

/// <summary>A level object that follows its transform: its box and cell are refreshed every frame.</summary>
public class MovingLevelObject : LevelObject
{
    [RuntimeState] protected Matrix4x4G _prevLocalToWorld;
    [RuntimeState] protected Matrix4x4G _prevWorldToLocal;

    public override bool IsMovable => true;
    public Matrix4x4G PrevLocalToWorld => _prevLocalToWorld;
    public Matrix4x4G PrevWorldToLocal => _prevWorldToLocal;

    public override void Initialize()
    {
        base.Initialize();
        _prevLocalToWorld = _localToWorld;
        _prevWorldToLocal = _worldToLocal;
    }

    protected override void OnUpdate()
    {
        // Written to the field directly, since the Bounds setter throws while there is no cell.
        _bounds = ComputeWorldBox();
        if (cell == null)
        {
            var root = LevelManager.Instance?.RootCell;
            if (root == null) return;
            cell = root;
            cell.AttachObject(this);
        }
        MoveToContainingCell();
        // The old matrices must be saved before the new ones are read, or both pairs would be
        // equal.
        _prevLocalToWorld = _localToWorld;
        _prevWorldToLocal = _worldToLocal;
        if (_transform == null) return;
        _localToWorld = Matrix4x4G.FromNumerics(_transform.LocalToWorld);
        _worldToLocal = Matrix4x4G.FromNumerics(_transform.WorldToLocal);
    }
}
