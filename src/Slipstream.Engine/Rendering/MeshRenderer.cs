using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;
    public Material? Material;
    /// <summary>Per-object colour multiplier (paint, hit blink) on top of the material.</summary>
    public Vector4 Tint = Vector4.One;
    /// <summary>Extra emission for this object, added to the material's.</summary>
    public float ExtraEmission;
    /// <summary>Decoration a low graphics quality may leave out.</summary>
    public bool Detail;
    /// <summary>The host may draw this mesh's shadow on the ground (cars).</summary>
    public bool CastsShadow;

    internal int listIndex = -1;

    protected override void OnEnable() => GameEngine.Current.Rendering.Add(this);
    protected override void OnDisable() => GameEngine.Current.Rendering.Remove(this);
}
