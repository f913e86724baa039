using System.Numerics;

namespace Slipstream.Engine.Rendering;

/// <summary>
/// How a mesh is shaded: vertex colour times <see cref="Color"/> (times the texture, if any), lit by
/// the sun and the ambient light, plus <see cref="Emission"/> that ignores light (lamps, screens).
/// Materials are shared assets: copies of an object keep the same material; a renderer's own
/// tint is per object.
/// </summary>
public sealed class Material
{
    public string name = "Material";
    public Vector4 Color = Vector4.One;
    /// <summary>0 = fully lit, 1 = unlit full brightness.</summary>
    public float Emission;
    public Texture? Texture;
    /// <summary>Added to texture coordinates; the road's scrolling components move it.</summary>
    public Vector2 TextureOffset;
    public Vector2 TextureScale = Vector2.One;
    /// <summary>Drawn after opaque geometry with alpha blending and no depth writes.</summary>
    public bool Transparent;
    /// <summary>Ignores fog (sky decorations, far mountains keep their colour).</summary>
    public bool NoFog;

    public Material() { }
    public Material(string name, Vector4 color, float emission = 0) { this.name = name; Color = color; Emission = emission; }
}
