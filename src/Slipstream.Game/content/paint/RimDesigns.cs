using System.Numerics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Content;

/// <summary>
/// The garage's ten rim designs: a colour and a wheel-centre mesh per car, sized to its wheels and
/// made the first time it is fitted. Design 0 is the factory rim every car leaves the line with.
/// </summary>
public static class RimDesigns
{
    public const int COUNT = 10;

    public static IReadOnlyList<string> Names { get; } =
        ["Factory", "Multi-spoke", "Cross lace", "Deep dish", "Turbine", "Aero disc", "Split five", "Three spoke", "Star", "Mag"];

    static readonly Vector4[] Colors =
    {
        CarPalettes.Rims[0], Palette.Hex(0x5A5F68), Palette.Hex(0xD8B04A), Palette.Hex(0xC23A2E), Palette.Hex(0x3C7BD9),
        Palette.Hex(0xE4E7EB), Palette.Hex(0x9AA2AD), Palette.Hex(0xF4F4F2), Palette.Hex(0xB07A3A), Palette.Hex(0xF28A1C),
    };

    static readonly Dictionary<(CarID, int), Mesh> Made = new();

    public static Vector4 Color(int design) => Colors[Clamp(design)];

    public static int Clamp(int design) => Math.Clamp(design, 0, COUNT - 1);

    /// <summary>The rim mesh of a design for a car's wheels (white and greys: tint it with <see cref="Color"/>).</summary>
    public static Mesh Mesh(CarID car, int design)
    {
        design = Clamp(design);
        var model = CarBodies.Get(car);
        if (design == 0) return model.Rim;
        // Engines on other threads (tests) dress cars at the same time.
        lock (Made)
        {
            if (!Made.TryGetValue((car, design), out var mesh))
            {
                var shape = CarBodies.Shapes[(int)car];
                mesh = Build(design, shape.WheelRadius, shape.WheelWidth, model.Name + "Rim" + design);
                Made[(car, design)] = mesh;
            }
            return mesh;
        }
    }

    static readonly Vector4 Recess = Palette.Shade(Palette.White, 0.55f);
    static readonly Vector4 Shadowed = Palette.Shade(Palette.White, 0.75f);

    /// <summary>A rim for wheels of radius <paramref name="r"/> and width <paramref name="w"/>, centred on the axle (along x).</summary>
    public static Mesh Build(int design, float r, float w, string name)
    {
        var b = new MeshBuilder();
        float face = w + 0.05f;
        switch (design)
        {
            case 1: // ten thin spokes
                Base(b, r, w, 0.16f);
                Spokes(b, 10, r, face, 0.16f, 0.64f, 0.06f);
                break;
            case 2: // two crossing sets of offset spokes
                Base(b, r, w, 0.2f);
                for (int i = 0; i < 8; i++)
                {
                    Spoke(b, MathF.Tau * i / 8f, r, face, 0.18f, 0.64f, 0.05f, 0.11f, 0f);
                    Spoke(b, MathF.Tau * i / 8f, r, face, 0.18f, 0.64f, 0.05f, -0.11f, 0f);
                }
                break;
            case 3: // a wide bright lip round a sunk centre with six short spokes
                b.AddCylinderX(Vector3.Zero, r * 0.68f, w + 0.06f, 18, Palette.White, Palette.White);
                b.AddCylinderX(Vector3.Zero, r * 0.5f, w + 0.08f, 18, Recess, Recess);
                b.AddCylinderX(Vector3.Zero, r * 0.18f, w + 0.12f, 8, Palette.White, Palette.White);
                Spokes(b, 6, r, w + 0.11f, 0.16f, 0.5f, 0.1f);
                break;
            case 4: // twelve blades turned like a fan
                Base(b, r, w, 0.22f);
                for (int i = 0; i < 12; i++) Spoke(b, MathF.Tau * i / 12f, r, w + 0.12f, 0.2f, 0.64f, 0.1f, 0f, 0.5f);
                break;
            case 5: // a closed disc with five vents
                b.AddCylinderX(Vector3.Zero, r * 0.66f, w + 0.02f, 18, Shadowed, Palette.White);
                b.AddCylinderX(Vector3.Zero, r * 0.16f, w + 0.06f, 8, Recess, Recess);
                for (int i = 0; i < 5; i++)
                {
                    b.Placement = Matrix4x4.CreateRotationX(MathF.Tau * i / 5f + 0.6f);
                    b.AddBox(new Vector3(0, r * 0.45f, 0), new Vector3(w + 0.04f, r * 0.16f, r * 0.16f), Recess);
                }
                b.Placement = Matrix4x4.Identity;
                break;
            case 6: // five pairs of thin spokes meeting at the hub
                Base(b, r, w, 0.2f);
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.Tau * i / 5f;
                    Spoke(b, a - 0.14f, r, face, 0.2f, 0.64f, 0.075f, 0f, 0f);
                    Spoke(b, a + 0.14f, r, face, 0.2f, 0.64f, 0.075f, 0f, 0f);
                }
                break;
            case 7: // three wide racing spokes and a big hub
                Base(b, r, w, 0.28f);
                Spokes(b, 3, r, face, 0.26f, 0.64f, 0.22f);
                break;
            case 8: // eight tapered star spokes
                Base(b, r, w, 0.18f);
                for (int i = 0; i < 8; i++)
                {
                    b.Placement = Matrix4x4.CreateRotationX(MathF.Tau * i / 8f);
                    b.AddTaperedBox(new Vector3(0, r * 0.41f, 0), new Vector3(face, r * 0.46f, r * 0.17f), new Vector2(1f, 0.35f), Palette.White);
                }
                b.Placement = Matrix4x4.Identity;
                break;
            default: // twelve spokes inside a polished lip
                b.AddCylinderX(Vector3.Zero, r * 0.68f, w + 0.03f, 18, Palette.White, Palette.White);
                b.AddCylinderX(Vector3.Zero, r * 0.58f, w + 0.04f, 18, Recess, Recess);
                b.AddCylinderX(Vector3.Zero, r * 0.17f, w + 0.09f, 8, Palette.White, Palette.White);
                Spokes(b, 12, r, w + 0.07f, 0.15f, 0.58f, 0.07f);
                break;
        }
        return b.ToMesh(name);
    }

    /// <summary>The dark wheel well and the hub every spoked design stands on.</summary>
    static void Base(MeshBuilder b, float r, float w, float hub)
    {
        b.AddCylinderX(Vector3.Zero, r * 0.66f, w + 0.02f, 18, Recess, Recess);
        b.AddCylinderX(Vector3.Zero, r * hub, w + 0.07f, 10, Palette.White, Palette.White);
    }

    static void Spokes(MeshBuilder b, int count, float r, float face, float from, float to, float thickness)
    {
        for (int i = 0; i < count; i++) Spoke(b, MathF.Tau * i / count, r, face, from, to, thickness, 0f, 0f);
    }

    /// <summary>
    /// One spoke from radius <paramref name="from"/> to <paramref name="to"/> (times r) at an angle about the axle,
    /// moved sideways by <paramref name="offset"/> and turned about its own length by <paramref name="twist"/>.
    /// </summary>
    static void Spoke(MeshBuilder b, float angle, float r, float face, float from, float to, float thickness, float offset, float twist)
    {
        float mid = (from + to) * 0.5f * r, length = (to - from) * r;
        b.Placement = Matrix4x4.CreateRotationY(twist) * Matrix4x4.CreateTranslation(0, mid, offset * r) * Matrix4x4.CreateRotationX(angle);
        b.AddBox(Vector3.Zero, new Vector3(face, length, thickness * r), Palette.White);
        b.Placement = Matrix4x4.Identity;
    }
}
