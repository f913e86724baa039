/*
 * Models the small objects that the ambient methods place beside the road, from simple cones,
 * boxes and cylinders. Make creates a Prefab, sets its radius and runs a build callback that fills
 * its Lit and Glow meshes. The Lazy fields run that callback on first use of Value and then hand
 * out the same instance, also when worker threads ask at once. RockOf and House are plain
 * factories that build a new prefab per call. Fronts with doors and windows are on the +x face,
 * because SceneryScatter.FacingRoad turns that side to the road.
 */
using System.Numerics;

namespace Slipstream.Game.Content;

/// <summary>Scenery objects built once, standing on y = 0 around their own origin.</summary>
static class SceneryPrefabs
{
    /// <summary>
    /// The radius is stated by the caller, not measured from the mesh. SceneryScatter multiplies it
    /// by the scale and adds it to the road clearance, so a model made wider needs a larger value
    /// here.
    /// </summary>
    static Prefab Make(float radius, Action<Prefab> build)
    {
        var p = new Prefab { Radius = radius };
        build(p);
        return p;
    }

    static readonly Vector4 PineGreen = Palette.Hex(0x2F6B3A), PineDark = Palette.Hex(0x24553A);
    static readonly Vector4 LeafGreen = Palette.Hex(0x5E9E3A), LeafLight = Palette.Hex(0x7DB546);

    public static readonly Lazy<Prefab> Pine = new(() => Make(2.6f, p =>
    {
        p.Lit.AddCylinderY(Vector3.Zero, 0.25f, 1.6f, 5, Palette.Trunk);
        // Cones are placed by their base, and each starts below the tip of the one under it (3.0
        // against 4.8), so the tree shows no gaps.
        p.Lit.AddConeY(new Vector3(0, 1.2f, 0), 2.6f, 3.6f, 7, PineDark);
        p.Lit.AddConeY(new Vector3(0, 3.0f, 0), 2.0f, 3.2f, 7, PineGreen);
        p.Lit.AddConeY(new Vector3(0, 4.8f, 0), 1.3f, 2.8f, 7, Palette.Shade(PineGreen, 1.12f));
    }));

    public static readonly Lazy<Prefab> SnowPine = new(() => Make(2.6f, p =>
    {
        p.Lit.AddCylinderY(Vector3.Zero, 0.25f, 1.6f, 5, Palette.Trunk);
        p.Lit.AddConeY(new Vector3(0, 1.2f, 0), 2.6f, 3.6f, 7, PineDark);
        p.Lit.AddConeY(new Vector3(0, 3.4f, 0), 1.45f, 1.45f, 7, Palette.Snow);
        p.Lit.AddConeY(new Vector3(0, 3.0f, 0), 2.0f, 3.2f, 7, PineGreen);
        p.Lit.AddConeY(new Vector3(0, 5.0f, 0), 1.15f, 1.2f, 7, Palette.Snow);
        p.Lit.AddConeY(new Vector3(0, 4.8f, 0), 1.3f, 2.8f, 7, PineGreen);
        // At y = 6.6 the green cone is about 0.46 wide in radius and this cap 0.55, and both end
        // at 7.6, so the snow stays outside the green up to the tip.
        p.Lit.AddConeY(new Vector3(0, 6.6f, 0), 0.55f, 1.0f, 7, Palette.Snow);
    }));

    public static readonly Lazy<Prefab> RoundTree = new(() => Make(2.4f, p =>
    {
        p.Lit.AddCylinderY(Vector3.Zero, 0.28f, 2.2f, 5, Palette.Trunk);
        p.Lit.AddFrustumY(new Vector3(0, 1.8f, 0), 1.2f, 2.4f, 1.4f, 7, LeafGreen);
        // Starts at the height and radius where the lower half ends, 3.2 and 2.4, so the two
        // halves join in one crown.
        p.Lit.AddFrustumY(new Vector3(0, 3.2f, 0), 2.4f, 0.8f, 2.0f, 7, LeafLight);
    }));

    public static readonly Lazy<Prefab> Bush = new(() => Make(1.2f, p =>
    {
        p.Lit.AddFrustumY(Vector3.Zero, 1.0f, 1.2f, 0.6f, 6, LeafGreen);
        p.Lit.AddFrustumY(new Vector3(0, 0.6f, 0), 1.2f, 0.4f, 0.7f, 6, LeafLight);
    }));

    public static readonly Lazy<Prefab> DryBush = new(() => Make(0.9f, p =>
    {
        p.Lit.AddFrustumY(Vector3.Zero, 0.6f, 0.9f, 0.4f, 5, Palette.Hex(0x9C8A4E));
        p.Lit.AddFrustumY(new Vector3(0, 0.4f, 0), 0.9f, 0.2f, 0.5f, 5, Palette.Hex(0xB5A05C));
    }));

    /// <summary>
    /// Every size follows from the radius, which also becomes the prefab's clearance radius. The
    /// 0.2 sunk below ground hides the lower edge: radius 1.6 gives a main lump 1.76 high that
    /// shows 1.56.
    /// </summary>
    public static Prefab RockOf(Vector4 color, float radius) => Make(radius, p =>
    {
        p.Lit.AddFrustumY(new Vector3(0, -0.2f, 0), radius, radius * 0.45f, radius * 1.1f, 5, color);
        p.Lit.AddFrustumY(new Vector3(radius * 0.5f, -0.2f, radius * 0.3f), radius * 0.5f, radius * 0.2f, radius * 0.7f, 5, Palette.Shade(color, 0.9f));
    });

    public static readonly Lazy<Prefab> Rock = new(() => RockOf(Palette.Rock, 1.4f));
    public static readonly Lazy<Prefab> DesertRock = new(() => RockOf(Palette.Hex(0xB86B45), 1.6f));
    public static readonly Lazy<Prefab> SnowRock = new(() => Make(1.6f, p =>
    {
        p.Lit.AddFrustumY(new Vector3(0, -0.2f, 0), 1.6f, 0.8f, 1.4f, 5, Palette.Hex(0x6F7680));
        // The cap starts 0.05 below the rock's top at 1.2 and is slightly wider than the rock
        // there, so it laps over the edge.
        p.Lit.AddFrustumY(new Vector3(0, 1.15f, 0), 0.85f, 0.3f, 0.35f, 5, Palette.Snow);
    }));

    public static readonly Lazy<Prefab> Cactus = new(() => Make(1.3f, p =>
    {
        var green = Palette.Hex(0x4E8A45);
        p.Lit.AddCylinderY(Vector3.Zero, 0.32f, 4.2f, 6, green);
        p.Lit.AddConeY(new Vector3(0, 4.2f, 0), 0.32f, 0.3f, 6, green);
        // Boxes are placed by their centre, so this arm spans x 0.15 to 1.05: it begins inside the
        // trunk and ends within the upright part at x = 1.0.
        p.Lit.AddBox(new Vector3(0.6f, 1.8f, 0), new Vector3(0.9f, 0.4f, 0.4f), green);
        p.Lit.AddCylinderY(new Vector3(1.0f, 1.8f, 0), 0.22f, 1.6f, 6, green);
        p.Lit.AddBox(new Vector3(-0.55f, 2.5f, 0), new Vector3(0.8f, 0.36f, 0.36f), green);
        p.Lit.AddCylinderY(new Vector3(-0.9f, 2.5f, 0), 0.2f, 1.2f, 6, green);
    }));

    /// <summary>
    /// The axis height equals the 0.7 radius, so the bale rests on the ground.
    /// </summary>
    public static readonly Lazy<Prefab> HayBale = new(() => Make(0.9f, p =>
        p.Lit.AddCylinderX(new Vector3(0, 0.7f, 0), 0.7f, 1.2f, 8, Palette.Hex(0xD9B65A), Palette.Hex(0xC9A04A))));

    public static readonly Lazy<Prefab> Farm = new(() => Make(14f, p =>
    {
        var red = Palette.Hex(0xB8372E);
        p.Lit.AddBox(new Vector3(0, 3f, 0), new Vector3(9f, 6f, 12f), red);
        Shapes.AddGableRoof(p.Lit, Vector3.Zero, 10f, 12.6f, 6f, 3.5f, Palette.Hex(0x5B5F66), red);
        p.Lit.AddBox(new Vector3(4.52f, 2f, 0), new Vector3(0.05f, 4f, 3.6f), Palette.White);
        // The door lies 0.03 in front of the white panel and is 0.4 smaller both ways, which
        // leaves a 0.2 white frame. The panel itself stands just proud of the wall at x = 4.5;
        // flush faces would flicker.
        p.Lit.AddBox(new Vector3(4.55f, 2f, 0), new Vector3(0.05f, 3.6f, 3.2f), Palette.Hex(0x7A241F));
        p.Lit.AddCylinderY(new Vector3(-1f, 0, 9.5f), 2f, 10f, 10, Palette.Hex(0xC7CCD1));
        p.Lit.AddConeY(new Vector3(-1f, 10f, 9.5f), 2.1f, 1.4f, 10, Palette.Hex(0x8D949B));
        // The farmhouse covers z -15 to -9 and the silo begins at z = 7.5, so both stand clear of
        // the barn, which ends at 6 either way.
        p.Lit.AddBox(new Vector3(0.5f, 2f, -12f), new Vector3(6f, 4f, 6f), Palette.Hex(0xF0E6D2));
        Shapes.AddGableRoof(p.Lit, new Vector3(0.5f, 0, -12f), 6.8f, 6.6f, 4f, 2.2f, Palette.Hex(0x7C3B2C), Palette.Hex(0xF0E6D2));
        p.Lit.AddBox(new Vector3(3.52f, 1.8f, -11f), new Vector3(0.05f, 1f, 1.2f), Palette.DarkGlass);
        p.Lit.AddBox(new Vector3(3.52f, 1.8f, -13.2f), new Vector3(0.05f, 1f, 1.2f), Palette.DarkGlass);
    }));

    public static Prefab House(Vector4 wall, Vector4 roof, bool glowingWindows) => Make(6f, p =>
    {
        p.Lit.AddBox(new Vector3(0, 2.5f, 0), new Vector3(7f, 5f, 8f), wall);
        Shapes.AddGableRoof(p.Lit, Vector3.Zero, 8f, 8.8f, 5f, 2.8f, roof, wall);
        // Windows and door on the +x face; houses are turned to face the road.
        var windows = glowingWindows ? p.Glow : p.Lit;
        var glass = glowingWindows ? Palette.Hex(0xFFD98A) : Palette.DarkGlass;
        foreach (float z in new[] { -2.4f, 2.4f })
        {
            windows.AddBox(new Vector3(3.52f, 1.6f, z), new Vector3(0.05f, 1.1f, 1.3f), glass);
            windows.AddBox(new Vector3(3.52f, 3.7f, z), new Vector3(0.05f, 1.0f, 1.3f), glass);
        }
        p.Lit.AddBox(new Vector3(3.53f, 1.1f, 0), new Vector3(0.06f, 2.2f, 1.1f), Palette.Hex(0x6B4A2F));
        // The chimney runs from y = 6, inside the roof, to 8, just above the ridge at 5 + 2.8 =
        // 7.8.
        p.Lit.AddBox(new Vector3(1.5f, 7f, -2f), new Vector3(0.8f, 2f, 0.8f), Palette.Hex(0x8E4B3A));
    });

    /// <summary>
    /// Town picks from this array by random index, so changing its size changes which houses a
    /// given seed shows.
    /// </summary>
    public static readonly Lazy<Prefab[]> Houses = new(() => new[]
    {
        House(Palette.Hex(0xF2E8D5), Palette.Hex(0xB5473A), false),
        House(Palette.Hex(0xA9CBE0), Palette.Hex(0x4E5A6B), false),
        House(Palette.Hex(0xF4D58D), Palette.Hex(0x8E3B2E), false),
        House(Palette.Hex(0xCFE3B8), Palette.Hex(0x5A4632), false),
        House(Palette.Hex(0xE8B9A5), Palette.Hex(0x3F4E5E), false),
    });

    public static readonly Lazy<Prefab> Cabin = new(() => Make(5f, p =>
    {
        var logs = Palette.Hex(0x7A5234);
        p.Lit.AddBox(new Vector3(0, 1.8f, 0), new Vector3(6f, 3.6f, 7f), logs);
        Shapes.AddGableRoof(p.Lit, Vector3.Zero, 7.4f, 8f, 3.6f, 2.6f, Palette.Snow, logs);
        p.Glow.AddBox(new Vector3(3.02f, 1.8f, -1.6f), new Vector3(0.05f, 1f, 1.1f), Palette.Hex(0xFFC46B));
        p.Lit.AddBox(new Vector3(3.03f, 1.1f, 1.4f), new Vector3(0.06f, 2.2f, 1f), Palette.Hex(0x4A3220));
        p.Lit.AddBox(new Vector3(-1.5f, 6f, 1.5f), new Vector3(0.7f, 1.8f, 0.7f), Palette.Rock);
    }));

    /// <summary>
    /// Covers z 0 to 10 from its origin rather than being centred. Posts stand at 0, 2.5, 5 and
    /// 7.5; the one at 10 comes from the next segment. The radius covers only the thickness across
    /// x.
    /// </summary>
    public static readonly Lazy<Prefab> FenceSegment = new(() => Make(0.2f, p =>
    {
        var wood = Palette.Hex(0xC8A878);
        for (float z = 0; z < 10f; z += 2.5f)
            p.Lit.AddBox(new Vector3(0, 0.6f, z), new Vector3(0.14f, 1.2f, 0.14f), Palette.Shade(wood, 0.85f));
        p.Lit.AddBox(new Vector3(0, 0.95f, 5f), new Vector3(0.06f, 0.12f, 10f), wood);
        p.Lit.AddBox(new Vector3(0, 0.5f, 5f), new Vector3(0.06f, 0.12f, 10f), wood);
    }));

    public static readonly Lazy<Prefab> StreetLamp = new(() => Make(0.6f, p =>
    {
        var pole = Palette.Hex(0x3C3F46);
        p.Lit.AddCylinderY(Vector3.Zero, 0.1f, 4.5f, 6, pole);
        p.Lit.AddBox(new Vector3(0, 4.6f, 0), new Vector3(0.5f, 0.2f, 0.5f), pole);
        // The lamp fills y 4.2 to 4.5, right under the cap, and is a little narrower than it.
        p.Glow.AddBox(new Vector3(0, 4.35f, 0), new Vector3(0.42f, 0.3f, 0.42f), Palette.Hex(0xFFE1A0));
    }));

    public static readonly Lazy<Prefab> PowerPole = new(() => Make(1.2f, p =>
    {
        var wood = Palette.Hex(0x6E5238);
        p.Lit.AddCylinderY(Vector3.Zero, 0.16f, 9f, 5, wood);
        // The crossbar runs along z, the direction of the road, and its half length sets the 1.2
        // radius.
        p.Lit.AddBox(new Vector3(0, 8.3f, 0), new Vector3(0.14f, 0.14f, 2.4f), wood);
    }));

    public static readonly Lazy<Prefab> Palm = new(() => Make(3.5f, p =>
    {
        var bark = Palette.Hex(0x8C6A46);
        var leaf = Palette.Hex(0x3E9A4A);
        Vector3 at = Vector3.Zero;
        for (int i = 0; i < 5; i++)
        {
            // The sideways step grows with i, which bends the trunk: after five pieces the top is
            // at x = 0.84, y = 8. Pieces are 1.7 tall but rise only 1.6, so the joints overlap.
            var next = at + new Vector3(0.28f * i * 0.3f, 1.6f, 0);
            p.Lit.AddFrustumY(at, 0.3f - i * 0.03f, 0.27f - i * 0.03f, 1.7f, 6, Palette.Shade(bark, 1f - (i % 2) * 0.12f));
            at = next;
        }
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.Tau * i / 7f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // A horizontal vector at right angles to the leaf, half a metre long, so the leaf is 1
            // m wide at its middle. The leaf rises 0.4 to there and then droops to 0.9 below the
            // crown.
            var side = new Vector3(dir.Z, 0, -dir.X) * 0.5f;
            var mid = at + dir * 1.8f + new Vector3(0, 0.4f, 0);
            var tip = at + dir * 3.4f + new Vector3(0, -0.9f, 0);
            p.Lit.AddTriangle(at, mid + side, mid - side, leaf);
            // The same triangle with reversed winding, so the flat leaf can be seen from above and
            // below.
            p.Lit.AddTriangle(at, mid - side, mid + side, leaf);
            p.Lit.AddTriangle(mid - side, mid + side, tip, Palette.Shade(leaf, 0.85f));
            p.Lit.AddTriangle(mid + side, mid - side, tip, Palette.Shade(leaf, 0.85f));
        }
    }));

    public static readonly Lazy<Prefab> Umbrella = new(() => Make(1.6f, p =>
    {
        p.Lit.AddCylinderY(Vector3.Zero, 0.05f, 2.3f, 4, Palette.White);
        p.Lit.AddConeY(new Vector3(0, 2.1f, 0), 1.6f, 0.6f, 8, Palette.Hex(0xE8533F));
    }));

    public static readonly Lazy<Prefab> BeachHut = new(() => Make(2.5f, p =>
    {
        // The body starts at y = 0.4, on top of the floor slab, and ends at 3, where the roof
        // begins.
        p.Lit.AddBox(new Vector3(0, 1.7f, 0), new Vector3(3f, 2.6f, 3f), Palette.Hex(0x5FB3D9));
        p.Lit.AddBox(new Vector3(0, 0.2f, 0), new Vector3(3.4f, 0.4f, 3.4f), Palette.Hex(0xC9A87A));
        Shapes.AddGableRoof(p.Lit, Vector3.Zero, 3.6f, 3.6f, 3f, 1.2f, Palette.White, Palette.Hex(0x5FB3D9));
        p.Glow.AddBox(new Vector3(1.52f, 1.8f, 0), new Vector3(0.04f, 0.8f, 1.2f), Palette.Hex(0xFFCF7A));
    }));
}
