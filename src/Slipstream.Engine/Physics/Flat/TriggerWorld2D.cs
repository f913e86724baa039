/*
 * Finds overlaps between flat colliders by testing corner quadrilaterals against each other, and
 * turns changes into begin and end callbacks. Step first delivers ends left over from removals,
 * then refreshes corners and bodies, tests pairs, expires those not seen and delivers the new
 * events. The pair table remembers which overlaps exist, when each was last seen and whether its
 * begin was delivered. Callbacks may remove colliders, because removal only edits the lists and
 * appends to the queue that Dispatch is still draining.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

/// <summary>
/// Overlaps of the few 2D colliders, every pair tested each step. Begins and ends are queued and
/// run after the test; ends of colliders that leave between steps run at the next step.
/// </summary>
internal sealed class TriggerWorld2D
{
    struct Event
    {
        public Collider2D A, B;
        public RigidBody2D? BodyA, BodyB;
        public long Key;
        public bool Begin;
    }

    readonly List<Collider2D> _colliders = new();
    readonly PairTable<Collider2D> _pairs = new();
    Event[] _events = new Event[16];
    int _count;
    int _next;
    int _step;

    public int ColliderCount => _colliders.Count;

    public void Add(Collider2D c)
    {
        if (c.world is not null) return;
        c.world = this;
        _colliders.Add(c);
    }

    /// <summary>
    /// Ends the collider's announced pairs at once in the table, but only queues their callbacks.
    /// Bodies are taken from the last step, so the end goes to the same body as the begin did. A
    /// collider of another world, or of none, is ignored.
    /// </summary>
    public void Remove(Collider2D c)
    {
        if (!ReferenceEquals(c.world, this)) return;
        _colliders.Remove(c);
        // Walking backwards keeps RemoveAt from making the loop skip a pair that has not been
        // checked.
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            ref var pair = ref _pairs[i];
            if (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c)) continue;
            if (pair.Announced) Queue(pair.A, pair.B, 0, begin: false);
            _pairs.RemoveAt(i);
        }
        c.world = null;
    }

    public void Step()
    {
        _step++;
        Dispatch();
        // This comes after Dispatch, so ends queued by removing the last collider still run.
        if (_colliders.Count == 0 && _pairs.Count == 0) return;

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.UpdateCorners();
            c.body = c.AttachedBody;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            for (int j = i + 1; j < _colliders.Count; j++)
            {
                var b = _colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                // The null check matters: without it, two colliders that have no body would count
                // as sharing one and never report.
                if (ReferenceEquals(a.Owner, b.Owner) || (a.body is not null && ReferenceEquals(a.body, b.body))) continue;
                if (!Overlap(a, b)) continue;
                long key = PairTable<Collider2D>.KeyOf(a, b);
                // A known pair is only stamped with this step, so its begin is not sent again
                // while the overlap lasts.
                if (_pairs.TryFind(key, out int index)) _pairs[index].Seen = _step;
                else
                {
                    _pairs.Add(a, b, key, isTrigger: true, _step);
                    Queue(a, b, key, begin: true);
                }
            }
        }
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            ref var pair = ref _pairs[i];
            if (pair.Seen == _step) continue;
            // A pair whose begin was never delivered goes silently, so no end arrives without its
            // begin. Ends carry key 0 because Dispatch looks up keys for begins only.
            if (pair.Announced) Queue(pair.A, pair.B, 0, begin: false);
            _pairs.RemoveAt(i);
        }
        Dispatch();
    }

    void Queue(Collider2D a, Collider2D b, long key, bool begin)
    {
        if (_count == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_count++] = new Event { A = a, B = b, BodyA = a.body, BodyB = b.body, Key = key, Begin = begin };
    }

    /// <summary>
    /// Reads the count again on each round, so events queued by a callback run in this same pass.
    /// </summary>
    void Dispatch()
    {
        while (_next < _count)
        {
            var e = _events[_next];
            // The slot is cleared and the index advanced before any callback runs, so the array
            // does not keep the colliders referenced.
            _events[_next++] = default;
            if (e.Begin)
            {
                // An earlier callback may have removed one of the two colliders and with it the
                // pair; the begin is then dropped.
                if (!_pairs.TryFind(e.Key, out int index)) continue;
                _pairs[index].Announced = true;
            }
            Send(e.A, e.BodyA, e.B, e.Begin);
            Send(e.B, e.BodyB, e.A, e.Begin);
        }
        _count = _next = 0;
    }

    static void Send(Collider2D self, RigidBody2D? body, Collider2D other, bool begin)
    {
        Send(self.Owner, other, begin);
        if (body is not null && !ReferenceEquals(body.Owner, self.Owner)) Send(body.Owner, other, begin);
    }

    static void Send(SceneObject target, Collider2D other, bool begin)
    {
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            if (begin) b.CallTriggerBegin2D(other);
            else b.CallTriggerEnd2D(other);
        }
    }

    /// <summary>Separating axes of two quadrilaterals (parallelograms under any 2D transform); touching is not overlapping.</summary>
    static bool Overlap(Collider2D a, Collider2D b) =>
        Separates(a, b, a.corner1 - a.corner0) is false && Separates(a, b, a.corner3 - a.corner0) is false &&
        Separates(a, b, b.corner1 - b.corner0) is false && Separates(a, b, b.corner3 - b.corner0) is false &&
        HasArea(a) && HasArea(b);

    /// <summary>
    /// The cross product of two adjacent edges is the parallelogram's area: edges (2, 0) and (0, 3)
    /// give 6, while a box of zero width gives 0 and overlaps nothing.
    /// </summary>
    static bool HasArea(Collider2D c) => MathF.Abs(Cross(c.corner1 - c.corner0, c.corner3 - c.corner0)) > 1e-12f;

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>
    /// Projects both shapes on the edge's perpendicular, left at its own length since only the
    /// order of the values counts. Ranges 0 to 1 and 1 to 2 are separated, so touching is no
    /// overlap. An edge of almost no length gives no axis and separates nothing; HasArea rejects
    /// such shapes.
    /// </summary>
    static bool Separates(Collider2D a, Collider2D b, Vector2 edge)
    {
        var axis = new Vector2(-edge.Y, edge.X);
        if (axis.LengthSquared() < 1e-12f) return false;
        Project(a, axis, out float minA, out float maxA);
        Project(b, axis, out float minB, out float maxB);
        return maxA <= minB || maxB <= minA;
    }

    static void Project(Collider2D c, Vector2 axis, out float min, out float max)
    {
        float p0 = Vector2.Dot(c.corner0, axis), p1 = Vector2.Dot(c.corner1, axis);
        float p2 = Vector2.Dot(c.corner2, axis), p3 = Vector2.Dot(c.corner3, axis);
        min = MathF.Min(MathF.Min(p0, p1), MathF.Min(p2, p3));
        max = MathF.Max(MathF.Max(p0, p1), MathF.Max(p2, p3));
    }
}
