using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>
/// Collects a lit layer and a glowing layer and starts a new mesh whenever a layer would pass
/// the vertex limit, so large scenery splits cleanly into several meshes.
/// </summary>
public sealed class LayeredMeshBuilder
{
    const int MaxVertices = 60000;

    readonly string _name;
    readonly List<Mesh> _lit = new();
    readonly List<Mesh> _glow = new();
    readonly List<Mesh> _water = new();
    MeshBuilder _litBuilder = new();
    MeshBuilder _glowBuilder = new();
    MeshBuilder _waterBuilder = new();

    public LayeredMeshBuilder(string name) => _name = name;

    /// <summary>The lit layer with room for <paramref name="vertices"/> more; Placement is reset to identity.</summary>
    public MeshBuilder Lit(int vertices = 256) => Room(ref _litBuilder, _lit, "", vertices);
    public MeshBuilder Glow(int vertices = 256) => Room(ref _glowBuilder, _glow, "Glow", vertices);
    public MeshBuilder Water(int vertices = 64) => Room(ref _waterBuilder, _water, "Water", vertices);

    /// <summary>Copies a prefab (lit and optional glowing part) through a placement.</summary>
    public void Place(MeshBuilder? lit, MeshBuilder? glow, Matrix4x4 placement)
    {
        if (lit != null && lit.VertexCount > 0)
        {
            var b = Lit(lit.VertexCount);
            b.Placement = placement; b.Append(lit); b.Placement = Matrix4x4.Identity;
        }
        if (glow != null && glow.VertexCount > 0)
        {
            var b = Glow(glow.VertexCount);
            b.Placement = placement; b.Append(glow); b.Placement = Matrix4x4.Identity;
        }
    }

    public void Place(Prefab prefab, Matrix4x4 placement) => Place(prefab.Lit, prefab.Glow, placement);

    public List<MeshPart> ToParts()
    {
        Flush(_litBuilder, _lit, "");
        Flush(_glowBuilder, _glow, "Glow");
        Flush(_waterBuilder, _water, "Water");
        var parts = new List<MeshPart>(_lit.Count + _glow.Count + _water.Count);
        foreach (var m in _lit) parts.Add(new MeshPart(m, ContentMaterials.Lit));
        foreach (var m in _water) parts.Add(new MeshPart(m, ContentMaterials.Water));
        foreach (var m in _glow) parts.Add(new MeshPart(m, ContentMaterials.Glow));
        _lit.Clear(); _glow.Clear(); _water.Clear();
        return parts;
    }

    MeshBuilder Room(ref MeshBuilder builder, List<Mesh> done, string layer, int vertices)
    {
        if (builder.VertexCount + vertices > MaxVertices)
        {
            Flush(builder, done, layer);
            builder = new MeshBuilder();
        }
        builder.Placement = Matrix4x4.Identity;
        return builder;
    }

    void Flush(MeshBuilder builder, List<Mesh> done, string layer)
    {
        if (builder.VertexCount == 0) return;
        done.Add(builder.ToMesh($"{_name}{layer}{(done.Count > 0 ? done.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")}"));
        builder.Clear();
    }
}

/// <summary>A reusable shape built once and copied many times: its lit and glowing triangles.</summary>
public sealed class Prefab
{
    public readonly MeshBuilder Lit = new();
    public readonly MeshBuilder Glow = new();
    /// <summary>Horizontal radius of the footprint, so placement can keep it off the road.</summary>
    public float Radius;
}
