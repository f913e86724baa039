using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>
/// A car's meshes. <see cref="Body"/> is white: draw it with a renderer Tint of the paint colour.
/// <see cref="Rim"/> is white too (tint with the rim colour). One <see cref="Wheel"/> and rim mesh,
/// centred on the axle, serve every wheel: place a child at each of <see cref="WheelCenters"/>
/// and spin it about x.
/// </summary>
public sealed class CarModel
{
    public required string Name { get; init; }
    public required Mesh Body { get; init; }
    /// <summary>Bumpers, glass, grille, spoiler and other unpainted parts, lit.</summary>
    public required Mesh Trim { get; init; }
    /// <summary>Head and tail lights, drawn with the glowing material.</summary>
    public required Mesh Lights { get; init; }
    public required Mesh Wheel { get; init; }
    public required Mesh Rim { get; init; }
    public required Vector3[] WheelCenters { get; init; }
    public required float WheelRadius { get; init; }
    /// <summary>Full width, height and length.</summary>
    public required Vector3 Size { get; init; }

    public MeshPart BodyPart => new(Body, ContentMaterials.Lit);
    public MeshPart TrimPart => new(Trim, ContentMaterials.Lit);
    public MeshPart LightsPart => new(Lights, ContentMaterials.Glow);
    public MeshPart WheelPart => new(Wheel, ContentMaterials.Lit);
    public MeshPart RimPart => new(Rim, ContentMaterials.Lit);
}
