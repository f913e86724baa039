using System.Numerics;

namespace Slipstream.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Matrices are
/// System.Numerics row-vector matrices: a point p maps to p * M, translation in the fourth row.
/// </summary>
public sealed class Transform
{
    static long _changeCounter;

    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    // A set marks only this transform; descendants see it through ChangeStamp, the largest local
    // stamp up the chain, and rebuild their cached matrices when it differs from the one they hold.
    long _localStamp;
    long _matrixStamp = -1;
    long _inverseStamp = -1;
    int _watchRefs;
    int _watchedBelow;

    internal Transform(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Changes whenever this transform's world placement may have changed.</summary>
    public long ChangeStamp
    {
        get
        {
            long stamp = _localStamp;
            for (var p = Parent; p != null; p = p.Parent)
                if (p._localStamp > stamp) stamp = p._localStamp;
            return stamp;
        }
    }

    /// <summary>The physics world told of changes to this transform or any above a watched one.</summary>
    internal Physics.PhysicsWorld? watcher;
    /// <summary>Queued in the watcher's list of moved transforms.</summary>
    internal bool queuedMove;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            bool changed = _localScale != value;
            _localScale = value;
            MarkDirty();
            if (changed && Owner.HasLayoutInput()) Ui.UiLayoutChange.Inside(Owner, scale: true);
        }
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        MarkDirty();
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            long stamp = ChangeStamp;
            if (stamp != _matrixStamp)
            {
                _localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                _matrixStamp = stamp;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            long stamp = ChangeStamp;
            if (stamp != _inverseStamp)
            {
                Matrix4x4.Invert(LocalToWorld, out _worldToLocal);
                _inverseStamp = stamp;
            }
            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent == null) { SetLocalPositionAndRotation(position, rotation); return; }
        SetLocalPositionAndRotation(Vector3.Transform(position, Parent.WorldToLocal), Quaternion.Inverse(Parent.Rotation) * rotation);
    }

    /// <summary>Product of the scales along the chain (exact only without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Moves this transform under a new parent (null: a root), keeping its world placement if asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        bool layoutChange = Owner.HasLayoutInput() || (Parent?.Owner.HasLayoutInput() ?? false) || (parent?.Owner.HasLayoutInput() ?? false);
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant");
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        bool wasRoot = Parent == null;
        if (_watchedBelow > 0) AddWatched(Parent, -_watchedBelow, null);
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (_watchedBelow > 0) AddWatched(Parent, _watchedBelow, watcher);
        if (keepWorldPlacement)
        {
            if (parent == null) { _localPosition = position; _localRotation = rotation; _localScale = scale; }
            else
            {
                _localPosition = Vector3.Transform(position, parent.WorldToLocal);
                _localRotation = Quaternion.Inverse(parent.Rotation) * rotation;
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDivide(scale.X, ps.X), SafeDivide(scale.Y, ps.Y), SafeDivide(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        if (layoutChange) Ui.UiLayoutChange.Mark();
        Owner.OnParentChanged(wasRoot);
    }

    public int SiblingIndex => Parent == null ? Owner.Scene?.RootIndexOf(Owner) ?? 0 : Parent._children.IndexOf(this);

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Wheel FL").</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (var name in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
                if (child.Owner.Name == name) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    void MarkDirty()
    {
        // Stamps only grow; engines on other threads share the counter.
        _localStamp = Interlocked.Increment(ref _changeCounter);
        if (_watchedBelow > 0) watcher?.TransformMoved(this);
    }

    /// <summary>Physics follows this transform: a change to it or to any transform above it is reported.</summary>
    internal void Watch(Physics.PhysicsWorld world)
    {
        if (_watchRefs++ > 0) return;
        AddWatched(this, 1, world);
    }

    internal void Unwatch()
    {
        if (_watchRefs == 0 || --_watchRefs > 0) return;
        AddWatched(this, -1, null);
    }

    internal bool IsWatched => _watchRefs > 0;
    internal bool HasWatchedBelow => _watchedBelow > 0;

    static void AddWatched(Transform? from, int count, Physics.PhysicsWorld? world)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            t._watchedBelow += count;
            if (world != null) t.watcher = world;
        }
    }

    static float SafeDivide(float a, float b) => b == 0 ? a : a / b;
}
