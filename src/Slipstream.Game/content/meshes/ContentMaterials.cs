using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>
/// The few shared materials all content uses. Colours live in vertex colours, so one white lit
/// material serves almost everything. Treat these as read-only: every piece shares them.
/// </summary>
public static class ContentMaterials
{
    /// <summary>Lit, vertex coloured.</summary>
    public static readonly Material Lit = new("Lit", Vector4.One);
    /// <summary>Unlit full brightness, vertex coloured: lamps, lit windows, neon, car lights.</summary>
    public static readonly Material Glow = new("Glow", Vector4.One, 1f);
    /// <summary>Gold with a little glow so coins read at a distance.</summary>
    public static readonly Material Gold = new("Gold", Vector4.One, 0.35f);
    /// <summary>Water under bridges and along coasts.</summary>
    public static readonly Material Water = new("Water", Vector4.One, 0.1f);
}
