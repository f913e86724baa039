using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

internal enum ContactEventKind : byte { CollisionBegin, TriggerBegin, TriggerEnd }

/// <summary>A begin or end found during a step; normal, relative velocity and impulse are as seen by A.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public Collider A;
    public Collider B;
    public RigidBody? BodyA;
    public RigidBody? BodyB;
    public long Key;
    public Vector3 Point;
    /// <summary>From B toward A.</summary>
    public Vector3 Normal;
    /// <summary>Velocity of A minus velocity of B.</summary>
    public Vector3 RelativeVelocity;
    /// <summary>Impulse applied to A.</summary>
    public Vector3 Impulse;
}

/// <summary>
/// Collision and trigger callbacks, queued during a step and run after it, in order. Callbacks
/// may disable colliders; the ends that causes are queued behind and run in the same pass.
/// </summary>
internal sealed class ContactEvents
{
    readonly Collision _collision = new();
    ContactEvent[] _events = new ContactEvent[256];
    int _count;
    int _next;

    /// <summary>Queues an event; returns its place for <see cref="SetImpulse"/>.</summary>
    public int Add(in ContactEvent e)
    {
        if (_count == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_count] = e;
        return _count++;
    }

    public void SetImpulse(int index, Vector3 impulse) => _events[index].Impulse = impulse;

    public void Dispatch(PairTable<Collider> pairs)
    {
        while (_next < _count)
        {
            var e = _events[_next];
            _events[_next++] = default;
            switch (e.Kind)
            {
                case ContactEventKind.CollisionBegin:
                    if (!Announce(pairs, e.Key)) break;
                    _collision.Set(e.A, e.B, e.BodyB, e.Point, e.Normal, -e.RelativeVelocity, e.Impulse);
                    SendCollision(e.A, e.BodyA);
                    _collision.Set(e.B, e.A, e.BodyA, e.Point, -e.Normal, e.RelativeVelocity, -e.Impulse);
                    SendCollision(e.B, e.BodyB);
                    break;
                case ContactEventKind.TriggerBegin:
                    if (!Announce(pairs, e.Key)) break;
                    SendTrigger(e.A, e.BodyA, e.B, begin: true);
                    SendTrigger(e.B, e.BodyB, e.A, begin: true);
                    break;
                case ContactEventKind.TriggerEnd:
                    SendTrigger(e.A, e.BodyA, e.B, begin: false);
                    SendTrigger(e.B, e.BodyB, e.A, begin: false);
                    break;
            }
        }
        _count = _next = 0;
    }

    /// <summary>A begin runs only while its pair still exists (a callback before it may have ended it).</summary>
    static bool Announce(PairTable<Collider> pairs, long key)
    {
        if (!pairs.TryFind(key, out int index)) return false;
        pairs[index].Announced = true;
        return true;
    }

    void SendCollision(Collider self, RigidBody? body)
    {
        SendCollision(self.Owner);
        if (body is not null && !ReferenceEquals(body.Owner, self.Owner)) SendCollision(body.Owner);
    }

    void SendCollision(SceneObject target)
    {
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) b.CallCollisionBegin(_collision);
    }

    static void SendTrigger(Collider self, RigidBody? body, Collider other, bool begin)
    {
        SendTrigger(self.Owner, other, begin);
        if (body is not null && !ReferenceEquals(body.Owner, self.Owner)) SendTrigger(body.Owner, other, begin);
    }

    static void SendTrigger(SceneObject target, Collider other, bool begin)
    {
        var components = target.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            if (begin) b.CallTriggerBegin(other);
            else b.CallTriggerEnd(other);
        }
    }
}
