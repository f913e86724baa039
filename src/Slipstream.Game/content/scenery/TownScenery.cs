/*
 * Builds the street ambients by walking along z on each side of the road and setting down
 * buildings, lamps and trees at intervals. Scenery.Make calls Town, CityNight or Coast. Town uses
 * house prefabs, while Tower and Hotel write boxes and window quads straight into the shared
 * layers, sized by random draws. PlaceAt and these direct shapes get no clearance check, so their
 * distances from the road are chosen here by hand.
 */
using System.Numerics;

namespace Slipstream.Game.Content;

/// <summary>Built-up ambients: a small town, a city at night and a seafront.</summary>
static class TownScenery
{
    static readonly Vector4 Sidewalk = Palette.Hex(0xB4B1AA);

    public static void Town(SceneryScatter s, float per100)
    {
        var houses = SceneryPrefabs.Houses.Value;
        foreach (float side in new[] { -1f, 1f })
        {
            // Raised to 0.03, above the default patch height of 0.01, so the sidewalk wins where
            // flat areas overlap.
            s.Patch(side * 10.5f, side * 13.5f, 0, s.Length, Sidewalk, 0.03f);
            // The 4.5 m margin holds the walls inside the piece: 8 m of house at the largest
            // scale, 1.1, reaches 4.4 m from its centre. The back row allows scale 1.2 and so
            // keeps 5.5.
            for (float z = s.Range(4.5f, 8f); z < s.Length - 4.5f; z += s.Range(13f, 18f))
            {
                s.FacingRoad(s.Pick(houses), side * s.Range(21f, 24f), z, s.Range(0.9f, 1.1f));
                // Steps between houses are at least 13 m, so 7 m on falls in the gap before the
                // next one.
                if (s.Rng.Next(3) == 0) s.PlaceAt(SceneryPrefabs.RoundTree.Value, side * 15.5f, z + 7f, s.Range(0, MathF.Tau), s.Range(0.8f, 1f));
            }
            for (float z = s.Range(5.5f, 10f); z < s.Length - 5.5f; z += s.Range(16f, 24f))
                s.FacingRoad(s.Pick(houses), side * s.Range(38f, 46f), z, s.Range(0.9f, 1.2f));
            for (float z = 6f; z < s.Length; z += 20f)
                s.PlaceAt(SceneryPrefabs.StreetLamp.Value, side * 12.8f, z, 0, 1f);
        }
        s.Scatter(SceneryPrefabs.RoundTree.Value, Scenery.Count(per100, 10), 50f, 120f, 1f, 1.5f);
        NatureScenery.Hills(s, Palette.Hex(0x6FA544), 3);
    }

    static readonly Vector4[] TowerColors =
    {
        Palette.Hex(0x2C3142), Palette.Hex(0x383247), Palette.Hex(0x24303A), Palette.Hex(0x3B3F4C), Palette.Hex(0x2A2638),
    };
    static readonly Vector4[] WindowColors = { Palette.Hex(0xFFD98A), Palette.Hex(0xBFE6FF), Palette.Hex(0xFFF0C8) };
    static readonly Vector4[] NeonColors = { Palette.Hex(0xFF3FA4), Palette.Hex(0x2DE2E6), Palette.Hex(0xF9C80E), Palette.Hex(0x9B5CFF), Palette.Hex(0x3DFF8B) };

    public static void CityNight(SceneryScatter s, float per100)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            s.Patch(side * 10.5f, side * 15f, 0, s.Length, Palette.Hex(0x55565C), 0.03f);
            for (float z = s.Range(0, 4f); z < s.Length;)
            {
                float depth = s.Range(12f, 20f), width = s.Range(12f, 20f);
                // A tower that would cross the end of the piece ends the row, so blocks do not run
                // into the next piece: at z = 90 of 100, a depth of 15 stops here.
                if (z + depth > s.Length) break;
                // Half the width is added so that the road face, not the centre, lands 16 to 20 m
                // out, behind the sidewalk that ends at 15.
                Tower(s, side * (16f + width * 0.5f + s.Range(0, 4f)), z + depth * 0.5f, width, depth, s.Range(18f, 60f));
                z += depth + s.Range(2f, 6f);
            }
            for (float z = s.Range(0, 10f); z < s.Length;)
            {
                float size = s.Range(16f, 26f);
                if (z + size > s.Length) break;
                // The near face is at least 55 - 13 = 42 m out, past the front row, whose far side
                // reaches 40 at most.
                Tower(s, side * s.Range(55f, 90f), z + size * 0.5f, size, size, s.Range(50f, 130f));
                z += size + s.Range(6f, 20f);
            }
            for (float z = 10f; z < s.Length; z += 20f)
                s.PlaceAt(SceneryPrefabs.StreetLamp.Value, side * 13.5f, z, 0, 1f);
        }
    }

    /// <summary>A block tower with rows of lit windows on the faces that can be seen from the road.</summary>
    static void Tower(SceneryScatter s, float x, float z, float width, float depth, float height)
    {
        var body = s.Pick(TowerColors);
        var b = s.Layers.Lit();
        b.AddBox(new Vector3(x, height * 0.5f, z), new Vector3(width, height, depth), body, Palette.Shade(body, 0.8f));
        if (s.Rng.Next(2) == 0)
            b.AddBox(new Vector3(x, height + 2f, z), new Vector3(width * 0.5f, 4f, depth * 0.5f), Palette.Shade(body, 1.2f));

        var window = s.Pick(WindowColors);
        // The wall nearest the road, moved out by 0.05 so windows do not share its plane. With
        // width 20, x = 26 gives 15.95 and x = -26 gives -15.95; x must not be 0.
        float roadFace = x - MathF.Sign(x) * (width * 0.5f + 0.05f);
        int floors = (int)(height / 3.5f);
        var glow = s.Layers.Glow(floors * 64);
        // Starting at 1 leaves the ground floor dark. Height 18 gives 5 floors and window rows at
        // 3.5, 7, 10.5 and 14.
        for (int f = 1; f < floors; f++)
        {
            float y = f * 3.5f;
            // Windows are 1.8 wide on a 3 m grid, and the limit keeps them at least 0.6 from the
            // corners; a depth of 12 gives three columns. Each has a 60% chance of being lit, and
            // unlit ones add no geometry.
            for (float t = 1.5f; t < depth - 1.5f; t += 3f)
                if (s.Rng.Next(10) < 6)
                {
                    float wz = z - depth * 0.5f + t;
                    Shapes.AddWallX(glow, roadFace, wz - 0.9f, wz + 0.9f, y - 0.8f, y + 0.8f, x < 0, window);
                }
            for (float t = 1.5f; t < width - 1.5f; t += 3f)
                if (s.Rng.Next(10) < 4)
                {
                    float wx = x - width * 0.5f + t;
                    // The face at the lower z end, set out by 0.05 like the road face. The other
                    // two sides get no windows.
                    Shapes.AddWallZ(glow, z - depth * 0.5f - 0.05f, wx - 0.9f, wx + 0.9f, y - 0.8f, y + 0.8f, false, window);
                }
        }
        if (s.Rng.Next(3) == 0)
        {
            // The floor of 8 keeps the upper limit above 6 even for a low tower.
            float signY = s.Range(6f, MathF.Max(8f, height * 0.5f));
            glow.AddBox(new Vector3(roadFace - MathF.Sign(x) * 0.2f, signY, z), new Vector3(0.3f, 2.2f, MathF.Min(depth * 0.7f, 10f)), s.Pick(NeonColors));
        }
    }

    public static void Coast(SceneryScatter s, float per100)
    {
        var sand = Palette.Hex(0xE8D3A2);
        // Seafront promenade and hotels on the left, beach and sea on the right.
        s.Patch(-10.5f, -16f, 0, s.Length, Palette.Hex(0xC9B79A), 0.03f);
        s.Patch(-16f, -200f, 0, s.Length, Palette.Hex(0x8FB56A));
        for (float z = s.Range(0, 6f); z < s.Length; z += s.Range(12f, 16f))
            s.PlaceAt(SceneryPrefabs.Palm.Value, -s.Range(14f, 15.5f), z, s.Range(0, MathF.Tau), s.Range(0.9f, 1.2f));
        for (float z = 8f; z < s.Length; z += 24f)
            s.PlaceAt(SceneryPrefabs.StreetLamp.Value, -11.8f, z, 0, 1f);
        for (float z = s.Range(0, 6f); z < s.Length;)
        {
            float depth = s.Range(14f, 22f), width = s.Range(12f, 18f), height = s.Range(9f, 24f);
            if (z + depth > s.Length) break;
            // Half the width is added so the road face stays on the line x = -26 whatever the
            // width.
            Hotel(s, -(26f + width * 0.5f), z + depth * 0.5f, width, depth, height);
            z += depth + s.Range(3f, 8f);
        }

        s.Patch(10.5f, 45f, 0, s.Length, sand);
        Shapes.AddFlat(s.Layers.Water(), 45f, 0, RoadLayout.GroundHalfWidth, s.Length, 0.05f, Palette.Hex(0x2E8FC4));
        // The foam strip lies between the sand at 0.01 and the water at 0.05. It covers the sand
        // from 43 to 45, and its last half metre slips under the water, so no seam shows.
        Shapes.AddFlat(s.Layers.Lit(), 43f, 0, 45.5f, s.Length, 0.03f, Palette.Hex(0xF5EEDD));
        s.Scatter(SceneryPrefabs.Umbrella.Value, Scenery.Count(per100, 6), 22f, 40f, 0.9f, 1.1f);
        // Rounding decides short pieces: 100 m gives round(1.5) = 2 huts, and 30 m gives none.
        for (int i = 0; i < Scenery.Count(per100, 1.5f); i++)
            s.FacingRoad(SceneryPrefabs.BeachHut.Value, s.Range(16f, 22f), s.Range(0, s.Length));
        for (float z = s.Range(0, 20f); z < s.Length; z += s.Range(18f, 30f))
            s.PlaceAt(SceneryPrefabs.Palm.Value, s.Range(14f, 24f), z, s.Range(0, MathF.Tau), s.Range(0.8f, 1.2f));
    }

    static void Hotel(SceneryScatter s, float x, float z, float width, float depth, float height)
    {
        var wall = s.Pick(new[] { Palette.Hex(0xF1E4CF), Palette.Hex(0xE9C9B1), Palette.Hex(0xD7E6EA) });
        var b = s.Layers.Lit();
        b.AddBox(new Vector3(x, height * 0.5f, z), new Vector3(width, height, depth), wall, Palette.Shade(wall, 0.8f));
        // The windows go on the +x wall, which faces the road only because hotels stand at
        // negative x.
        float face = x + width * 0.5f + 0.05f;
        var glow = s.Layers.Glow(400);
        for (float y = 2.2f; y < height - 1f; y += 3.2f)
            for (float t = 1.6f; t < depth - 1.2f; t += 2.8f)
            {
                float wz = z - depth * 0.5f + t;
                // Each grid place gets a window, unlike in Tower: half glow, and the rest are dark
                // glass in the lit layer. Both kinds use one draw, so the choice does not shift
                // later draws.
                if (s.Rng.Next(10) < 5) Shapes.AddWallX(glow, face, wz - 0.7f, wz + 0.7f, y - 0.7f, y + 0.7f, true, Palette.Hex(0xFFD98A));
                else Shapes.AddWallX(b, face, wz - 0.7f, wz + 0.7f, y - 0.7f, y + 0.7f, true, Palette.DarkGlass);
            }
    }
}
