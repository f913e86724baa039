using System.Numerics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Content;

/// <summary>The garage's ten rim designs: a colour and a wheel-centre mesh per car (sized to its wheels).</summary>
public static class RimDesigns
{
    public const int COUNT = 10;

    static readonly Vector4[] Colors =
    {
        CarPalettes.Rims[0], Palette.Hex(0x2A2C31), Palette.Hex(0xD8B04A), Palette.Hex(0xC23A2E), Palette.Hex(0x3C7BD9),
        Palette.Hex(0xE4E7EB), Palette.Hex(0x4A4F57), Palette.Hex(0xF4F4F2), Palette.Hex(0xB07A3A), Palette.Hex(0xF28A1C),
    };

    public static Vector4 Color(int design) => Colors[Clamp(design)];

    /// <summary>The rim mesh of a design for a car's wheels (white: tint it with <see cref="Color"/>).</summary>
    public static Mesh Mesh(CarID car, int design) => CarBodies.Get(car).Rim;

    public static int Clamp(int design) => Math.Clamp(design, 0, COUNT - 1);
}
