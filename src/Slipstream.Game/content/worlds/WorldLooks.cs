/*
 * Builds the four world looks from fixed colours, fog ranges and sun angles. All lists them in the
 * order WorldThemes uses, so a new or moved world has to change in both places to keep its index.
 * WorldThemes holds the methods themselves as Look delegates, so a look is made only when that
 * delegate is called.
 */
using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Content;

/// <summary>The sky and light of each world. Each call returns a fresh record the caller may keep.</summary>
public static class WorldLooks
{
    public static WorldLook SunnyValley() => new()
    {
        name = "Sunny Valley",
        skyTop = Palette.Hex(0x3A7BD5), skyHorizon = Palette.Hex(0xBFE3F5), fogColor = Palette.Hex(0xC6E4F2),
        fogStart = 160, fogEnd = 700,
        sunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.5f)),
        sunColor = Palette.Hex(0xFFF3DC), ambientColor = Palette.Hex(0x7D8CA3),
    };

    /// <summary>
    /// The small y against x and z makes a low sun: after normalizing y is about -0.28, some 16
    /// degrees off the horizontal, against about 56 degrees in SunnyValley.
    /// </summary>
    public static WorldLook DesertDusk() => new()
    {
        name = "Desert Dusk",
        skyTop = Palette.Hex(0x3B3F8C), skyHorizon = Palette.Hex(0xFF9A4D), fogColor = Palette.Hex(0xF2A066),
        fogStart = 120, fogEnd = 600,
        sunDirection = Vector3.Normalize(new Vector3(0.6f, -0.28f, 0.75f)),
        sunColor = Palette.Hex(0xFFB070), ambientColor = Palette.Hex(0x8A6470),
    };

    /// <summary>
    /// The fog range, 70 to 420, starts and ends nearest of the four looks.
    /// </summary>
    public static WorldLook FrostPass() => new()
    {
        name = "Frost Pass",
        skyTop = Palette.Hex(0x8FB3D9), skyHorizon = Palette.Hex(0xE9F1F8), fogColor = Palette.Hex(0xE3ECF5),
        fogStart = 70, fogEnd = 420,
        sunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.7f, 0.4f)),
        sunColor = Palette.Hex(0xE8F0FF), ambientColor = Palette.Hex(0x9AAAC4),
    };

    public static WorldLook NeonCity() => new()
    {
        name = "Neon City",
        skyTop = Palette.Hex(0x070A1F), skyHorizon = Palette.Hex(0x3A1F5C), fogColor = Palette.Hex(0x24183F),
        fogStart = 90, fogEnd = 520,
        sunDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.3f)),
        sunColor = Palette.Hex(0x6C7CC9), ambientColor = Palette.Hex(0x3A3558),
    };

    /// <summary>All looks in world order (index = world id).</summary>
    public static WorldLook[] All() => new[] { SunnyValley(), DesertDusk(), FrostPass(), NeonCity() };
}
