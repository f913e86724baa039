namespace Slipstream.Engine.Physics;

/// <summary>
/// The colliders of bodies ordered by the lower z of their bounds, built at the first ray cast
/// after a step: a ray looks only at those whose z range can meet it, plus those that moved
/// since (told by their transforms), and visits them in the world's list order, so it finds what
/// a look over every body's collider finds, ties included.
/// </summary>
internal sealed class RayIndex
{
    struct Entry
    {
        public float MinZ;
        public int Index;
    }

    readonly List<Collider> _moved = new();
    Entry[] _entries = new Entry[64];
    int[] _candidates = new int[64];
    int _count;
    float _maxSpanZ;

    public bool IsValid { get; private set; }

    public void Invalidate() => IsValid = false;

    public void NoteMoved(Collider c)
    {
        if (!IsValid || c.movedSinceIndex) return;
        c.movedSinceIndex = true;
        _moved.Add(c);
    }

    /// <summary>Takes every body collider's bounds as they are now (recomputed where stale).</summary>
    public void Build(List<Collider> dynamics)
    {
        for (int i = 0; i < _moved.Count; i++) _moved[i].movedSinceIndex = false;
        _moved.Clear();
        if (_entries.Length < dynamics.Count) _entries = new Entry[Math.Max(dynamics.Count, _entries.Length * 2)];
        float span = 0;
        for (int i = 0; i < dynamics.Count; i++)
        {
            var c = dynamics[i];
            PhysicsWorld.RecomputeIfChanged(c);
            c.movedSinceIndex = false;
            c.dynamicIndex = i;
            var b = c.bounds;
            float extent = b.Max.Z - b.Min.Z;
            if (extent > span) span = extent;
            // Insertion sort: the list is sorted along z at each step, so this is nearly a copy.
            var entry = new Entry { MinZ = b.Min.Z, Index = i };
            int j = i - 1;
            while (j >= 0 && _entries[j].MinZ > entry.MinZ)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = entry;
        }
        _count = dynamics.Count;
        _maxSpanZ = span;
        IsValid = true;
    }

    /// <summary>
    /// Visits, in list order, every body collider whose bounds meet <paramref name="segment"/>
    /// (the box around the whole ray); the others cannot be hit.
    /// </summary>
    public void Visit<TVisitor>(List<Collider> dynamics, in AxisAlignedBox segment, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (_candidates.Length < _count) _candidates = new int[Math.Max(_count, _candidates.Length * 2)];
        int found = 0;
        // Margin against rounding: a collider starting lower than this ends before the segment.
        float low = segment.Min.Z - _maxSpanZ - 1f, high = segment.Max.Z;
        for (int i = FirstAtOrAbove(low); i < _count; i++)
        {
            ref readonly var entry = ref _entries[i];
            if (entry.MinZ > high) break;
            var c = dynamics[entry.Index];
            if (!c.movedSinceIndex && c.bounds.Intersects(segment)) _candidates[found++] = entry.Index;
        }
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            PhysicsWorld.RecomputeIfChanged(c);
            if (c.bounds.Intersects(segment)) _candidates[found++] = c.dynamicIndex;
        }
        // Insertion sort: the world's list is sorted along z at each step, so the candidates
        // mostly come in order already.
        for (int i = 1; i < found; i++)
        {
            int value = _candidates[i], j = i - 1;
            while (j >= 0 && _candidates[j] > value)
            {
                _candidates[j + 1] = _candidates[j];
                j--;
            }
            _candidates[j + 1] = value;
        }
        for (int i = 0; i < found; i++)
        {
            var c = dynamics[_candidates[i]];
            PhysicsWorld.RecomputeIfChanged(c);
            visitor.Visit(c);
        }
    }

    int FirstAtOrAbove(float z)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_entries[mid].MinZ < z) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
