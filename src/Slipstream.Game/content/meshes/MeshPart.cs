using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>One mesh with the material it is drawn with; a content piece is a list of these. Detail is decoration a low quality leaves out.</summary>
public sealed record MeshPart(Mesh Mesh, Material Material, bool Detail = false);
