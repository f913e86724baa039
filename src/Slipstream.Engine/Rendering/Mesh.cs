using System.Numerics;

namespace Slipstream.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, colours and texture coordinates. Meshes are shared between
/// renderers; the host uploads one once and re-uploads it when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public string Name { get; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    /// <summary>Linear RGBA, 0..1.</summary>
    public Vector4[] Colors { get; private set; }
    public Vector2[] TexCoords { get; private set; }
    public ushort[] Indices { get; private set; }
    /// <summary>Local bounds: centre and half size.</summary>
    public Vector3 BoundsCenter { get; private set; }
    public Vector3 BoundsExtents { get; private set; }
    public int Version { get; private set; }
    /// <summary>The host's uploaded copy; the engine never reads it.</summary>
    public object? HostData { get; set; }

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector4[] colors, Vector2[] texCoords, ushort[] indices)
    {
        Name = name;
        Validate(name, positions, normals, colors, texCoords, indices);
        Positions = positions;
        Normals = normals;
        Colors = colors;
        TexCoords = texCoords;
        Indices = indices;
        ComputeBounds();
    }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public void Replace(Vector3[] positions, Vector3[] normals, Vector4[] colors, Vector2[] texCoords, ushort[] indices)
    {
        Validate(Name, positions, normals, colors, texCoords, indices);
        Positions = positions; Normals = normals; Colors = colors; TexCoords = texCoords; Indices = indices;
        ComputeBounds();
        Version++;
    }

    /// <summary>Checks new arrays before they are taken, so a refused call leaves the mesh as it was.</summary>
    static void Validate(string name, Vector3[] positions, Vector3[] normals, Vector4[] colors, Vector2[] texCoords, ushort[] indices)
    {
        int n = positions.Length;
        if (normals.Length != n || colors.Length != n || texCoords.Length != n)
            throw new ArgumentException($"Mesh {name}: vertex arrays differ in length");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh {name}: index count is not a multiple of 3");
        foreach (var i in indices)
            if (i >= n) throw new ArgumentException($"Mesh {name}: index {i} out of range");
    }

    void ComputeBounds()
    {
        if (Positions.Length == 0) { BoundsCenter = Vector3.Zero; BoundsExtents = Vector3.Zero; return; }
        Vector3 min = Positions[0], max = Positions[0];
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsCenter = (min + max) * 0.5f;
        BoundsExtents = (max - min) * 0.5f;
    }
}
