/*
 * Checks the geometry that MeshBuilder produces and how Mesh reacts to bad replacement data. Build
 * turns a name from Shapes into a mesh, and the winding test walks its index triples to compare
 * the geometry with the stored normals. Other tests make their own input: placed and appended
 * quads, boxes up to the 16-bit limit, and arrays that Replace has to refuse. AssertNear compares
 * by distance, because a quarter turn in floats leaves small rounding errors.
 */
using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    static readonly Vector4 White = Vector4.One;

    public static TheoryData<string> Shapes => new() { "box", "tapered", "cylinderX", "cylinderY", "cone", "frustum" };

    /// <summary>
    /// A name in Shapes needs a case here; without one nothing is added to the builder, and the
    /// winding test rejects a mesh with no triangles.
    /// </summary>
    static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6), White, new Vector4(1, 0, 0, 1)); break;
            case "tapered": b.AddTaperedBox(Vector3.Zero, new Vector3(2, 1, 4), new Vector2(0.6f, 0.5f), White); break;
            case "cylinderX": b.AddCylinderX(Vector3.Zero, 0.4f, 0.3f, 10, White, White); break;
            case "cylinderY": b.AddCylinderY(Vector3.Zero, 0.5f, 2f, 8, White); break;
            case "cone": b.AddConeY(Vector3.Zero, 1.5f, 3f, 7, White); break;
            case "frustum": b.AddFrustumY(Vector3.Zero, 1.5f, 0.5f, 2f, 9, White); break;
        }
        return b.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_convex_shapes_wind_outward_with_unit_normals(string shape)
    {
        var mesh = Build(shape);
        Assert.True(mesh.TriangleCount > 0);
        // The shapes are convex with this point inside them, so an outward normal points away from
        // it on each face.
        var center = mesh.BoundsCenter;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int i0 = mesh.Indices[t * 3], i1 = mesh.Indices[t * 3 + 1], i2 = mesh.Indices[t * 3 + 2];
            Vector3 a = mesh.Positions[i0], b = mesh.Positions[i1], c = mesh.Positions[i2];
            var winding = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction to normalize.
            if (winding.LengthSquared() < 1e-10f) continue;
            var n = mesh.Normals[i0];
            Assert.Equal(1f, n.Length(), 3);
            // The limit demands flat normals: on the 10-sided cylinder, a normal along a side's
            // edge would be 18 degrees off the face, with a cosine of 0.951, and fail.
            Assert.True(Vector3.Dot(Vector3.Normalize(winding), n) > 0.999f, $"{shape} triangle {t}: normal disagrees with winding");
            var faceCenter = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(faceCenter - center, n) > 0, $"{shape} triangle {t}: normal points inward");
        }
    }

    [Fact]
    public void Box_bounds_and_top_colour()
    {
        var mesh = Build("box");
        AssertNear(new Vector3(1, 2, 3), mesh.BoundsCenter);
        AssertNear(new Vector3(1, 2, 3), mesh.BoundsExtents);
        // The 6 faces have 4 corners each of their own, so normals and the top colour stay
        // separate along shared edges.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            bool top = mesh.Normals[i].Y > 0.5f;
            Assert.Equal(top ? new Vector4(1, 0, 0, 1) : White, mesh.Colors[i]);
        }
    }

    [Fact]
    public void Placement_moves_shapes_and_turns_their_normals()
    {
        // The left matrix applies first, so the quad turns about the origin and then moves. In the
        // other order its centre would swing round to (0, 0, -10).
        var b = new MeshBuilder
        {
            Placement = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0)
        };
        // A quad facing +z before placement faces +x after a quarter turn about y.
        b.AddQuad(new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0), White);
        var mesh = b.ToMesh("placed");
        AssertNear(new Vector3(10, 0, 0), mesh.BoundsCenter);
        AssertNear(new Vector3(1, 0, 0), mesh.Normals[0]);

        var outer = new MeshBuilder { Placement = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0) };
        var inner = new MeshBuilder();
        inner.AddQuad(new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0), White);
        outer.Append(inner);
        var appended = outer.ToMesh("appended");
        AssertNear(new Vector3(0, 1, 0), appended.Normals[0]);
        AssertNear(new Vector3(0, 5, 0), appended.BoundsCenter);
    }

    [Fact]
    public void Too_many_vertices_for_16_bit_indices_is_refused()
    {
        var b = new MeshBuilder();
        // 65536 / 24 rounds down to 2730 boxes, or 65520 vertices, which still fit. One more box
        // would make 65544, beyond what a 16-bit index can reach.
        for (int i = 0; i < 65536 / 24; i++) b.AddBox(new Vector3(i, 0, 0), Vector3.One, White);
        Assert.Throws<InvalidOperationException>(() => { for (int i = 0; i < 10; i++) b.AddBox(Vector3.Zero, Vector3.One, White); });
    }

    [Fact]
    public void A_refused_replacement_leaves_the_mesh_as_it_was()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(1, 2, 3), Vector3.One, White);
        var mesh = b.ToMesh("kept");
        var positions = mesh.Positions;
        var bounds = (mesh.BoundsCenter, mesh.BoundsExtents);

        var one = new[] { new Vector3(50, 0, 0) };
        Assert.Throws<ArgumentException>(() => mesh.Replace(one, one, new Vector4[2], new Vector2[1], Array.Empty<ushort>()));
        // Index 1 is out of range when there is only one vertex.
        Assert.Throws<ArgumentException>(() => mesh.Replace(one, one, new Vector4[1], new Vector2[1], new ushort[] { 0, 0, 1 }));

        Assert.Same(positions, mesh.Positions);
        Assert.Equal(24, mesh.Normals.Length);
        Assert.Equal(36, mesh.Indices.Length);
        Assert.Equal(bounds, (mesh.BoundsCenter, mesh.BoundsExtents));
        Assert.Equal(0, mesh.Version);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
