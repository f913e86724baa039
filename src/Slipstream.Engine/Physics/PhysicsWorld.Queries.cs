/*
 * Answers ray and box queries against body colliders and the static grid, at their current
 * transforms rather than those of the last step. A ray feeds candidates from both sources to one
 * NearestHit, which keeps the closest hit and shortens the ray as it goes. Box queries collect
 * every match instead, using the shared scratch list for grid results. Both filter colliders
 * through Accepts.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

public sealed partial class PhysicsWorld
{
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Below this many body colliders a ray looks at each of them.</summary>
    internal const int IndexedRayMinimum = 24;

    /// <summary>Tests compare the indexed search with the look over every body collider.</summary>
    internal bool IndexedRays { get; set; } = true;

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> along the ray. Colliders
    /// the ray starts inside are not hit; triggers only when asked.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        float length = direction.Length();
        // A direction of almost no length cannot be normalised. The negated comparison also turns
        // away a NaN distance, which a plain "less than zero" would let through.
        if (length < 1e-12f || !(maxDistance >= 0) || float.IsNaN(origin.X + origin.Y + origin.Z)) return false;
        direction /= length;
        RefreshStatics();

        var visitor = new NearestHit(origin, direction, maxDistance, layerMask, includeTriggers);
        // An unlimited ray has no finite end: direction (0, 0, 1) times infinity gives NaN in x
        // and y. The test below then sends it to the plain loop, as the index needs a finite box.
        var end = origin + direction * maxDistance;
        if (IndexedRays && _dynamics.Count >= IndexedRayMinimum && float.IsFinite(end.X + end.Y + end.Z))
        {
            if (!_rayIndex.IsValid) _rayIndex.Build(_dynamics);
            _rayIndex.Visit(_dynamics, new AxisAlignedBox(Vector3.Min(origin, end), Vector3.Max(origin, end)), ref visitor);
        }
        else
        {
            for (int i = 0; i < _dynamics.Count; i++)
            {
                var c = _dynamics[i];
                RecomputeIfChanged(c);
                visitor.Visit(c);
            }
        }
        // The same visitor goes on to the grid by reference, so a body hit at 4 means a static
        // collider must be nearer than 4 to replace it.
        _grid.Raycast(origin, direction, maxDistance, ++_queryMark, ref visitor);

        if (visitor.Collider is null) return false;
        hit = new RaycastHit
        {
            Collider = visitor.Collider,
            Distance = visitor.Nearest,
            Point = origin + direction * visitor.Nearest,
            Normal = visitor.Normal,
        };
        return true;
    }

    /// <summary>Whether anything on the mask lies along the ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(origin, direction, maxDistance, layerMask, out _, includeTriggers);

    /// <summary>Adds to <paramref name="results"/> every collider on the mask that overlaps the box; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        var query = OrientedBox.FromCenter(center, halfExtents, rotation);
        var bounds = query.Bounds;
        // Results are appended to whatever the caller's list already holds, so the return value is
        // the growth and not the list's length.
        int before = results.Count;
        RefreshStatics();
        for (int i = 0; i < _dynamics.Count; i++)
        {
            var c = _dynamics[i];
            RecomputeIfChanged(c);
            // The cheap tests come first; the exact box test runs only for colliders that pass
            // both.
            if (c.bounds.Intersects(bounds) && Accepts(c, layerMask, includeTriggers) && OrientedBox.Overlap(query, c.box, 0, out _, out _))
                results.Add(c);
        }
        _scratch.Clear();
        _grid.Query(bounds, ++_queryMark, _scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (Accepts(c, layerMask, includeTriggers) && OrientedBox.Overlap(query, c.box, 0, out _, out _)) results.Add(c);
        }
        _scratch.Clear();
        return results.Count - before;
    }

    /// <summary>
    /// The layer picks one bit of the mask: layer 3 needs bit value 8. Masking with 31 keeps the
    /// shift in range, so layer 33 would read bit 1.
    /// </summary>
    static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & (1 << (c.Owner.Layer & 31))) != 0;

    /// <summary>
    /// Changes as it visits, so it must be passed by reference; a copy would lose the hit.
    /// </summary>
    struct NearestHit : IRayVisitor
    {
        readonly Vector3 _origin;
        readonly Vector3 _direction;
        readonly int _mask;
        readonly bool _triggers;

        public NearestHit(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers)
        {
            _origin = origin;
            _direction = direction;
            _mask = mask;
            _triggers = triggers;
            // Nearest starts as the ray's limit and becomes the hit distance later. Until Collider
            // is set it does not stand for a hit.
            Nearest = maxDistance;
            Collider = null;
            Normal = default;
        }

        public float Nearest { get; private set; }
        public Collider? Collider { get; private set; }
        public Vector3 Normal { get; private set; }

        public void Visit(Collider c)
        {
            // While the distance is still infinite the segment has no usable end, so the rejection
            // waits for a first hit.
            if (float.IsFinite(Nearest) && !SegmentMayMeet(c.bounds)) return;
            if (!Accepts(c, _mask, _triggers)) return;
            if (!c.box.Raycast(_origin, _direction, Nearest, out float distance, out var normal)) return;
            // The first hit is taken even at exactly the maximum distance. After that only a
            // strictly nearer one wins, so of two equal hits the one visited first stays.
            if (Collider is not null && distance >= Nearest) return;
            Nearest = distance;
            Collider = c;
            Normal = normal;
        }

        /// <summary>Cheap rejection: the box around the segment (to the nearest hit so far) misses the bounds.</summary>
        readonly bool SegmentMayMeet(in AxisAlignedBox b)
        {
            // With origin x 0, direction x 1 and a nearest hit at 4, the segment covers x 0 to 4,
            // and bounds starting at x 5 are rejected. Passing proves nothing, as a slanted ray
            // can still miss.
            var end = _origin + _direction * Nearest;
            return MathF.Min(_origin.X, end.X) <= b.Max.X && MathF.Max(_origin.X, end.X) >= b.Min.X
                && MathF.Min(_origin.Y, end.Y) <= b.Max.Y && MathF.Max(_origin.Y, end.Y) >= b.Min.Y
                && MathF.Min(_origin.Z, end.Z) <= b.Max.Z && MathF.Max(_origin.Z, end.Z) >= b.Min.Z;
        }
    }
}
