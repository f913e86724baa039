/*
 * Mesh assertions and measurements shared by the content tests. The overload of AssertValid for
 * parts also requires a material, then passes each mesh to the other one; Bounds and Vertices
 * measure several meshes as a whole.
 */
using System.Numerics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Content;

namespace Slipstream.Game.Tests.Content;

static class MeshChecks
{
    public static void AssertValid(Mesh mesh)
    {
        Assert.True(mesh.VertexCount > 0, $"{mesh.Name} is empty");
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{mesh.Name}: vertex {i} is not finite");
            float n = mesh.Normals[i].Length();
            // A normal with a NaN component fails too, since comparisons with NaN are false.
            Assert.True(MathF.Abs(n - 1f) < 1e-3f, $"{mesh.Name}: normal {i} has length {n} at {p}");
            var c = mesh.Colors[i];
            Assert.True(c.X is >= 0 and <= 1 && c.Y is >= 0 and <= 1 && c.Z is >= 0 and <= 1 && c.W is >= 0 and <= 1, $"{mesh.Name}: colour {i} out of range");
        }
        foreach (var index in mesh.Indices) Assert.InRange(index, 0, mesh.VertexCount - 1);
    }

    public static void AssertValid(IEnumerable<MeshPart> parts)
    {
        foreach (var part in parts)
        {
            Assert.NotNull(part.Material);
            AssertValid(part.Mesh);
        }
    }

    public static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<Mesh> meshes)
    {
        // Starting from the opposite extremes lets the first vertex replace both. Without any
        // vertices they are returned as they are, with min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mesh in meshes)
            foreach (var p in mesh.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }

    public static int Vertices(IEnumerable<MeshPart> parts) => parts.Sum(p => p.Mesh.VertexCount);
}
