using System.Numerics;

namespace Slipstream.Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes from boxes, quads, cylinders and cones. Faces are
/// counter-clockwise seen from outside; every face gets its own vertices and normal.
/// An optional <see cref="Placement"/> transforms everything added after it is set.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector4> _colors = new();
    readonly List<Vector2> _uvs = new();
    readonly List<ushort> _indices = new();

    /// <summary>Applied to shapes as they are added (row-vector matrix).</summary>
    public Matrix4x4 Placement = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _uvs.Clear(); _indices.Clear();
        Placement = Matrix4x4.Identity;
    }

    public Mesh ToMesh(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray(), _indices.ToArray());

    /// <summary>A triangle a, b, c (counter-clockwise from the side the normal faces).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector4 color)
    {
        a = Vector3.Transform(a, Placement); b = Vector3.Transform(b, Placement); c = Vector3.Transform(c, Placement);
        var n = FaceNormal(a, b, c);
        int start = Reserve(3);
        Push(a, n, color, Vector2.Zero); Push(b, n, color, new Vector2(1, 0)); Push(c, n, color, new Vector2(1, 1));
        _indices.Add((ushort)start); _indices.Add((ushort)(start + 1)); _indices.Add((ushort)(start + 2));
    }

    /// <summary>A quad a, b, c, d in counter-clockwise order, with texture coordinates 0..uv.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color, Vector2? uv = null)
    {
        var t = uv ?? Vector2.One;
        a = Vector3.Transform(a, Placement); b = Vector3.Transform(b, Placement);
        c = Vector3.Transform(c, Placement); d = Vector3.Transform(d, Placement);
        var n = FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = FaceNormal(a, c, d);
        int start = Reserve(4);
        Push(a, n, color, new Vector2(0, 0)); Push(b, n, color, new Vector2(t.X, 0));
        Push(c, n, color, new Vector2(t.X, t.Y)); Push(d, n, color, new Vector2(0, t.Y));
        _indices.Add((ushort)start); _indices.Add((ushort)(start + 1)); _indices.Add((ushort)(start + 2));
        _indices.Add((ushort)start); _indices.Add((ushort)(start + 2)); _indices.Add((ushort)(start + 3));
    }

    /// <summary>An axis-aligned box (before placement) of the given full size.</summary>
    public void AddBox(Vector3 center, Vector3 size, Vector4 color) => AddBox(center, size, color, color);

    /// <summary>A box whose top face has its own colour (roofs, road surfaces).</summary>
    public void AddBox(Vector3 center, Vector3 size, Vector4 sides, Vector4 top) => AddTaperedBox(center, size, Vector2.One, sides, top);

    /// <summary>A box whose top is narrower than its bottom (cabins, roofs): topScale shrinks x and z of the top face.</summary>
    public void AddTaperedBox(Vector3 center, Vector3 size, Vector2 topScale, Vector4 color) => AddTaperedBox(center, size, topScale, color, color);

    void AddTaperedBox(Vector3 center, Vector3 size, Vector2 topScale, Vector4 sides, Vector4 top)
    {
        var h = size * 0.5f;
        Vector3 B(float x, float z) => center + new Vector3(x * h.X, -h.Y, z * h.Z);
        Vector3 T(float x, float z) => center + new Vector3(x * h.X * topScale.X, h.Y, z * h.Z * topScale.Y);
        AddQuad(T(-1, -1), T(-1, 1), T(1, 1), T(1, -1), top);      // top
        AddQuad(B(-1, -1), B(1, -1), B(1, 1), B(-1, 1), sides);    // bottom
        AddQuad(B(-1, 1), B(1, 1), T(1, 1), T(-1, 1), sides);      // front (+z)
        AddQuad(B(1, -1), B(-1, -1), T(-1, -1), T(1, -1), sides);  // back (-z)
        AddQuad(B(1, 1), B(1, -1), T(1, -1), T(1, 1), sides);      // right (+x)
        AddQuad(B(-1, -1), B(-1, 1), T(-1, 1), T(-1, -1), sides);  // left (-x)
    }

    /// <summary>A cylinder along x (wheels): centre, radius, width along x.</summary>
    public void AddCylinderX(Vector3 center, float radius, float width, int segments, Vector4 side, Vector4 cap)
    {
        float hw = width * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var l = center - new Vector3(hw, 0, 0);
            var r = center + new Vector3(hw, 0, 0);
            AddQuad(r + p0, l + p0, l + p1, r + p1, side);
            AddTriangle(r, r + p0, r + p1, cap);
            AddTriangle(l, l + p1, l + p0, cap);
        }
    }

    /// <summary>An upright cylinder (poles, trunks, towers) standing on its base centre.</summary>
    public void AddCylinderY(Vector3 baseCenter, float radius, float height, int segments, Vector4 color) =>
        AddFrustumY(baseCenter, radius, radius, height, segments, color);

    /// <summary>An upright cone (trees, spires) standing on its base centre.</summary>
    public void AddConeY(Vector3 baseCenter, float radius, float height, int segments, Vector4 color) =>
        AddFrustumY(baseCenter, radius, 0, height, segments, color);

    /// <summary>An upright truncated cone.</summary>
    public void AddFrustumY(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Vector4 color)
    {
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = baseCenter + d0 * bottomRadius; var b1 = baseCenter + d1 * bottomRadius;
            if (topRadius <= 0) AddTriangle(b0, b1, top, color);
            else
            {
                var t0 = top + d0 * topRadius; var t1 = top + d1 * topRadius;
                AddQuad(b0, b1, t1, t0, color);
                AddTriangle(top, t0, t1, color);
            }
            AddTriangle(baseCenter, b1, b0, color);
        }
    }

    /// <summary>Copies another builder's triangles through the current placement.</summary>
    public void Append(MeshBuilder other)
    {
        int start = Reserve(other.VertexCount);
        var normalMatrix = Placement;
        for (int i = 0; i < other._positions.Count; i++)
        {
            var n = Vector3.TransformNormal(other._normals[i], normalMatrix);
            Push(Vector3.Transform(other._positions[i], Placement), n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, other._colors[i], other._uvs[i]);
        }
        foreach (var i in other._indices) _indices.Add((ushort)(start + i));
    }

    int Reserve(int count)
    {
        int start = _positions.Count;
        if (start + count > ushort.MaxValue + 1)
            throw new InvalidOperationException("Mesh has more than 65536 vertices; split it");
        return start;
    }

    void Push(Vector3 p, Vector3 n, Vector4 c, Vector2 uv)
    {
        _positions.Add(p); _normals.Add(n); _colors.Add(c); _uvs.Add(uv);
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector3.Zero;
    }
}
