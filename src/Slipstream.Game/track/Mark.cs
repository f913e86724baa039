/*
 * Describes one piece of road and converts between world points and token coordinates in both
 * directions. TokenToWorld and WorldToToken work from matWorld and matInvWorld, which
 * CaptureMatrices copies from the transform on creation and on a move; after any other change of
 * the transform it has to be called again. When the object is initialized, OnInit hands the
 * token's box to the LevelObject beside it, so that the level index can find the token. prevLinks
 * and nextLinks join tokens into the graph that MarkManager walks.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Track;

/// <summary>
/// A road token: a straight or circular piece of road of constant width, placed by its transform.
/// Token coordinates: longitudinal 0 at the entry edge to 1 at the exit edge; trasversal -1 at the
/// left edge to +1 at the right edge.
/// </summary>
public sealed partial class Mark : Behaviour
{
    public enum MarkType { Rect = 0, Curve = 1 }

    /// <summary>The next id to hand out; counts from 0 for the engine's whole life.</summary>
    static int uniqueIdCounter
    {
        get => Core.GameContext.Current.MarkIdCounter;
        set => Core.GameContext.Current.MarkIdCounter = value;
    }

    /// <summary>
    /// Taken from the counter while the object is constructed, so a GameContext must be current by
    /// then. MarkManager recognizes visited tokens by this id.
    /// </summary>
    [RuntimeState] public readonly int uniqueId = uniqueIdCounter++;
    [RuntimeState] public Matrix4x4G matWorld;
    [RuntimeState] public Matrix4x4G matInvWorld;
    [RuntimeState] TrackBranch? trackBranch;
    /// <summary>
    /// -1 means the token belongs to no branch, and IsTrackToken tests just that.
    /// </summary>
    [RuntimeState] int trackBranchIndex = -1;

    public MarkType type;
    /// <summary>
    /// The length of a straight token, or the radius of a curve measured to the middle of the road.
    /// </summary>
    public float lengthOrRadius = 10f;
    public float width = 8f;
    /// <summary>
    /// In degrees, and unsigned: the side a curve turns to is held in curveDir.
    /// </summary>
    public float arcAngle;
    /// <summary>+1 for a curve that turns left, -1 for one that turns right.</summary>
    public float curveDir = 1f;
    public List<Mark> prevLinks = new();
    public List<Mark> nextLinks = new();

    public int UniqueId => uniqueId;
    public TrackBranch? TrackBranch => trackBranch;
    public int TrackBranchIndex => trackBranchIndex;
    public bool IsTrackToken => trackBranchIndex != -1;

    public float Length
    {
        // A curve's length is the arc along the middle of the road: 90 degrees at radius 10 gives
        // about 15.7.
        get => type switch
        {
            MarkType.Rect => lengthOrRadius,
            MarkType.Curve => arcAngle * MathC.ToRadians * lengthOrRadius,
            _ => 0f,
        };
        set
        {
            if (type == MarkType.Rect) lengthOrRadius = value;
            else if (type == MarkType.Curve) arcAngle = value / (lengthOrRadius * MathC.ToRadians);
        }
    }

    /// <summary>The centre of a curve's circle in the world.</summary>
    public Vector3G Center => matWorld.position - matWorld.MultiplyVector(Vector3G.right) * (lengthOrRadius * curveDir);

    protected override void OnCreate() => CaptureMatrices();

    /// <summary>The block holding the token has been moved.</summary>
    void OnMove() => CaptureMatrices();

    void OnInit()
    {
        var levelObject = GetComponent<LevelObject>();
        // The Bounds setter throws while the level object has no cell, so this has to run after
        // LevelObject.Initialize has attached it.
        if (levelObject != null) levelObject.Bounds = ComputeBounds();
    }

    public void CaptureMatrices()
    {
        matWorld = Matrix4x4G.FromNumerics(Transform.LocalToWorld);
        matInvWorld = matWorld.inverseFast;
    }

    public void LinkToTrack(TrackBranch? branch, int branchIndex)
    {
        trackBranch = branch;
        trackBranchIndex = branchIndex;
    }

    public void TokenToWorld(float longitudinal, float trasversal, out Vector3G pos, out Vector3G tang)
    {
        switch (type)
        {
            case MarkType.Rect:
                pos = matWorld.MultiplyPoint3x4(trasversal * width * 0.5f, 0f, longitudinal * lengthOrRadius);
                tang = matWorld.MultiplyVector(Vector3G.forward);
                return;
            case MarkType.Curve:
                float r = lengthOrRadius, d = curveDir;
                var toCentre = Matrix4x4G.TRS(new Vector3G(-d * r, 0f, 0f), QuaternionG.identity, Vector3G.one);
                // Positive longitudinal turns by a negative angle about y for a left curve and by
                // a positive one for a right curve, starting from the entry edge.
                var sweep = Matrix4x4G.TRS(Vector3G.zero, QuaternionG.AngleAxis(-(arcAngle * d * longitudinal), Vector3G.up), Vector3G.one);
                // The point starts on the x axis at its signed distance from the centre, is swept
                // round, then shifted back. With radius 10, width 8, curveDir 1 and trasversal 1,
                // x is 14 before the shift and 4 after it at the entry, which is the right edge.
                pos = (matWorld * toCentre * sweep).MultiplyPoint3x4(0.5f * width * trasversal + d * r, 0f, 0f);
                tang = (matWorld * sweep).MultiplyVector(Vector3G.forward);
                return;
            default:
                pos = Vector3G.zero;
                tang = Vector3G.zero;
                return;
        }
    }

    public void TokenToWorld(float longitudinal, float trasversal, out Vector3 pos, out Vector3 tang)
    {
        TokenToWorld(longitudinal, trasversal, out Vector3G p, out Vector3G t);
        pos = p.ToNumerics();
        tang = t.ToNumerics();
    }

    public void WorldToToken(Vector3 worldPos, out float longitudinal, out float trasversal) =>
        WorldToToken(Vector3G.FromNumerics(worldPos), out longitudinal, out trasversal);

    /// <summary>
    /// The results are not clamped: values outside 0 to 1 or -1 to 1 tell the caller that the point
    /// lies off the token.
    /// </summary>
    public void WorldToToken(Vector3G worldPos, out float longitudinal, out float trasversal)
    {
        switch (type)
        {
            case MarkType.Rect:
                var q = matInvWorld.MultiplyPoint3x4(worldPos);
                // On a token 10 long and 8 wide, a local point at x = 2, z = 2.5 gives
                // longitudinal 0.25 and trasversal 0.5. Height plays no part.
                longitudinal = q.z / lengthOrRadius;
                trasversal = 2f * q.x / width;
                return;
            case MarkType.Curve:
                var c = Center;
                var up = Vector3G.up;
                var a = matWorld.position - c;
                var b = worldPos - c;
                // Both arms from the centre lose their vertical part, so the angle and the
                // distance are measured in the horizontal plane.
                a -= up * Vector3G.Dot(a, up);
                b -= up * Vector3G.Dot(b, up);
                float s = Vector3G.Dot(Vector3G.Cross(a, b), up) < 0f ? -1f : 1f;
                longitudinal = Vector3G.Angle(a, b) / arcAngle;
                // The angle has no sign, so the side comes from the cross product. Points ahead of
                // the entry give s opposite to curveDir; an equal sign means the point lies behind
                // the entry.
                if (s == curveDir) longitudinal = -longitudinal;
                // With radius 10 and width 8, a point 14 from the centre gives 1 on a left curve,
                // where the right edge is the outer one, and -1 on a right curve.
                trasversal = curveDir * 2f * (b.magnitude - lengthOrRadius) / width;
                return;
            default:
                longitudinal = 0f;
                trasversal = 0f;
                return;
        }
    }

    /// <summary>A box flat in y that spans the token in x and z.</summary>
    public BoundsG ComputeBounds()
    {
        var box = new BoundsG();
        box.Reset();
        switch (type)
        {
            case MarkType.Rect:
                // The straight case reads the live transform, while the curve case goes through
                // TokenToWorld and so depends on the captured matrices.
                var m = Transform.LocalToWorld;
                float hw = width * 0.5f;
                Include(ref box, Vector3.Transform(new Vector3(-hw, 0f, 0f), m));
                Include(ref box, Vector3.Transform(new Vector3(hw, 0f, 0f), m));
                Include(ref box, Vector3.Transform(new Vector3(-hw, 0f, lengthOrRadius), m));
                Include(ref box, Vector3.Transform(new Vector3(hw, 0f, lengthOrRadius), m));
                break;
            case MarkType.Curve:
                // Evenly spaced samples plus the ends; with at most 90 degrees per gap the box encloses the arc's
                // sides closely enough for picking a start token.
                const int samples = 6;
                for (int i = 0; i < samples; i++)
                {
                    // Six samples leave five gaps, so i = 2 gives 0.4 and the last one lands
                    // exactly on the exit edge.
                    float l = Math.Clamp(i / (float)(samples - 1), 0f, 1f);
                    TokenToWorld(l, -1f, out Vector3G left, out _);
                    TokenToWorld(l, 1f, out Vector3G right, out _);
                    Include(ref box, left.ToNumerics());
                    Include(ref box, right.ToNumerics());
                }
                break;
        }
        // Include touches only x and z, so y is set here.
        box.min.y = 0f;
        box.max.y = 0f;
        return box;
    }

    static void Include(ref BoundsG box, Vector3 p)
    {
        box.min.x = MathF.Min(box.min.x, p.X);
        box.min.z = MathF.Min(box.min.z, p.Z);
        box.max.x = MathF.Max(box.max.x, p.X);
        box.max.z = MathF.Max(box.max.z, p.Z);
    }
}
