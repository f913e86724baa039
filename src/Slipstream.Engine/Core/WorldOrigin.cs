using System.Numerics;

namespace Slipstream.Engine.Core;

/// <summary>How an object takes part in an origin shift.</summary>
public enum OriginShiftMode
{
    /// <summary>Not moved; objects below it are looked at.</summary>
    Stays,
    /// <summary>Moved, with everything below it.</summary>
    Moves,
    /// <summary>A container at the origin: it stays, each of its children is moved.</summary>
    MovesChildren,
}

/// <summary>
/// The floating origin. A shift asked for during a frame is carried out after the frame: every
/// active object marked <see cref="OriginShiftMode.Moves"/> (and every active child of a container
/// marked <see cref="OriginShiftMode.MovesChildren"/>) goes back along z in one step, with the
/// physics and particle state; then <see cref="Shifted"/> tells whoever keeps world positions of
/// its own. Relative placements do not change, so no contact or trigger begins or ends.
/// </summary>
public sealed class WorldOrigin
{
    float _pending;

    /// <summary>Metres the world has been moved back along z in all: a true z is a z plus this.</summary>
    public double Offset { get; private set; }

    public int ShiftCount { get; private set; }

    /// <summary>Raised after each shift with the metres moved back (positive: objects' z fell by it).</summary>
    public event Action<float>? Shifted;

    /// <summary>Moves the world back by dz after this frame; a later request in the same frame replaces it.</summary>
    public void Request(float dz) => _pending = dz;

    public bool HasPending => _pending != 0f;

    internal void ApplyPending(GameEngine engine)
    {
        float dz = _pending;
        if (dz == 0f) return;
        _pending = 0f;
        var scenes = engine.Scenes;
        ShiftRoots(scenes.Persistent.Roots, dz);
        if (!ReferenceEquals(scenes.Active, scenes.Persistent)) ShiftRoots(scenes.Active.Roots, dz);
        engine.Physics.ShiftOrigin(dz);
        engine.Rendering.ShiftOrigin(dz);
        Offset += dz;
        ShiftCount++;
        Shifted?.Invoke(dz);
    }

    static void ShiftRoots(IReadOnlyList<SceneObject> roots, float dz)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], dz);
    }

    static void Visit(SceneObject o, float dz)
    {
        if (!o.ActiveInHierarchy) return;
        switch (o.OriginShift)
        {
            case OriginShiftMode.Moves:
                Move(o.Transform, dz);
                return;
            case OriginShiftMode.MovesChildren:
                var children = o.Transform.Children;
                for (int i = 0; i < children.Count; i++)
                    if (children[i].Owner.ActiveInHierarchy) Move(children[i], dz);
                return;
            default:
                var below = o.Transform.Children;
                for (int i = 0; i < below.Count; i++) Visit(below[i].Owner, dz);
                return;
        }
    }

    static void Move(Transform t, float dz)
    {
        var p = t.Position;
        t.Position = new Vector3(p.X, p.Y, p.Z - dz);
    }
}
