/*
 * Adds the parts that set a bridge apart from other road pieces, working in the piece's own space
 * from z = 0 to length. RoadPieces calls Add after laying markings and shoulders, and the geometry
 * goes into the caller's lit and water layers. No ground is added here; the water plane takes its
 * place.
 */
using System.Numerics;

namespace Slipstream.Game.Content;

/// <summary>A deck over water: girder, piers, low barriers and a steel truss on both sides.</summary>
static class BridgeDeck
{
    public static void Add(LayeredMeshBuilder layers, RoadStyle style, float length)
    {
        var concrete = Palette.Hex(0xA7A49D);
        var steel = Palette.Mix(style.RailColor, Palette.Hex(0x3C6E9E), 0.5f);
        float water = -RoadLayout.BridgeWaterDepth;
        var b = layers.Lit(8192);

        // The top face lies at y = -0.01, just under the asphalt at 0, so the two surfaces do not
        // flicker.
        b.AddBox(new Vector3(0, -0.8f, length * 0.5f), new Vector3(22f, 1.58f, length), Palette.Shade(concrete, 0.85f), concrete);
        // Piers start at mid-length, so even a short bridge gets a pair; length 100 puts them at
        // 50 and 90. They span y = -10.2 to -1.4, ending below the water and inside the girder.
        for (float z = length * 0.5f; z < length; z += 40f)
            foreach (float x in new[] { -6f, 6f })
                b.AddBox(new Vector3(x, (water - 1.6f) * 0.5f, z), new Vector3(2.2f, -water - 1.6f + 0.4f, 3f), Palette.Shade(concrete, 0.8f));

        foreach (float side in RoadPieces.Sides)
        {
            float x = side * RoadLayout.RailX;
            b.AddTaperedBox(new Vector3(x, 0.4f, length * 0.5f), new Vector3(0.7f, 0.8f, length), new Vector2(0.5f, 1f), concrete);
            float tx = side * 10.7f;
            const float h = 6.5f, bay = 8f;
            b.AddBox(new Vector3(tx, h, length * 0.5f), new Vector3(0.35f, 0.35f, length), steel);
            b.AddBox(new Vector3(tx, 0.2f, length * 0.5f), new Vector3(0.35f, 0.4f, length), steel);
            // The 0.01 margin avoids a sliver of a bay when length is a hair over a multiple of 8.
            for (float z = 0; z < length - 0.01f; z += bay)
            {
                b.AddBox(new Vector3(tx, h * 0.5f, z + 0.2f), new Vector3(0.3f, h, 0.3f), steel);
                // The last bay is cut to fit: length 20 gives spans of 8, 8 and 4.
                float span = MathF.Min(bay, length - z);
                float diag = MathF.Sqrt(span * span + h * h);
                // Rotation comes before translation so the bar turns about its own centre. It
                // leans from the top at z to the bottom at z + span. Placement must return to
                // Identity, or later boxes would be moved too.
                b.Placement = Matrix4x4.CreateRotationX(-MathF.Atan2(span, h)) * Matrix4x4.CreateTranslation(tx, h * 0.5f, z + span * 0.5f);
                b.AddBox(Vector3.Zero, new Vector3(0.22f, diag, 0.22f), steel);
                b.Placement = Matrix4x4.Identity;
            }
        }

        Shapes.AddFlat(layers.Water(), -RoadLayout.GroundHalfWidth, 0, RoadLayout.GroundHalfWidth, length, water, Palette.Hex(0x2F7FB5));
    }
}
