/*
 * Keeps an object's world box and matrices and files the object under the level cell that contains
 * it. Initialize reads the transform, computes the box, attaches to a cell below the
 * LevelManager's root and then announces OnInit. After that, a new box given through Bounds may
 * move the object to another cell, and changes of category or mask are reported to the cell. The
 * matrices are cached copies, so a moved transform shows in them only after they are read again.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Core;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Track;

/// <summary>An object of the level index: a world box with a category and a layers mask.</summary>
public class LevelObject : Behaviour
{
    public string? category;
    public int layersMask;

    [RuntimeState] protected Transform? _transform;
    [RuntimeState] protected Matrix4x4G _localToWorld;
    [RuntimeState] protected Matrix4x4G _worldToLocal;
    [RuntimeState] protected BoundsG _bounds;
    /// <summary>
    /// Null until a root cell was there to attach to; the Bounds setter and MoveToContainingCell
    /// need it set.
    /// </summary>
    [RuntimeState] protected LevelCell? cell;

    public virtual bool IsMovable => false;

    public Transform? ObjectTransform => _transform;
    public Matrix4x4G LocalToWorld => _localToWorld;
    public Matrix4x4G WorldToLocal => _worldToLocal;
    public LevelCell? Cell => cell;

    public string? Category
    {
        get => category;
        set
        {
            // The cell is told before the field changes and gets both old and new value; with no
            // cell the value is just stored.
            cell?.NotifyObjectCategory(this, category, value);
            category = value;
        }
    }

    public int LayersMask
    {
        get => layersMask;
        set
        {
            cell?.NotifyObjectLayersMask(this, layersMask, value);
            layersMask = value;
        }
    }

    /// <summary>The world moved back by dz: the box moves with it and the matrices are read again.</summary>
    internal void ShiftOrigin(float dz)
    {
        _bounds.min.z -= dz;
        _bounds.max.z -= dz;
        if (_transform == null) return;
        _localToWorld = Matrix4x4G.FromNumerics(_transform.LocalToWorld);
        _worldToLocal = Matrix4x4G.FromNumerics(_transform.WorldToLocal);
    }

    /// <summary>The world box; setting it moves a registered object to the cell that now contains it.</summary>
    public BoundsG Bounds
    {
        get => _bounds;
        set
        {
            // The check comes before the assignment, so a rejected box leaves the old one in
            // place.
            if (cell == null) throw new InvalidOperationException("LevelObject " + Owner.Name + " is not registered");
            _bounds = value;
            MoveToContainingCell();
        }
    }

    public virtual void Initialize()
    {
        _transform = Transform;
        _localToWorld = Matrix4x4G.FromNumerics(_transform.LocalToWorld);
        _worldToLocal = Matrix4x4G.FromNumerics(_transform.WorldToLocal);
        _bounds = ComputeWorldBox();
        var root = LevelManager.Instance?.RootCell;
        if (root != null)
        {
            cell = root.FindObjectContainmentCell(this);
            cell.AttachObject(this);
        }
        // Sent after the attach because a receiver may set Bounds, as Mark.OnInit does, and that
        // throws without a cell.
        Messages.Send(Owner, SceneMessages.OnInit, MessageRule.Optional);
    }

    protected void MoveToContainingCell()
    {
        // The search starts at the current cell and takes the object itself, so _bounds must be up
        // to date before this call.
        var next = cell!.FindObjectContainmentCell(this);
        if (next == cell) return;
        cell.DetachObject(this);
        cell = next;
        cell.AttachObject(this);
    }

    /// <summary>The renderer's world box, else the collider's, else a point at the object's position.</summary>
    protected BoundsG ComputeWorldBox()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh != null)
        {
            var m = Transform.LocalToWorld;
            var c = renderer.Mesh.BoundsCenter;
            var e = renderer.Mesh.BoundsExtents;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i pick the sign per axis: i = 5 gives +x, -y, +z. All
                // eight corners are transformed because a rotated mesh can have its world extremes
                // at any of them.
                var corner = new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                var w = Vector3.Transform(c + corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return new BoundsG { min = Vector3G.FromNumerics(min), max = Vector3G.FromNumerics(max) };
        }
        var collider = GetComponent<Collider>();
        if (collider != null)
        {
            var b = collider.Bounds;
            return new BoundsG { min = Vector3G.FromNumerics(b.Min), max = Vector3G.FromNumerics(b.Max) };
        }
        var p = Vector3G.FromNumerics(Transform.Position);
        return new BoundsG { min = p, max = p };
    }
}
