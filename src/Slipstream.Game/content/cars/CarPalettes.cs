using System.Numerics;

namespace Slipstream.Game.Content;

/// <summary>Paint colours for the garage and for traffic.</summary>
public static class CarPalettes
{
    /// <summary>Garage paints: bright, saturated, a few classics.</summary>
    public static IReadOnlyList<Vector4> Paint { get; } = new[]
    {
        Palette.Hex(0xE8302A), Palette.Hex(0xF28A1C), Palette.Hex(0xF6CE2B), Palette.Hex(0x6BC236),
        Palette.Hex(0x1FA39A), Palette.Hex(0x2C7BE5), Palette.Hex(0x1E3C8C), Palette.Hex(0x7B3FC4),
        Palette.Hex(0xE7458F), Palette.Hex(0xF4F4F2), Palette.Hex(0x9AA1AA), Palette.Hex(0x26282D),
    };

    /// <summary>Everyday traffic: muted, so the player's car stands out.</summary>
    public static IReadOnlyList<Vector4> Traffic { get; } = new[]
    {
        Palette.Hex(0xD9D9D6), Palette.Hex(0x9CA3AB), Palette.Hex(0x4A5059), Palette.Hex(0x7E2B2B),
        Palette.Hex(0x2F4B6E), Palette.Hex(0x5B6E4A), Palette.Hex(0xC9B58F), Palette.Hex(0x8A5A3B),
        Palette.Hex(0x3E6F8C), Palette.Hex(0xB7473A),
    };

    /// <summary>Service colours: school bus yellow, taxi, delivery white, fire red.</summary>
    public static IReadOnlyList<Vector4> Fleet { get; } = new[]
    {
        Palette.Hex(0xF2B81D), Palette.Hex(0xF6D13A), Palette.Hex(0xEEEEEA), Palette.Hex(0xC92C23),
    };

    /// <summary>Rim colours for the garage.</summary>
    public static IReadOnlyList<Vector4> Rims { get; } = new[]
    {
        Palette.Hex(0xD5D9DE), Palette.Hex(0x2A2C31), Palette.Hex(0xD8B04A), Palette.Hex(0xC23A2E), Palette.Hex(0x3C7BD9),
    };

    /// <summary>A deterministic traffic colour for a seed.</summary>
    public static Vector4 TrafficColor(int seed) => Traffic[(int)((uint)seed % (uint)Traffic.Count)];
}
