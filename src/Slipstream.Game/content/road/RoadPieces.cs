/*
 * Assembles road pieces and caches them. Straight, Bridge and Tunnel forward to Build, which looks
 * up the piece and calls Create on a miss. Create lays the asphalt in its own mesh, adds markings
 * and shoulders to a LayeredMeshBuilder, then lets the kind decide the surroundings: rails and
 * ground here, or BridgeDeck or TunnelShell. Returned lists and asphalt materials are shared
 * between callers, so a change to one shows wherever it is used.
 */
using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

public enum RoadPieceKind { Straight, Bridge, Tunnel }

/// <summary>
/// Road pieces along +z from z = 0 to z = length: the asphalt (its own textured mesh, so the road
/// material can scroll), markings, shoulders, rails and ground. Built once per style, kind and length.
/// </summary>
public static class RoadPieces
{
    /// <summary>
    /// Keyed by style name, not by the style's colours, so two styles with the same name would get
    /// the same meshes. Length is compared exactly: 50 and 50.5 are separate entries. Entries are
    /// never removed, so callers should keep to a small set of lengths.
    /// </summary>
    static readonly Dictionary<(RoadPieceKind, string, float), IReadOnlyList<MeshPart>> Cache = new();
    static readonly Dictionary<string, Material> AsphaltMaterials = new();

    public static IReadOnlyList<MeshPart> Straight(RoadStyle style, float length) => Build(RoadPieceKind.Straight, style, length);
    public static IReadOnlyList<MeshPart> Bridge(RoadStyle style, float length) => Build(RoadPieceKind.Bridge, style, length);
    public static IReadOnlyList<MeshPart> Tunnel(RoadStyle style, float length) => Build(RoadPieceKind.Tunnel, style, length);

    public static IReadOnlyList<MeshPart> Build(RoadPieceKind kind, RoadStyle style, float length)
    {
        // Written as a negated test so that NaN is rejected along with zero and negative lengths.
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "Road piece length must be positive");
        // The lock is held while a piece is built, so a piece is built once but other callers
        // wait. Create takes the AsphaltMaterials lock inside this one; AsphaltMaterial never
        // takes Cache, which rules out a deadlock. Keep that order.
        lock (Cache)
        {
            var key = (kind, style.Name, length);
            if (!Cache.TryGetValue(key, out var parts))
            {
                // If Create throws, nothing is stored and the next call tries again.
                parts = Create(kind, style, length);
                Cache[key] = parts;
            }
            return parts;
        }
    }

    /// <summary>The style's asphalt material (shared by all its pieces); scroll its TextureOffset to move the road.</summary>
    public static Material AsphaltMaterial(RoadStyle style)
    {
        lock (AsphaltMaterials)
        {
            if (!AsphaltMaterials.TryGetValue(style.Name, out var material))
            {
                material = new Material("Asphalt" + style.Name, Vector4.One) { Texture = ContentTextures.Asphalt };
                AsphaltMaterials[style.Name] = material;
            }
            return material;
        }
    }

    static IReadOnlyList<MeshPart> Create(RoadPieceKind kind, RoadStyle style, float length)
    {
        string name = $"Road{kind}{style.Name}{length:0}";
        var layers = new LayeredMeshBuilder(name);

        var asphalt = new MeshBuilder();
        // The last argument works out at one unit per 8 m both ways: 2 across the 16 m road and,
        // for length 100, 12.5 along it.
        Shapes.AddFlat(asphalt, -RoadLayout.HalfWidth, 0, RoadLayout.HalfWidth, length, 0, style.Asphalt,
            new Vector2(2 * RoadLayout.HalfWidth / 8f, length / 8f));

        AddMarkings(layers, style, length);
        AddShoulders(layers.Lit(), style, length);
        // Shoulders and markings are common to all kinds. Rails and open ground belong to the
        // straight piece; the bridge and tunnel bring their own edges.
        switch (kind)
        {
            case RoadPieceKind.Straight:
                AddRails(layers.Lit(4096), style, length);
                // Ground starts at 9.9 m, the outer edge of the 0.3 m kerb, so no gap is left
                // between them.
                AddGround(layers.Lit(), style, length, RoadLayout.ShoulderOuter + 0.3f);
                if (style.StreetLights) AddStreetLights(layers, length);
                break;
            case RoadPieceKind.Bridge:
                BridgeDeck.Add(layers, style, length);
                break;
            case RoadPieceKind.Tunnel:
                TunnelShell.Add(layers, style, length);
                break;
        }

        // The asphalt is the first part in the list and has the style's shared material, so
        // scrolling that material leaves markings and rails still.
        var parts = new List<MeshPart> { new(asphalt.ToMesh(name + "Asphalt"), AsphaltMaterial(style)) };
        parts.AddRange(layers.ToParts());
        return parts;
    }

    static void AddMarkings(LayeredMeshBuilder layers, RoadStyle style, float length)
    {
        // A style with LineGlow puts its lines in the glow layer and shades them by LineGlow +
        // 0.5, so 0.25 gives a factor of 0.75. At zero they are lit and keep their colours.
        var b = style.LineGlow > 0 ? layers.Glow(4096) : layers.Lit(4096);
        var tint = style.LineGlow > 0 ? (Func<Vector4, Vector4>)(c => Palette.Shade(c, style.LineGlow + 0.5f)) : c => c;
        // Lines lie 12 mm above the asphalt, since surfaces in one plane would flicker.
        const float y = 0.012f;
        // Double solid centre line.
        Shapes.AddFlat(b, -0.3f, 0, -0.15f, length, y, tint(style.CenterLine));
        Shapes.AddFlat(b, 0.15f, 0, 0.3f, length, y, tint(style.CenterLine));
        // Edge lines.
        Shapes.AddFlat(b, -7.85f, 0, -7.65f, length, y, tint(style.EdgeLine));
        Shapes.AddFlat(b, 7.65f, 0, 7.85f, length, y, tint(style.EdgeLine));
        // Dashed lane lines, in phase with z = 0 so pieces join without a seam.
        for (float z = 0; z < length; z += RoadLayout.DashPeriod)
        {
            // The last dash is cut at the end of the piece: length 23 gives 0-4, 10-14 and 20-23.
            // The rhythm carries over a join when length is a multiple of 10; after a 25 m piece
            // the gap is 1 m instead of 6.
            float end = MathF.Min(z + RoadLayout.DashLength, length);
            Shapes.AddFlat(b, -4.08f, z, -3.92f, end, y, tint(style.LaneLine));
            Shapes.AddFlat(b, 3.92f, z, 4.08f, end, y, tint(style.LaneLine));
        }
    }

    static void AddShoulders(MeshBuilder b, RoadStyle style, float length)
    {
        Shapes.AddFlat(b, -RoadLayout.ShoulderOuter, 0, -RoadLayout.HalfWidth, length, 0, style.Shoulder);
        Shapes.AddFlat(b, RoadLayout.HalfWidth, 0, RoadLayout.ShoulderOuter, length, 0, style.Shoulder);
        var kerb = Palette.Shade(style.Shoulder, 1.25f);
        foreach (float side in Sides)
            b.AddBox(new Vector3(side * (RoadLayout.ShoulderOuter + 0.15f), 0.06f, length * 0.5f), new Vector3(0.3f, 0.12f, length), kerb);
    }

    /// <summary>
    /// Mirrored loops here and in BridgeDeck and TunnelShell multiply x offsets by these, so the
    /// values must stay -1 and 1.
    /// </summary>
    internal static readonly float[] Sides = { -1f, 1f };

    /// <summary>
    /// Posts start half a spacing in, so they stay evenly spaced over a join when length is a
    /// multiple of the spacing. Steel posts on a 20 m piece stand at 2, 6, 10, 14 and 18, and the
    /// next piece's first falls at 22.
    /// </summary>
    internal static void AddRails(MeshBuilder b, RoadStyle style, float length)
    {
        foreach (float side in Sides)
        {
            float x = side * RoadLayout.RailX;
            switch (style.Rail)
            {
                case RailStyle.SteelBeam:
                    // Posts are shifted outwards by 0.1 m so the beam stays on the road side of
                    // them.
                    for (float z = 2; z < length; z += 4)
                        b.AddBox(new Vector3(x + side * 0.1f, 0.4f, z), new Vector3(0.14f, 0.8f, 0.14f), style.PostColor);
                    b.AddBox(new Vector3(x, 0.62f, length * 0.5f), new Vector3(0.08f, 0.32f, length), style.RailColor);
                    break;
                case RailStyle.Concrete:
                    b.AddTaperedBox(new Vector3(x, 0.45f, length * 0.5f), new Vector3(0.8f, 0.9f, length), new Vector2(0.45f, 1f), style.RailColor);
                    for (float z = 5; z < length; z += 10)
                        b.AddBox(new Vector3(x - side * 0.19f, 0.6f, z), new Vector3(0.02f, 0.12f, 0.3f), Palette.Indicator);
                    break;
                case RailStyle.Wooden:
                    for (float z = 1.5f; z < length; z += 3)
                        b.AddBox(new Vector3(x, 0.5f, z), new Vector3(0.22f, 1f, 0.22f), style.PostColor);
                    // Subtracting side * 0.14 moves the planks toward the road, onto the inner
                    // face of the posts.
                    b.AddBox(new Vector3(x - side * 0.14f, 0.78f, length * 0.5f), new Vector3(0.08f, 0.2f, length), style.RailColor);
                    b.AddBox(new Vector3(x - side * 0.14f, 0.42f, length * 0.5f), new Vector3(0.08f, 0.2f, length), style.RailColor);
                    break;
            }
        }
    }

    /// <summary>
    /// Lays a 4 m darker verge from the given distance, then plain ground out to 260 m, on both
    /// sides. The distance must leave room for the verge inside that limit. The surface sits 0.01 m
    /// below the road.
    /// </summary>
    internal static void AddGround(MeshBuilder b, RoadStyle style, float length, float from)
    {
        var verge = Palette.Shade(style.Ground, 0.9f);
        foreach (float side in Sides)
        {
            float a = side * from, c = side * (from + 4f), d = side * RoadLayout.GroundHalfWidth;
            // On the left side the outer edge has the smaller x (-13.9 against -9.9), so Min and
            // Max put the edges in ascending order for AddFlat.
            Shapes.AddFlat(b, MathF.Min(a, c), 0, MathF.Max(a, c), length, -0.01f, verge);
            Shapes.AddFlat(b, MathF.Min(c, d), 0, MathF.Max(c, d), length, -0.01f, style.Ground);
        }
    }

    static void AddStreetLights(LayeredMeshBuilder layers, float length)
    {
        var pole = Palette.Hex(0x55585F);
        var lamp = Palette.Hex(0xFFE3A8);
        // Lamps stand at 12.5, 37.5 and so on; a piece of 12.5 m or less gets none.
        for (float z = 12.5f; z < length; z += 25f)
        {
            foreach (float side in Sides)
            {
                var b = layers.Lit();
                float x = side * 10.4f;
                b.AddCylinderY(new Vector3(x, 0, z), 0.12f, 8.2f, 6, pole);
                // The arm runs from the pole at 10.4 m inwards to 7.55 m, which holds the lamp
                // over the road's edge.
                b.AddBox(new Vector3(side * 9.0f, 8.1f, z), new Vector3(2.9f, 0.14f, 0.14f), pole);
                b.AddBox(new Vector3(side * 7.7f, 8.0f, z), new Vector3(0.9f, 0.22f, 0.45f), pole);
                // The glowing plate's top meets the underside of the housing at y = 7.89, so it
                // shows below it.
                layers.Glow().AddBox(new Vector3(side * 7.7f, 7.86f, z), new Vector3(0.75f, 0.06f, 0.35f), lamp);
            }
        }
    }
}
