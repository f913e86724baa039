using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>
/// Collects a lit layer, a glowing layer and a water layer and starts a new mesh whenever a layer
/// would pass the vertex limit, so large scenery splits cleanly into several meshes. Prefabs
/// placed as detail go to meshes of their own, which a low graphics quality leaves out.
/// </summary>
public sealed class LayeredMeshBuilder
{
    const int MaxVertices = 60000;

    readonly string _name;
    readonly LayerSet _main = new("");
    readonly LayerSet _detail = new("Detail");

    public LayeredMeshBuilder(string name) => _name = name;

    /// <summary>The lit layer with room for <paramref name="vertices"/> more; Placement is reset to identity.</summary>
    public MeshBuilder Lit(int vertices = 256) => _main.Lit.Room(vertices);
    public MeshBuilder Glow(int vertices = 256) => _main.Glow.Room(vertices);
    public MeshBuilder Water(int vertices = 64) => _main.Water.Room(vertices);

    /// <summary>Copies a prefab (lit and optional glowing part) through a placement.</summary>
    public void Place(MeshBuilder? lit, MeshBuilder? glow, Matrix4x4 placement, bool detail = false)
    {
        var set = detail ? _detail : _main;
        if (lit != null && lit.VertexCount > 0)
        {
            var b = set.Lit.Room(lit.VertexCount);
            b.Placement = placement; b.Append(lit); b.Placement = Matrix4x4.Identity;
        }
        if (glow != null && glow.VertexCount > 0)
        {
            var b = set.Glow.Room(glow.VertexCount);
            b.Placement = placement; b.Append(glow); b.Placement = Matrix4x4.Identity;
        }
    }

    public void Place(Prefab prefab, Matrix4x4 placement, bool detail = false) => Place(prefab.Lit, prefab.Glow, placement, detail);

    public List<MeshPart> ToParts()
    {
        var parts = new List<MeshPart>();
        _main.ToParts(_name, parts, detail: false);
        _detail.ToParts(_name, parts, detail: true);
        return parts;
    }

    sealed class LayerSet
    {
        public readonly Layer Lit, Glow, Water;
        public LayerSet(string prefix)
        {
            Lit = new Layer(prefix);
            Water = new Layer(prefix + "Water");
            Glow = new Layer(prefix + "Glow");
        }

        public void ToParts(string name, List<MeshPart> parts, bool detail)
        {
            Lit.Collect(name, parts, ContentMaterials.Lit, detail);
            Water.Collect(name, parts, ContentMaterials.Water, detail);
            Glow.Collect(name, parts, ContentMaterials.Glow, detail);
        }
    }

    sealed class Layer
    {
        readonly string _suffix;
        readonly List<MeshBuilder> _done = new();
        MeshBuilder _builder = new();

        public Layer(string suffix) => _suffix = suffix;

        public MeshBuilder Room(int vertices)
        {
            if (_builder.VertexCount + vertices > MaxVertices)
            {
                _done.Add(_builder);
                _builder = new MeshBuilder();
            }
            _builder.Placement = Matrix4x4.Identity;
            return _builder;
        }

        public void Collect(string name, List<MeshPart> parts, Material material, bool detail)
        {
            if (_builder.VertexCount > 0) _done.Add(_builder);
            for (int i = 0; i < _done.Count; i++)
            {
                string suffix = i > 0 ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
                parts.Add(new MeshPart(_done[i].ToMesh($"{name}{_suffix}{suffix}"), material, detail));
            }
            _done.Clear();
            _builder = new MeshBuilder();
        }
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
