using System.Numerics;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Content;

/// <summary>
/// The garage's fifteen paints of each car, each car its own range: colour 0 is the car's factory
/// paint, the others follow the car's character (pastels for the hatchback, heritage shades for the
/// muscle car, earth tones for the SUV, neons for the hypercar...).
/// </summary>
public static class PaintPalettes
{
    public const int COUNT = 15;

    static readonly uint[][] Hex =
    {
        // Hatchback: pop colours.
        [0xF6CE2B, 0x7FD1C7, 0xF29BB8, 0x4FA3E0, 0x9BD45B, 0xFF8C42, 0xB79CED, 0xF4F4F2, 0x2E3440, 0x1FA39A, 0xFFD8A8, 0x5C6BC0, 0xD6D9DE, 0x8E1B1B],
        // Sedan: classics.
        [0x1E3C8C, 0x9AA1AA, 0x26282D, 0xF4F4F2, 0x6B1E2E, 0x2F5D50, 0xC9B58F, 0x5E6B7A, 0x8A5A3B, 0x3E6F8C, 0xB7473A, 0x4B3F72, 0xD9D9D6, 0x7A8B5C],
        // Coupe: bright and clean.
        [0x26282D, 0xE8302A, 0x2C7BE5, 0xF4F4F2, 0x6BC236, 0x7B3FC4, 0xE7458F, 0x1FA39A, 0x9AA1AA, 0xF28A1C, 0x1E3C8C, 0x8E1B1B, 0x00A6D6, 0x3A3F47],
        // Sports: racing colours.
        [0xC41E3A, 0x0057B8, 0xF4F4F2, 0x111214, 0xFFB400, 0xFF5F1F, 0x00B3A4, 0x6C2DC7, 0xA7A9AC, 0xE6007E, 0x1B4D3E, 0x4CC9F0, 0xF7E733, 0x8C1D40],
        // Muscle: heritage shades.
        [0x1F2A44, 0xC8102E, 0xF2A900, 0x5B7F3A, 0x2B2B2B, 0xE9E4D4, 0x7C2D12, 0x00539C, 0xF4F4F2, 0x4A4A4A, 0xB5651D, 0x6D2E46, 0xA9C5D6, 0xFF6F00],
        // SUV: earth tones.
        [0x3B3B3B, 0xE3E1D9, 0x6B705C, 0xA5A58D, 0x7F4F24, 0x1D3557, 0x8D99AE, 0x582F0E, 0x31572C, 0xB08968, 0x9E2A2B, 0x2F3E46, 0xCB997E, 0x495057],
        // Pickup: work and farm.
        [0xD62828, 0xF77F00, 0xFCBF49, 0x2A9D8F, 0xE9ECEF, 0x343A40, 0x6A994E, 0xBC6C25, 0x8D6E63, 0x003049, 0x606C38, 0xDDA15E, 0x9B2226, 0x83C5BE],
        // Supercar: vivid.
        [0xFF1E00, 0xFFE600, 0x00E5FF, 0x39FF14, 0xFF00A8, 0xFF7A00, 0xF4F4F2, 0x0D0D0D, 0x2962FF, 0xC0C0C0, 0x00C2A8, 0xB388FF, 0xD4AF37, 0x8B0A50],
        // Rally: bold team colours.
        [0x0033A0, 0xF4F4F2, 0xE4002B, 0xFFD100, 0x00843D, 0x1A1A1A, 0xF57F17, 0x00A3E0, 0x5E2750, 0x9E9E9E, 0x4E342E, 0x76FF03, 0x263238, 0xFF8A65],
        // GT: deep metallics.
        [0x0B1F3A, 0x7A0019, 0x1E4D2B, 0x3C3C3C, 0xA2A9B0, 0x5D4037, 0xB8860B, 0x2E4A62, 0x800020, 0x4A5D23, 0xC0C8D0, 0x141414, 0x6E7F80, 0x9C7A3C],
        // Hyper: neons.
        [0xFF3D00, 0xFFEA00, 0x00E676, 0x00B0FF, 0xD500F9, 0x121212, 0xF4F4F2, 0xFF4081, 0x1DE9B6, 0x651FFF, 0xFFAB00, 0xC6FF00, 0x2979FF, 0xB71C1C],
    };

    static readonly Vector4[][] Palettes = Build();

    /// <summary>The car's factory paint, the colour its template and palette entry 0 share.</summary>
    public static Vector4 Factory(CarID car) => CarPalettes.Paint[Math.Max(0, (int)car) % CarPalettes.Paint.Count];

    /// <summary>The fifteen paints of a car; a car outside the catalogue gets the first car's.</summary>
    public static IReadOnlyList<Vector4> For(CarID car) => Palettes[(uint)car < (uint)Palettes.Length ? (int)car : 0];

    static Vector4[][] Build()
    {
        var all = new Vector4[Hex.Length][];
        for (int car = 0; car < Hex.Length; car++)
        {
            var palette = new Vector4[COUNT];
            palette[0] = Factory((CarID)car);
            for (int i = 1; i < COUNT; i++) palette[i] = Palette.Hex(Hex[car][i - 1]);
            all[car] = palette;
        }
        return all;
    }
}
