/*
 * Lays out the countryside ambients by mixing scattered prefabs with large shapes written straight
 * into the lit layer. Scenery.Make calls one ambient method per road piece, passing the length in
 * hundreds of metres so that counts grow with it. Scatter and FacingRoad keep prefabs clear of the
 * road by themselves, but shapes added directly must work their own radius into the distance.
 * Hills closes off several ambients here and the town as well.
 */
using System.Numerics;

namespace Slipstream.Game.Content;

/// <summary>Fields, forests and mountains.</summary>
static class NatureScenery
{
    static readonly Vector4[] FieldColors =
    {
        Palette.Hex(0xE3C65A), Palette.Hex(0x8BBF4A), Palette.Hex(0x9C7A4E), Palette.Hex(0xB9D66A), Palette.Hex(0x5E9E3A),
    };

    public static void Farmland(SceneryScatter s, float per100)
    {
        // Fields in strips along the road, a fence between them and the verge.
        foreach (float side in new[] { -1f, 1f })
        {
            for (float z = 0; z < s.Length;)
            {
                float len = s.Range(25f, 45f);
                float outer = s.Range(60f, 120f);
                // The 1.5 m taken off leaves a strip between fields, and Patch cuts the last field
                // at the end of the piece: on 100 m, a field from 75 to 103.5 stops at 100.
                s.Patch(side * 13.5f, side * outer, z, z + len - 1.5f, s.Pick(FieldColors));
                z += len;
            }
            // The step must match the 10 m fence prefab, which runs forward from its origin; yaw 0
            // keeps the rails in line.
            for (float z = 0; z < s.Length; z += 10f)
                s.PlaceAt(SceneryPrefabs.FenceSegment.Value, side * 12.5f, z, 0, 1f);
        }
        // Short pieces still get a farm: 50 m rounds 0.4 down to 0 and is raised to 1, while 200 m
        // gives 2.
        int farms = Math.Max(1, Scenery.Count(per100, 0.8f));
        for (int i = 0; i < farms; i++)
            s.FacingRoad(SceneryPrefabs.Farm.Value, s.Side() * s.Range(32f, 60f), s.Range(0, s.Length));
        s.Scatter(SceneryPrefabs.RoundTree.Value, Scenery.Count(per100, 10), 16f, 110f);
        s.Scatter(SceneryPrefabs.HayBale.Value, Scenery.Count(per100, 8), 16f, 60f, 0.9f, 1.1f);
        s.Scatter(SceneryPrefabs.Bush.Value, Scenery.Count(per100, 6), 13f, 40f);
        Hills(s, Palette.Hex(0x6FA544), 3);
    }

    public static void PineForest(SceneryScatter s, float per100)
    {
        var dark = Palette.Hex(0x4F8A3A);
        s.Patch(-13f, -200f, 0, s.Length, dark);
        s.Patch(13f, 200f, 0, s.Length, dark);
        s.Scatter(SceneryPrefabs.Pine.Value, Scenery.Count(per100, 40), 13f, 45f, 0.8f, 1.5f);
        // The second belt begins where the first ends and uses larger trees, so fewer of them
        // still fill the distance.
        s.Scatter(SceneryPrefabs.Pine.Value, Scenery.Count(per100, 30), 45f, 140f, 1.2f, 2.2f);
        s.Scatter(SceneryPrefabs.Rock.Value, Scenery.Count(per100, 6), 12f, 50f, 0.6f, 1.4f);
        s.Scatter(SceneryPrefabs.Bush.Value, Scenery.Count(per100, 8), 12f, 30f, 0.6f, 1f);
        Hills(s, Palette.Hex(0x3E7A40), 3);
    }

    public static void SnowForest(SceneryScatter s, float per100)
    {
        s.Scatter(SceneryPrefabs.SnowPine.Value, Scenery.Count(per100, 30), 13f, 50f, 0.8f, 1.5f);
        s.Scatter(SceneryPrefabs.SnowPine.Value, Scenery.Count(per100, 20), 50f, 140f, 1.3f, 2.2f);
        s.Scatter(SceneryPrefabs.SnowRock.Value, Scenery.Count(per100, 6), 12f, 50f, 0.6f, 1.3f);
        if (s.Rng.Next(3) > 0)
            s.FacingRoad(SceneryPrefabs.Cabin.Value, s.Side() * s.Range(20f, 35f), s.Range(0, s.Length));
        for (int i = 0; i < Scenery.Count(per100, 8); i++)
        {
            float r = s.Range(2f, 5f);
            // Drifts bypass Scatter, so the radius is added here to keep the foot at least 1 m
            // beyond the clearance.
            float x = s.Side() * s.Range(RoadLayout.SceneryClearance + r + 1f, 60f);
            s.Layers.Lit().AddFrustumY(new Vector3(x, -0.3f, s.Range(0, s.Length)), r, r * 0.4f, s.Range(0.6f, 1.4f), 6, Palette.Hex(0xF7FAFD));
        }
        Hills(s, Palette.Hex(0xE6EEF6), 4);
    }

    public static void Mountains(SceneryScatter s, float per100)
    {
        var rock = Palette.Hex(0x7D7A78);
        var rockDark = Palette.Hex(0x5F5D5E);
        // Outcrops close to the road.
        for (int i = 0; i < Scenery.Count(per100, 6); i++)
        {
            float r = s.Range(4f, 9f);
            float x = s.Side() * s.Range(RoadLayout.SceneryClearance + r + 2f, 45f);
            s.Layers.Lit().AddFrustumY(new Vector3(x, -0.5f, s.Range(0, s.Length)), r, r * 0.35f, s.Range(6f, 16f), 5, s.Rng.Next(2) == 0 ? rock : rockDark);
        }
        // Snow-capped peaks in the distance.
        for (int i = 0; i < Scenery.Count(per100, 4); i++)
        {
            float r = s.Range(40f, 80f), h = r * s.Range(0.9f, 1.4f);
            float x = s.Side() * s.Range(90f + r, 200f + r);
            float z = s.Range(0, s.Length);
            var b = s.Layers.Lit();
            b.AddFrustumY(new Vector3(x, -1f, z), r, r * 0.32f, h * 0.68f, 7, rock);
            // The cap continues the frustum below: same seven sides, same 0.32 radius, starting at
            // its top. With r = 50 and h = 60 the rock ends at y = 39.8 with radius 16, and the
            // snow rises from there to 59.
            b.AddConeY(new Vector3(x, h * 0.68f - 1f, z), r * 0.32f, h * 0.32f, 7, Palette.Snow);
        }
        s.Scatter(SceneryPrefabs.SnowPine.Value, Scenery.Count(per100, 14), 14f, 80f, 0.8f, 1.6f);
        s.Scatter(SceneryPrefabs.SnowRock.Value, Scenery.Count(per100, 10), 12f, 60f, 0.7f, 2f);
    }

    /// <summary>Low rolling hills far out, the same colour as the ground, to break the horizon.</summary>
    internal static void Hills(SceneryScatter s, Vector4 color, int count)
    {
        var b = s.Layers.Lit();
        for (int i = 0; i < count; i++)
        {
            float r = s.Range(35f, 70f);
            // The largest radius, 70, gives a near limit of 200, still under 220, so the range
            // stays in order and the foot of a hill stays at least 130 m out.
            float x = s.Side() * s.Range(130f + r, 220f);
            b.AddFrustumY(new Vector3(x, -2f, s.Range(0, s.Length)), r, r * 0.45f, s.Range(8f, 20f), 8, Palette.Shade(color, s.Range(0.85f, 1f)));
        }
    }
}
