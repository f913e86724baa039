/*
 * Carries a step's contacts from broad search to events. FindContacts picks candidate pairs, and
 * Consider tests their boxes, stamps the pair table, queues begins and hands solid contacts to the
 * solver. SolveContacts must follow before the events are dispatched, since it writes impulses
 * into queued begins by index. ExpireContacts relies on the stamps FindContacts left in the same
 * step.
 */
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
                // Relies on the list being in ascending order of Min.Z: if the reach ends at z 5
                // and b starts at 5.2, all later ones start at least as far away.
                if (b.bounds.Min.Z > reach.Max.Z) break;
                if (b.bounds.Intersects(reach)) Consider(a, b);
            }

            _scratch.Clear();
            _grid.Query(reach, ++_queryMark, _scratch);
            for (int k = 0; k < _scratch.Count; k++) Consider(a, _scratch[k]);
        }
        _scratch.Clear();
    }

    /// <summary>
    /// Two statics or two colliders of one body never pair. A trigger needs just one body, even a
    /// kinematic one; a solid pair needs a body that is not kinematic, as otherwise nothing could
    /// be pushed.
    /// </summary>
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

        // A solid pair already touching may part by up to the skin and still count, so a resting
        // contact does not flicker and begin again. New pairs and triggers get no such margin.
        float skin = known && !trigger ? ContactSkin : 0f;
        if (!OrientedBox.Overlap(a.box, b.box, skin, out var normal, out float depth)) return;
        if (trigger && depth <= 0) return;

        if (known) _pairs[index].Seen = _stepIndex;
        else _pairs.Add(a, b, key, trigger, _stepIndex);

        if (trigger)
        {
            if (!known) _events.Add(new ContactEvent { Kind = ContactEventKind.TriggerBegin, A = a, B = b, BodyA = a.body, BodyB = b.body, Key = key });
            return;
        }

        // Read before the solver changes the velocities, so the event reports the speed at which
        // the sides met.
        var relative = VelocityOf(a.body) - VelocityOf(b.body);
        // Stays -1 for a known pair, which is solved again but has no begin event to receive an
        // impulse.
        int eventIndex = -1;
        if (!known)
        {
            eventIndex = _events.Add(new ContactEvent
            {
                Kind = ContactEventKind.CollisionBegin,
                A = a,
                B = b,
                BodyA = a.body,
                BodyB = b.body,
                Key = key,
                Point = OrientedBox.ContactPoint(a.box, b.box, normal),
                Normal = normal,
                RelativeVelocity = relative,
            });
        }
        _solver.Add(a.body, b.body, normal, depth, eventIndex);
    }

    static Vector3 VelocityOf(RigidBody? body) => body?.stepVelocity ?? Vector3.Zero;

    /// <summary>Solves this step's contacts and gives new contacts' begin events the impulse they took.</summary>
    void SolveContacts()
    {
        _solver.Solve();
        for (int i = 0; i < _solver.Count; i++)
        {
            ref readonly var contact = ref _solver[i];
            // The normal points toward A, so this is A's share: normal (0, 1, 0) and impulse 3
            // give (0, 3, 0), and dispatch negates it for B.
            if (contact.EventIndex >= 0) _events.SetImpulse(contact.EventIndex, contact.Normal * contact.Impulse);
        }
        _solver.Clear();
    }

    /// <summary>Pairs not seen this step have parted; triggers get their end.</summary>
    void ExpireContacts()
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            ref var pair = ref _pairs[i];
            if (pair.Seen == _stepIndex) continue;
            // Solid pairs part without an event, and a trigger whose begin never ran gets no end.
            if (pair.IsTrigger && pair.Announced) QueueEnd(pair.A, pair.B);
            _pairs.RemoveAt(i);
        }
    }

    /// <summary>
    /// Drops the collider's pairs whatever their stamp. A begin still queued for one of them is
    /// then skipped, because dispatch no longer finds its key.
    /// </summary>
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
