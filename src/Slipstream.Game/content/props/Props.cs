/*
 * Builds the coin, gates, sign gantry, time pads, cone and barrier from boxes, cylinders and
 * cones. A public getter reads a Lazy field: the first read runs the matching private Build
 * method, and later reads return the same list, so callers share one instance and must treat it as
 * read-only. Single-material props fill one MeshBuilder and wrap it in one MeshPart, while gates
 * and time pads use a LayeredMeshBuilder to keep lit and glowing geometry apart. Apart from the
 * coin, which is centred on the origin, the props stand on y = 0.
 */
using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>Pickups, gates and road furniture. Built once; gates span the full road width.</summary>
public static class Props
{
    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait. It also keeps an
    /// exception thrown by the factory, so a build that fails once fails again on later reads.
    /// </summary>
    static readonly Lazy<IReadOnlyList<MeshPart>> CoinParts = new(BuildCoin);
    static readonly Lazy<IReadOnlyList<MeshPart>> CheckpointParts = new(() => BuildGate("Checkpoint", Palette.Hex(0x2C7BE5), Palette.Hex(0x3DFFB0), checkered: false));
    static readonly Lazy<IReadOnlyList<MeshPart>> FinishParts = new(() => BuildGate("Finish", Palette.Hex(0xE8302A), Palette.Hex(0xFFFFFF), checkered: true));
    static readonly Lazy<IReadOnlyList<MeshPart>> SignGantryParts = new(BuildSignGantry);
    static readonly Lazy<IReadOnlyList<MeshPart>> TimeAddParts = new(() => BuildTimeSheet(true));
    static readonly Lazy<IReadOnlyList<MeshPart>> TimeRemoveParts = new(() => BuildTimeSheet(false));
    static readonly Lazy<IReadOnlyList<MeshPart>> ConeParts = new(BuildCone);
    static readonly Lazy<IReadOnlyList<MeshPart>> BarrierParts = new(BuildBarrier);

    /// <summary>A gold coin standing upright, centred on the origin, face toward ±z, 1.2 m across; spin it about y.</summary>
    public static IReadOnlyList<MeshPart> Coin() => CoinParts.Value;
    /// <summary>A gate across the road at z = 0: pillars outside the rails, a glowing banner 7 m up.</summary>
    public static IReadOnlyList<MeshPart> CheckpointGate() => CheckpointParts.Value;
    /// <summary>A chequered finish gate at z = 0.</summary>
    public static IReadOnlyList<MeshPart> FinishGate() => FinishParts.Value;
    /// <summary>A road-sign gantry across the road at z = 0: grey posts and a green sign, nothing like a finish.</summary>
    public static IReadOnlyList<MeshPart> SignGantry() => SignGantryParts.Value;
    /// <summary>A flat pad on the road, centred on the origin, 3.6 m square: green "+" adds time, red "-" removes it.</summary>
    public static IReadOnlyList<MeshPart> TimeSheet(bool addsTime) => addsTime ? TimeAddParts.Value : TimeRemoveParts.Value;
    /// <summary>A traffic cone, 0.75 m high, standing on its base centre.</summary>
    public static IReadOnlyList<MeshPart> Cone() => ConeParts.Value;
    /// <summary>A striped barrier 2 m wide, 1.1 m high, across x.</summary>
    public static IReadOnlyList<MeshPart> Barrier() => BarrierParts.Value;

    /// <summary>
    /// The two discs scale with this radius but the embossed bars do not: they reach 0.3 m from the
    /// centre and fit the inner disc, whose radius is 0.372 m.
    /// </summary>
    public const float CoinRadius = 0.6f;
    public const float TimeSheetSize = 3.6f;
    /// <summary>
    /// Banner, beam and signs are placed downwards from this height, so lowering it also lowers the
    /// clearance over the road, now 6.7 m under a gate banner.
    /// </summary>
    public const float GateHeight = 8.5f;

    static IReadOnlyList<MeshPart> BuildCoin()
    {
        var b = new MeshBuilder();
        var gold = Palette.Hex(0xF5C542);
        var rim = Palette.Hex(0xE0A520);
        // The cylinders run along x, so a quarter turn about y points their axis along z and the
        // faces toward ±z. It must be set before the shapes are added.
        b.Placement = Matrix4x4.CreateRotationY(MathF.PI * 0.5f);
        b.AddCylinderX(Vector3.Zero, CoinRadius, 0.14f, 16, rim, gold);
        b.AddCylinderX(Vector3.Zero, CoinRadius * 0.62f, 0.2f, 16, gold, Palette.Hex(0xFFE07A));
        // A star-like emboss: two crossed bars on both faces.
        b.AddBox(Vector3.Zero, new Vector3(0.22f, 0.12f, 0.6f), rim);
        // Sizes are given before the turn, so x is depth here. Depth grows from 0.14 (rim) to 0.2
        // (inner disc) to 0.22 (bars), which leaves the bars 0.01 m proud on both faces.
        b.AddBox(Vector3.Zero, new Vector3(0.22f, 0.6f, 0.12f), rim);
        return new[] { new MeshPart(b.ToMesh("Coin"), ContentMaterials.Gold) };
    }

    static IReadOnlyList<MeshPart> BuildGate(string name, Vector4 frame, Vector4 glowColor, bool checkered)
    {
        var layers = new LayeredMeshBuilder(name + "Gate");
        var b = layers.Lit(2048);
        // Pillar centres stand at 9.8 + 1.2 = 11 m. The 1.4 m feet therefore start at 10.3 m,
        // clear of the rails.
        float x = RoadLayout.RailX + 1.2f, top = GateHeight;
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * x, top * 0.5f, 0), new Vector3(0.8f, top, 0.8f), frame);
            b.AddBox(new Vector3(side * x, 0.2f, 0), new Vector3(1.4f, 0.4f, 1.4f), Palette.Plastic);
        }
        // The extra 0.8 m is one pillar width, so the banner ends flush with the outer pillar
        // faces at 11.4 m. It fills y = 6.7 to 8.5.
        b.AddBox(new Vector3(0, top - 0.9f, 0), new Vector3(2 * x + 0.8f, 1.8f, 0.6f), frame);
        var glow = layers.Glow(2048);
        if (checkered)
        {
            const int columns = 20;
            // 22 m between pillar centres over 20 columns gives squares 1.1 m wide, centred from x
            // = -10.45 to 10.45.
            float w = 2 * x / columns;
            for (int row = 0; row < 2; row++)
                for (int c = 0; c < columns; c++)
                {
                    var color = (row + c) % 2 == 0 ? Palette.Shade(Palette.White, 0.95f) : Palette.Black;
                    // Light squares go to the glow layer and dark ones to the lit layer, using the
                    // same parity test as the colour; change both together.
                    var target = (row + c) % 2 == 0 ? glow : b;
                    // Row 0 is centred at y = 7.15 and row 1 at 8.05, so two rows of 0.9 m cover
                    // the 1.8 m banner exactly. A depth of 0.7 against 0.6 keeps the squares in
                    // front of it on both sides.
                    var center = new Vector3(-x + (c + 0.5f) * w, top - 1.35f + row * 0.9f, 0);
                    target.AddBox(center, new Vector3(w, 0.9f, 0.7f), color);
                }
        }
        else
        {
            // The strip is 21 m long and stops 0.1 m short of the pillars. Like the bands round
            // the pillars, it is 0.04 m thicker than what it wraps, so it shows on both sides.
            glow.AddBox(new Vector3(0, top - 0.9f, 0), new Vector3(2 * x - 1f, 0.5f, 0.64f), glowColor);
            foreach (float side in new[] { -1f, 1f })
                glow.AddBox(new Vector3(side * x, top * 0.5f, 0), new Vector3(0.84f, 0.3f, 0.84f), glowColor);
        }
        return layers.ToParts();
    }

    static IReadOnlyList<MeshPart> BuildSignGantry()
    {
        var b = new MeshBuilder();
        var steel = Palette.Hex(0x9AA3AD);
        var sign = Palette.Hex(0x1F7A45);
        float x = RoadLayout.RailX + 1.2f, top = GateHeight;
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * x, top * 0.5f, 0), new Vector3(0.5f, top, 0.5f), steel);
        b.AddBox(new Vector3(0, top - 0.3f, 0), new Vector3(2 * x + 0.5f, 0.35f, 0.35f), steel);
        // Two signs hung from the beam, each with a white rule across it.
        foreach (float side in new[] { -1f, 1f })
        {
            // With x = 11 the signs are centred at ±4.95 and 8.25 m wide, leaving a 1.65 m gap in
            // the middle. Their tops, at y = 8, sit just under the beam.
            var centre = new Vector3(side * x * 0.45f, top - 1.4f, -0.1f);
            b.AddBox(centre, new Vector3(x * 0.75f, 1.8f, 0.15f), sign);
            // The sign's front face is at z = -0.175 and the rules span -0.21 to -0.17, so they
            // sink in slightly and show on the -z side. The upper rule is 6.6 m long, the lower
            // 4.95 m.
            b.AddBox(centre + new Vector3(0, 0.3f, -0.09f), new Vector3(x * 0.6f, 0.18f, 0.04f), Palette.White);
            b.AddBox(centre + new Vector3(0, -0.25f, -0.09f), new Vector3(x * 0.45f, 0.18f, 0.04f), Palette.White);
        }
        return new[] { new MeshPart(b.ToMesh("SignGantry"), ContentMaterials.Lit) };
    }

    static IReadOnlyList<MeshPart> BuildTimeSheet(bool addsTime)
    {
        var layers = new LayeredMeshBuilder(addsTime ? "TimeSheetAdd" : "TimeSheetRemove");
        float h = TimeSheetSize * 0.5f;
        var baseColor = addsTime ? Palette.Hex(0x1E9E57) : Palette.Hex(0xC62D2D);
        var sign = addsTime ? Palette.Hex(0xB8FFD6) : Palette.Hex(0xFFD0C8);
        var b = layers.Lit();
        // The pad's top is at y = 0.04. The glowing strips reach 0.055 and the sign 0.06, so
        // neither shares a plane with it.
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(TimeSheetSize, 0.04f, TimeSheetSize), Palette.Shade(baseColor, 0.7f), baseColor);
        var glow = layers.Glow();
        // A glowing border and the sign.
        glow.AddBox(new Vector3(0, 0.045f, h - 0.12f), new Vector3(TimeSheetSize - 0.1f, 0.02f, 0.14f), sign);
        // The four strips run 0.05 m inside the pad's edge, from 1.61 to 1.75 m out, and overlap
        // in the corners to close the frame.
        glow.AddBox(new Vector3(0, 0.045f, -h + 0.12f), new Vector3(TimeSheetSize - 0.1f, 0.02f, 0.14f), sign);
        glow.AddBox(new Vector3(h - 0.12f, 0.045f, 0), new Vector3(0.14f, 0.02f, TimeSheetSize - 0.1f), sign);
        glow.AddBox(new Vector3(-h + 0.12f, 0.045f, 0), new Vector3(0.14f, 0.02f, TimeSheetSize - 0.1f), sign);
        glow.AddBox(new Vector3(0, 0.05f, 0), new Vector3(2.2f, 0.02f, 0.55f), sign);
        // The bar along x is already the minus; this second bar along z turns it into a plus.
        if (addsTime) glow.AddBox(new Vector3(0, 0.05f, 0), new Vector3(0.55f, 0.02f, 2.2f), sign);
        return layers.ToParts();
    }

    static IReadOnlyList<MeshPart> BuildCone()
    {
        var b = new MeshBuilder();
        var orange = Palette.Hex(0xF26B1D);
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(0.5f, 0.04f, 0.5f), orange);
        // Sections stack without gaps: 0.04 + 0.22 = 0.26, + 0.16 = 0.42, + 0.33 = 0.75. Each
        // starts with the radius the one below ended on, so a change to one height or radius must
        // be carried upwards.
        b.AddFrustumY(new Vector3(0, 0.04f, 0), 0.2f, 0.15f, 0.22f, 10, orange);
        b.AddFrustumY(new Vector3(0, 0.26f, 0), 0.15f, 0.11f, 0.16f, 10, Palette.White);
        b.AddConeY(new Vector3(0, 0.42f, 0), 0.11f, 0.33f, 10, orange);
        return new[] { new MeshPart(b.ToMesh("Cone"), ContentMaterials.Lit) };
    }

    static IReadOnlyList<MeshPart> BuildBarrier()
    {
        var b = new MeshBuilder();
        var red = Palette.Hex(0xD8302A);
        foreach (float side in new[] { -1f, 1f })
        {
            // Posts are 0.08 m deep against 0.06 for the stripes, so they stand out on both faces.
            // Both end at y = 1.
            b.AddBox(new Vector3(side * 0.9f, 0.5f, 0), new Vector3(0.08f, 1f, 0.08f), Palette.Plastic);
            b.AddBox(new Vector3(side * 0.9f, 0.03f, 0), new Vector3(0.12f, 0.06f, 0.6f), Palette.Plastic);
        }
        const int stripes = 8;
        for (int i = 0; i < stripes; i++)
        {
            var color = i % 2 == 0 ? red : Palette.White;
            float w = 2f / stripes;
            // Eight stripes of 0.25 m are centred from x = -0.875 to 0.875 and fill the 2 m
            // exactly. The even count makes one end red and the other white.
            b.AddBox(new Vector3(-1f + (i + 0.5f) * w, 0.85f, 0), new Vector3(w, 0.3f, 0.06f), color);
        }
        return new[] { new MeshPart(b.ToMesh("Barrier"), ContentMaterials.Lit) };
    }
}
