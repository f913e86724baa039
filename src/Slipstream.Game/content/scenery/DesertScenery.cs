/*
 * Fills a SceneryScatter with dry-country scenery: Desert spreads it loosely over wide ground,
 * while Canyon lines both sides of the road with rock walls. Scenery.Make calls one of the two,
 * and both build their large rocks through Mesa. Placement draws from the scatter's single random
 * stream, so adding, removing or reordering a draw changes what follows it for the same seed.
 */
using System.Numerics;

namespace Slipstream.Game.Content;

/// <summary>Sand, cacti and red rock.</summary>
static class DesertScenery
{
    static readonly Vector4[] Strata = { Palette.Hex(0xC9683F), Palette.Hex(0xDB8A56), Palette.Hex(0xB35535), Palette.Hex(0xE3A06A) };

    public static void Desert(SceneryScatter s, float per100)
    {
        s.Scatter(SceneryPrefabs.Cactus.Value, Scenery.Count(per100, 14), 13f, 80f, 0.7f, 1.3f);
        s.Scatter(SceneryPrefabs.DryBush.Value, Scenery.Count(per100, 14), 12f, 70f, 0.7f, 1.4f);
        s.Scatter(SceneryPrefabs.DesertRock.Value, Scenery.Count(per100, 8), 12f, 90f, 0.5f, 1.6f);
        float poleSide = s.Side();
        for (float z = 20f - s.Range(0, 10f); z < s.Length; z += 40f)
            s.PlaceAt(SceneryPrefabs.PowerPole.Value, poleSide * 15f, z, 0, 1f);
        for (int i = 0; i < Scenery.Count(per100, 2); i++)
            Mesa(s, s.Side() * s.Range(110f, 200f), s.Range(0, s.Length), s.Range(25f, 50f), s.Range(18f, 40f));
        // Dunes.
        var b = s.Layers.Lit();
        for (int i = 0; i < Scenery.Count(per100, 4); i++)
        {
            float r = s.Range(10f, 22f);
            // The radius is added to the near limit, so a dune's foot stays at least 30 m out; the
            // base lies 1 m under ground.
            b.AddFrustumY(new Vector3(s.Side() * s.Range(30f + r, 100f), -1f, s.Range(0, s.Length)), r, r * 0.3f, s.Range(2f, 4f), 7, Palette.Hex(0xE0B07A));
        }
    }

    public static void Canyon(SceneryScatter s, float per100)
    {
        s.Patch(-12f, -200f, 0, s.Length, Palette.Hex(0xC98A5E));
        s.Patch(12f, 200f, 0, s.Length, Palette.Hex(0xC98A5E));
        // Walls of stacked rock close to the road on both sides.
        foreach (float side in new[] { -1f, 1f })
        {
            for (float z = 0; z < s.Length;)
            {
                float depth = s.Range(14f, 26f);
                float width = s.Range(16f, 30f);
                Mesa(s, side * s.Range(22f + width * 0.5f, 34f + width * 0.5f), z + depth * 0.5f, width, s.Range(14f, 34f), depth);
                // Stepping by less than the full depth makes neighbours overlap: a 20 m rock with
                // factor 0.8 puts the next one 16 m on.
                z += depth * s.Range(0.7f, 0.95f);
            }
        }
        s.Scatter(SceneryPrefabs.DesertRock.Value, Scenery.Count(per100, 10), 12f, 24f, 0.6f, 1.8f);
        s.Scatter(SceneryPrefabs.Cactus.Value, Scenery.Count(per100, 4), 13f, 20f, 0.6f, 1f);
        s.Scatter(SceneryPrefabs.DryBush.Value, Scenery.Count(per100, 8), 12f, 22f);
    }

    /// <summary>A flat-topped rock of tapering bands; width across x, depth along z.</summary>
    static void Mesa(SceneryScatter s, float x, float z, float width, float height, float depth = 0)
    {
        // Zero depth means "choose one", which costs an extra random draw.
        if (depth <= 0) depth = width * s.Range(0.8f, 1.4f);
        var b = s.Layers.Lit();
        int bands = 3;
        float y = 0, w = width, d = depth;
        int start = s.Rng.Next(Strata.Length);
        for (int i = 0; i < bands; i++)
        {
            // The factors 1.1, 1.1 and 0.8 add up to 3, so the bands reach the asked height: 30
            // gives 11, 11 and 8. Another band count would break that sum.
            float h = height / bands * (i == bands - 1 ? 0.8f : 1.1f);
            b.AddTaperedBox(new Vector3(x, y + h * 0.5f, z), new Vector3(w, h, d), new Vector2(0.88f, 0.9f), Strata[(start + i) % Strata.Length]);
            y += h; w *= 0.86f; d *= 0.88f;
        }
    }
}
