using System.Numerics;

namespace Slipstream.Engine.Physics;

/// <summary>One touching pair of a step: normal from B toward A, depth of the overlap along it.</summary>
internal struct SolverContact
{
    public RigidBody? A;
    public RigidBody? B;
    public Vector3 Normal;
    public float Depth;
    /// <summary>Impulse along the normal applied to A so far (never negative).</summary>
    public float Impulse;
    public int EventIndex;
}

/// <summary>
/// Inelastic contacts, solved together a few rounds so chains of touching bodies settle: the
/// approach speed along each normal is removed and the overlap pushed apart, shared by inverse
/// mass per axis, so frozen axes and kinematic or static sides take nothing.
/// </summary>
internal sealed class ContactSolver
{
    const int VelocityRounds = 8;
    const int PositionRounds = 10;
    const float MinimumWeight = 1e-12f;

    SolverContact[] _contacts = new SolverContact[128];
    int _count;

    public int Count => _count;
    public ref readonly SolverContact this[int index] => ref _contacts[index];

    public void Add(RigidBody? a, RigidBody? b, Vector3 normal, float depth, int eventIndex)
    {
        if (_count == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[_count++] = new SolverContact { A = a, B = b, Normal = normal, Depth = depth, EventIndex = eventIndex };
    }

    public void Clear()
    {
        Array.Clear(_contacts, 0, _count);
        _count = 0;
    }

    public void Solve()
    {
        for (int round = 0; round < VelocityRounds; round++)
            for (int i = 0; i < _count; i++) SolveVelocity(ref _contacts[i]);
        for (int round = 0; round < PositionRounds; round++)
            for (int i = 0; i < _count; i++) SolvePosition(ref _contacts[i]);
    }

    static float Weight(in SolverContact c, out Vector3 ia, out Vector3 ib)
    {
        ia = c.A?.inverseMass ?? Vector3.Zero;
        ib = c.B?.inverseMass ?? Vector3.Zero;
        return Vector3.Dot(c.Normal * c.Normal, ia + ib);
    }

    static void SolveVelocity(ref SolverContact c)
    {
        float weight = Weight(c, out var ia, out var ib);
        if (weight <= MinimumWeight) return;
        var relative = (c.A?.stepVelocity ?? Vector3.Zero) - (c.B?.stepVelocity ?? Vector3.Zero);
        float approach = Vector3.Dot(relative, c.Normal);
        float total = MathF.Max(c.Impulse - approach / weight, 0f);
        float change = total - c.Impulse;
        if (change == 0f) return;
        c.Impulse = total;
        var impulse = c.Normal * change;
        if (c.A is not null) c.A.stepVelocity += ia * impulse;
        if (c.B is not null) c.B.stepVelocity -= ib * impulse;
    }

    /// <summary>Pushes apart what is left of the overlap after the shifts so far.</summary>
    static void SolvePosition(ref SolverContact c)
    {
        float weight = Weight(c, out var ia, out var ib);
        if (weight <= MinimumWeight) return;
        var moved = (c.A?.shift ?? Vector3.Zero) - (c.B?.shift ?? Vector3.Zero);
        float remaining = c.Depth - Vector3.Dot(moved, c.Normal);
        if (remaining <= 0f) return;
        var push = c.Normal * (remaining / weight);
        if (c.A is not null) c.A.shift += ia * push;
        if (c.B is not null) c.B.shift -= ib * push;
    }
}
