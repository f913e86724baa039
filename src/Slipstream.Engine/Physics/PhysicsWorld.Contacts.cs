using System.Numerics;

namespace Slipstream.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Sweep of body colliders along z, and each one against the static grid.</summary>
    void FindContacts()
    {
        float skin = ContactSkin;
        for (int i = 0; i < _dynamics.Count; i++)
        {
            var a = _dynamics[i];
            var reach = a.bounds.Expanded(skin);
            for (int j = i + 1; j < _dynamics.Count; j++)
            {
                var b = _dynamics[j];
                if (b.bounds.Min.Z > reach.Max.Z) break;
                if (b.bounds.Intersects(reach)) Consider(a, b);
            }

            _scratch.Clear();
            _grid.Query(reach, ++_queryMark, _scratch);
            for (int k = 0; k < _scratch.Count; k++) Consider(a, _scratch[k]);
        }
        _scratch.Clear();
    }

    static bool CanTouch(Collider a, Collider b)
    {
        var ba = a.body;
        var bb = b.body;
        if (ba is null && bb is null) return false;
        if (ReferenceEquals(ba, bb)) return false;
        if (a.IsTrigger || b.IsTrigger) return true;
        return (ba is not null && !ba.IsKinematic) || (bb is not null && !bb.IsKinematic);
    }

    void Consider(Collider a, Collider b)
    {
        if (!CanTouch(a, b)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        long key = PairTable<Collider>.KeyOf(a, b);
        bool known = _pairs.TryFind(key, out int index);

        var boxA = a.box;
        var boxB = b.box;
        if (a.body is not null) boxA.Center += a.body.shift;
        if (b.body is not null) boxB.Center += b.body.shift;
        float skin = known && !trigger ? ContactSkin : 0f;
        if (!OrientedBox.Overlap(boxA, boxB, skin, out var normal, out float depth)) return;
        if (trigger && depth <= 0) return;

        if (known) _pairs[index].Seen = _stepIndex;
        else _pairs.Add(a, b, key, trigger, _stepIndex);

        if (trigger)
        {
            if (!known) _events.Add(new ContactEvent { Kind = ContactEventKind.TriggerBegin, A = a, B = b, BodyA = a.body, BodyB = b.body, Key = key });
            return;
        }

        var relative = Resolve(a.body, b.body, normal, depth, out var impulse);
        if (known) return;
        _events.Add(new ContactEvent
        {
            Kind = ContactEventKind.CollisionBegin,
            A = a,
            B = b,
            BodyA = a.body,
            BodyB = b.body,
            Key = key,
            Point = OrientedBox.ContactPoint(boxA, boxB, normal),
            Normal = normal,
            RelativeVelocity = relative,
            Impulse = impulse,
        });
    }

    /// <summary>
    /// Inelastic contact along the normal (from B toward A): the approach speed is removed and the
    /// overlap pushed apart, shared by inverse mass per axis, so frozen axes and kinematic or static
    /// sides take nothing. Returns the velocity of A relative to B before the impulse.
    /// </summary>
    static Vector3 Resolve(RigidBody? a, RigidBody? b, Vector3 normal, float depth, out Vector3 impulse)
    {
        var va = a?.stepVelocity ?? Vector3.Zero;
        var vb = b?.stepVelocity ?? Vector3.Zero;
        var ia = a?.inverseMass ?? Vector3.Zero;
        var ib = b?.inverseMass ?? Vector3.Zero;
        var relative = va - vb;
        impulse = Vector3.Zero;

        float weight = Vector3.Dot(normal * normal, ia + ib);
        if (weight <= 1e-12f) return relative;

        float approach = Vector3.Dot(relative, normal);
        if (approach < 0)
        {
            float j = -approach / weight;
            impulse = normal * j;
            if (a is not null) a.stepVelocity += ia * impulse;
            if (b is not null) b.stepVelocity -= ib * impulse;
        }
        if (depth > 0)
        {
            var push = normal * (depth / weight);
            if (a is not null) a.shift += ia * push;
            if (b is not null) b.shift -= ib * push;
        }
        return relative;
    }

    /// <summary>Pairs not seen this step have parted; triggers get their end.</summary>
    void ExpireContacts()
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            ref var pair = ref _pairs[i];
            if (pair.Seen == _stepIndex) continue;
            if (pair.IsTrigger && pair.Announced) QueueEnd(pair.A, pair.B);
            _pairs.RemoveAt(i);
        }
    }

    void EndPairsOf(Collider c)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            ref var pair = ref _pairs[i];
            if (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c)) continue;
            if (pair.IsTrigger && pair.Announced) QueueEnd(pair.A, pair.B);
            _pairs.RemoveAt(i);
        }
    }

    void QueueEnd(Collider a, Collider b) =>
        _events.Add(new ContactEvent { Kind = ContactEventKind.TriggerEnd, A = a, B = b, BodyA = a.body, BodyB = b.body });
}
