/*
 * Defines the look of a road as an immutable record, with four ready-made styles. RoadPieces and
 * its helpers read the colours, rail type, lights and line glow from it while building meshes.
 */
using System.Numerics;

namespace Slipstream.Game.Content;

/// <summary>
/// RoadPieces.AddRails has one case per value; a new value without a case there would draw no rail.
/// </summary>
public enum RailStyle { SteelBeam, Concrete, Wooden }

/// <summary>The colours and furniture of a world's road.</summary>
public sealed record RoadStyle(
    string Name,
    Vector4 Asphalt,
    Vector4 Shoulder,
    Vector4 CenterLine,
    Vector4 LaneLine,
    Vector4 EdgeLine,
    Vector4 Ground,
    RailStyle Rail,
    Vector4 RailColor,
    Vector4 PostColor,
    bool StreetLights = false,
    float LineGlow = 0f)
{
    /// <summary>
    /// Name also serves as the cache key for meshes and asphalt materials, so it must be unique
    /// among styles.
    /// </summary>
    public static readonly RoadStyle Countryside = new("Countryside",
        Palette.Hex(0x4A4D55), Palette.Hex(0x6B6A66), Palette.Hex(0xF2C232), Palette.Hex(0xF4F4F0), Palette.Hex(0xF4F4F0),
        Palette.Hex(0x6FA544), RailStyle.SteelBeam, Palette.Hex(0xB9C0C7), Palette.Hex(0x8D949B));

    public static readonly RoadStyle Desert = new("Desert",
        Palette.Hex(0x5A5350), Palette.Hex(0xB99A74), Palette.Hex(0xF4F2EA), Palette.Hex(0xF4F2EA), Palette.Hex(0xF2C232),
        Palette.Hex(0xD9A66B), RailStyle.Wooden, Palette.Hex(0x8B6A48), Palette.Hex(0x6E5238));

    public static readonly RoadStyle Snow = new("Snow",
        Palette.Hex(0x3F444D), Palette.Hex(0xC9D3DD), Palette.Hex(0xF2C232), Palette.Hex(0xF4F7FA), Palette.Hex(0xF4F7FA),
        Palette.Hex(0xEEF3F8), RailStyle.SteelBeam, Palette.Hex(0xD23B2F), Palette.Hex(0x5D646D));

    /// <summary>
    /// The one style here that sets StreetLights and LineGlow; the others keep the defaults, false
    /// and 0.
    /// </summary>
    public static readonly RoadStyle City = new("City",
        Palette.Hex(0x2E3038), Palette.Hex(0x4A4C54), Palette.Hex(0xFFD23A), Palette.Hex(0xE8EEF5), Palette.Hex(0xE8EEF5),
        Palette.Hex(0x33343A), RailStyle.Concrete, Palette.Hex(0x9A9CA3), Palette.Hex(0x6E7078), StreetLights: true, LineGlow: 0.25f);

    /// <summary>
    /// Must stay below the four styles: static initialisers run in textual order, so placed above
    /// them it would hold nulls.
    /// </summary>
    public static IReadOnlyList<RoadStyle> All { get; } = new[] { Countryside, Desert, Snow, City };
}
