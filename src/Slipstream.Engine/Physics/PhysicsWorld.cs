using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders, contacts, triggers and queries of one engine. Static colliders sit in
/// a grid on the ground plane and are filed again only when their transform changes; colliders
/// of bodies are swept along z each step against each other and looked up in the grid.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<RigidBody> _bodies = new();
    readonly List<Collider> _statics = new();
    readonly List<Collider> _dynamics = new();
    readonly StaticGrid _grid = new();
    readonly PairTable<Collider> _pairs = new();
    readonly ContactEvents _events = new();
    readonly ContactSolver _solver = new();
    readonly List<Collider> _scratch = new();
    readonly TriggerWorld2D _world2D = new();
    readonly List<Transform> _movedTransforms = new();
    readonly List<Collider> _changedStatics = new();
    readonly RayIndex _rayIndex = new();
    int _stepIndex;
    int _queryMark;
    bool _rescanStatics;

    /// <summary>The stamp of the latest change found to a transform of one of this world's static colliders.</summary>
    internal long LatestWatchedChange { get; private set; }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>How far apart two touching colliders may drift before their contact counts as ended.</summary>
    public float ContactSkin { get; set; } = 0.02f;

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _statics.Count + _dynamics.Count;
    public int StaticColliderCount => _statics.Count;
    public int ContactCount => _pairs.Count;

    /// <summary>One fixed step: bodies move, colliders follow, contacts resolve, callbacks run.</summary>
    internal void Step(float deltaTime)
    {
        _stepIndex++;
        _events.Dispatch(_pairs);
        _rayIndex.Invalidate();

        var gravity = Gravity;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(deltaTime, gravity);

        RefreshDynamics();
        RefreshStatics();
        FindContacts();
        SolveContacts();
        ExpireContacts();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].FinishStep();

        _events.Dispatch(_pairs);
        _world2D.Step();
    }

    // Registration

    internal void Add(RigidBody body)
    {
        if (body.world is not null) return;
        body.world = this;
        body.listIndex = _bodies.Count;
        _bodies.Add(body);
        ReattachBelow(body);
    }

    internal void Remove(RigidBody body)
    {
        if (!ReferenceEquals(body.world, this)) return;
        int index = body.listIndex, last = _bodies.Count - 1;
        _bodies[index] = _bodies[last];
        _bodies[index].listIndex = index;
        _bodies.RemoveAt(last);
        body.world = null;
        body.listIndex = -1;
        ReattachBelow(body);
    }

    internal void Add(Collider c)
    {
        if (c.world is not null) return;
        c.world = this;
        c.transform = c.Transform;
        c.transform.Watch(this);
        Recompute(c);
        File(c, FindBody(c));
    }

    internal void Remove(Collider c)
    {
        if (!ReferenceEquals(c.world, this)) return;
        Unfile(c);
        EndPairsOf(c);
        c.transform!.Unwatch();
        c.world = null;
        c.body = null;
    }

    /// <summary>
    /// The world moved back along z by <paramref name="dz"/> between frames: every transform was
    /// shifted already; moves asked of bodies follow, and every collider's box is taken afresh
    /// before the next use, however the transforms were moved.
    /// </summary>
    public void ShiftOrigin(float dz)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ShiftPendingMove(dz);
        for (int i = 0; i < _statics.Count; i++) _statics[i].shapeDirty = true;
        for (int i = 0; i < _dynamics.Count; i++) _dynamics[i].shapeDirty = true;
        _rescanStatics = true;
        _rayIndex.Invalidate();
    }

    /// <summary>The collider changed kind (trigger or not): its contacts end and start afresh.</summary>
    internal void Reregister(Collider c)
    {
        var body = c.body;
        Unfile(c);
        EndPairsOf(c);
        File(c, body);
    }

    internal void Add(Collider2D c) => _world2D.Add(c);
    internal void Remove(Collider2D c) => _world2D.Remove(c);

    /// <summary>The nearest enabled body on the collider's object or above it.</summary>
    internal static RigidBody? FindBody(Collider c)
    {
        for (var o = c.Owner; o is not null; o = o.Parent)
        {
            var components = o.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is RigidBody body && body.IsActiveAndEnabled) return body;
        }
        return null;
    }

    void ReattachBelow(RigidBody body)
    {
        // A body going inactive with its object takes the colliders below along: none to refile.
        if (!body.Owner.ActiveInHierarchy) return;
        _scratch.Clear();
        body.Owner.GetComponentsInChildren(_scratch, includeInactive: true);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (!ReferenceEquals(c.world, this)) continue;
            var found = FindBody(c);
            if (!ReferenceEquals(found, c.body)) Refile(c, found);
        }
        _scratch.Clear();
    }

    void File(Collider c, RigidBody? body)
    {
        c.body = body;
        if (body is null)
        {
            c.listIndex = _statics.Count;
            _statics.Add(c);
            _grid.Insert(c);
        }
        else
        {
            c.listIndex = -1;
            _dynamics.Add(c);
            _rayIndex.Invalidate();
        }
    }

    void Unfile(Collider c)
    {
        if (c.body is null)
        {
            _grid.Remove(c);
            int index = c.listIndex, last = _statics.Count - 1;
            _statics[index] = _statics[last];
            _statics[index].listIndex = index;
            _statics.RemoveAt(last);
        }
        else
        {
            _dynamics.Remove(c);
            _rayIndex.Invalidate();
        }
        c.listIndex = -1;
    }

    void Refile(Collider c, RigidBody? body)
    {
        Unfile(c);
        File(c, body);
    }

    static void Recompute(Collider c)
    {
        c.box = c.ComputeWorldBox();
        c.bounds = c.box.Bounds;
        c.stamp = c.transform!.ChangeStamp;
        c.shapeDirty = false;
    }

    internal static void RecomputeIfChanged(Collider c)
    {
        if (c.shapeDirty || c.transform!.ChangeStamp != c.stamp) Recompute(c);
    }

    /// <summary>Colliders of bodies: still under the same body? then their boxes follow the transforms.</summary>
    void RefreshDynamics()
    {
        for (int i = _dynamics.Count - 1; i >= 0; i--)
        {
            var c = _dynamics[i];
            RecomputeIfChanged(c);
            var body = FindBody(c);
            if (!ReferenceEquals(body, c.body)) Refile(c, body);
        }
        SortDynamicsAlongZ();
    }

    internal void ShapeChanged(Collider c)
    {
        if (c.body is null) _rescanStatics = true;
        else _rayIndex.Invalidate();
    }

    /// <summary>A watched transform or one above it changed; its colliders are looked at before the next use.</summary>
    internal void TransformMoved(Transform t)
    {
        if (t.queuedMove) return;
        t.queuedMove = true;
        _movedTransforms.Add(t);
    }

    /// <summary>Notes the colliders under the moved transforms: statics for filing again, bodies' for the ray index.</summary>
    void TakeMoves()
    {
        for (int i = 0; i < _movedTransforms.Count; i++)
        {
            var t = _movedTransforms[i];
            t.queuedMove = false;
            NoteCollidersBelow(t);
        }
        _movedTransforms.Clear();
    }

    void NoteCollidersBelow(Transform t)
    {
        if (t.IsWatched)
        {
            var components = t.Owner.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Collider c || !ReferenceEquals(c.world, this)) continue;
                if (c.body is null)
                {
                    if (c.staticNoted || c.listIndex < 0) continue;
                    c.staticNoted = true;
                    _changedStatics.Add(c);
                }
                else _rayIndex.NoteMoved(c);
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.HasWatchedBelow) NoteCollidersBelow(child);
        }
    }

    /// <summary>Static colliders whose transform or shape changed are filed again, from the end of the list.</summary>
    void RefreshStatics()
    {
        TakeMoves();
        if (_rescanStatics)
        {
            _rescanStatics = false;
            ClearNotedStatics();
            for (int i = _statics.Count - 1; i >= 0; i--) RefileIfChanged(_statics[i]);
            return;
        }
        if (_changedStatics.Count == 0) return;
        // Refiling swaps the last static into the freed slot: going down the list keeps every
        // unvisited index where it was, so the grid's order is that of a scan of the whole list.
        for (int i = _changedStatics.Count - 1; i >= 0; i--)
        {
            var c = _changedStatics[i];
            if (!ReferenceEquals(c.world, this) || c.body is not null || c.listIndex < 0) { c.staticNoted = false; _changedStatics.RemoveAt(i); }
        }
        _changedStatics.Sort(ByListIndexDescending);
        for (int i = 0; i < _changedStatics.Count; i++)
        {
            var c = _changedStatics[i];
            c.staticNoted = false;
            RefileIfChanged(c);
        }
        _changedStatics.Clear();
    }

    static readonly Comparison<Collider> ByListIndexDescending = (a, b) => b.listIndex.CompareTo(a.listIndex);

    void ClearNotedStatics()
    {
        for (int i = 0; i < _changedStatics.Count; i++) _changedStatics[i].staticNoted = false;
        _changedStatics.Clear();
    }

    void RefileIfChanged(Collider c)
    {
        if (!c.shapeDirty && c.transform!.ChangeStamp == c.stamp) return;
        _grid.Remove(c);
        Recompute(c);
        LatestWatchedChange = c.stamp;
        _grid.Insert(c);
        var body = FindBody(c);
        if (body is not null) Refile(c, body);
    }

    /// <summary>Insertion sort on the lower z of the bounds; the order barely changes between steps.</summary>
    void SortDynamicsAlongZ()
    {
        for (int i = 1; i < _dynamics.Count; i++)
        {
            var c = _dynamics[i];
            float key = c.bounds.Min.Z;
            int j = i - 1;
            while (j >= 0 && _dynamics[j].bounds.Min.Z > key)
            {
                _dynamics[j + 1] = _dynamics[j];
                j--;
            }
            _dynamics[j + 1] = c;
        }
    }
}
