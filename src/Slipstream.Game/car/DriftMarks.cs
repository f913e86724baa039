using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Car;

/// <summary>
/// On a drift-mark object of the car: while the object is shown, lays dark quads on the road
/// behind it. The quads are made once and reused in a ring, so laying marks allocates nothing.
/// </summary>
public sealed class DriftMarks : Behaviour
{
    /// <summary>Quads in the ring; the oldest is reused first.</summary>
    public int capacity = 64;
    public float markWidth = 0.3f;
    /// <summary>Distance the object moves before the next quad is laid.</summary>
    public float segmentLength = 0.5f;
    /// <summary>Farther than this in one frame starts a new strip instead of a long quad.</summary>
    public float maxSegmentLength = 6.0f;
    /// <summary>Height of the marks above the road.</summary>
    public float markHeight = 0.03f;
    public Vector4 markColor = new(0.04f, 0.04f, 0.04f, 0.6f);

    SceneObject? holder;
    SceneObject[] marks = Array.Empty<SceneObject>();
    int nextMark;
    int activeMarks;
    Vector3 lastPoint;
    bool hasLastPoint;

    static Mesh? _quad;
    static Material? _material;

    public int ActiveMarkCount => activeMarks;
    public int MarkCapacity => marks.Length;

    /// <summary>Makes the quads (idempotent); the car calls it at start so the first drift allocates nothing.</summary>
    public void Prepare()
    {
        if (holder != null) return;
        holder = new SceneObject(Owner.Name + "_Marks") { OriginShift = OriginShiftMode.MovesChildren };
        marks = new SceneObject[Math.Max(1, capacity)];
        var material = Material(markColor);
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = new SceneObject("DriftMark", holder, active: false);
            var renderer = mark.AddComponent<MeshRenderer>();
            renderer.Mesh = Quad();
            renderer.Material = material;
            marks[i] = mark;
        }
        nextMark = activeMarks = 0;
    }

    /// <summary>
    /// Takes over the quads of the marks of the car this one replaces (after a death), so the new
    /// car makes none; the marks laid go off the road, as they went with the old car. The other is
    /// left without quads.
    /// </summary>
    public void TakeMarksFrom(DriftMarks other)
    {
        if (ReferenceEquals(other, this) || other.holder == null || other.marks.Length != Math.Max(1, capacity)) return;
        ReleaseMarks();
        holder = other.holder;
        marks = other.marks;
        nextMark = other.nextMark;
        activeMarks = other.activeMarks;
        hasLastPoint = false;
        other.holder = null;
        other.marks = Array.Empty<SceneObject>();
        other.nextMark = other.activeMarks = 0;
        ClearMarks();
    }

    /// <summary>Marks farther than this behind the car are taken off the road at an origin shift.</summary>
    public const float KEEP_BEHIND = 1000f;

    /// <summary>
    /// The world moved back by dz: the laid marks went with it (their holder is a container), the
    /// strip's last point follows, and marks left far behind are put away.
    /// </summary>
    public void ShiftOrigin(float dz)
    {
        lastPoint.Z -= dz;
        float limit = Transform.Position.Z - KEEP_BEHIND;
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = marks[i];
            if (mark == null || !mark.ActiveSelf || mark.Transform.Position.Z >= limit) continue;
            mark.SetActive(false);
            activeMarks--;
        }
    }

    /// <summary>Hides every mark on the road.</summary>
    public void ClearMarks()
    {
        for (int i = 0; i < marks.Length; i++)
            if (marks[i] != null) marks[i].SetActive(false);
        nextMark = activeMarks = 0;
        hasLastPoint = false;
    }

    /// <summary>Destroys the quads with the car.</summary>
    public void ReleaseMarks()
    {
        if (holder != null) SceneObject.Destroy(holder);
        holder = null;
        marks = Array.Empty<SceneObject>();
        nextMark = activeMarks = 0;
    }

    protected override void OnEnable()
    {
        Prepare();
        lastPoint = Transform.Position;
        hasLastPoint = true;
    }

    protected override void OnDisable() => hasLastPoint = false;

    protected override void OnDestroy() => ReleaseMarks();

    protected override void OnLateUpdate()
    {
        var point = Transform.Position;
        if (!hasLastPoint)
        {
            lastPoint = point;
            hasLastPoint = true;
            return;
        }
        var delta = new Vector2(point.X - lastPoint.X, point.Z - lastPoint.Z);
        float length = delta.Length();
        if (length < segmentLength) return;
        if (length <= maxSegmentLength) Lay(lastPoint, point, delta, length);
        lastPoint = point;
    }

    void Lay(Vector3 from, Vector3 to, Vector2 delta, float length)
    {
        if (marks.Length == 0) return;
        var mark = marks[nextMark];
        if (mark == null) return;
        nextMark = (nextMark + 1) % marks.Length;
        if (!mark.ActiveSelf) activeMarks++;

        var middle = (from + to) * 0.5f;
        middle.Y = markHeight;
        float yaw = MathF.Atan2(delta.X, delta.Y);
        mark.Transform.SetPositionAndRotation(middle, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        mark.Transform.LocalScale = new Vector3(markWidth, 1f, length);
        mark.SetActive(true);
    }

    static Material Material(Vector4 color)
    {
        if (_material != null && _material.Color == color) return _material;
        var material = new Material("DriftMark", color) { Transparent = true };
        _material ??= material;
        return material;
    }

    // A unit quad on the ground plane, centred, facing up.
    static Mesh Quad() => _quad ??= new Mesh(
        "DriftMarkQuad",
        new[] { new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(-0.5f, 0f, 0.5f) },
        new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        new[] { Vector4.One, Vector4.One, Vector4.One, Vector4.One },
        new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY },
        new ushort[] { 0, 2, 1, 0, 3, 2 });
}
