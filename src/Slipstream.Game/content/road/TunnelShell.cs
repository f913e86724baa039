/*
 * Encloses a road piece in a tunnel and the hill above it. RoadPieces calls Add once the road
 * surface is laid; the bore, hill, ground and portal ribs go into the lit layer, and lamps and
 * wall strips into the glow layer. The steps share one lit builder, so the placement set for the
 * hill flanks has to be undone before anything else is added.
 */
using System.Numerics;

namespace Slipstream.Game.Content;

/// <summary>A tunnel bored through a hill: tiled walls, ceiling lamps, portal ribs and the hill around it.</summary>
static class TunnelShell
{
    public static void Add(LayeredMeshBuilder layers, RoadStyle style, float length)
    {
        // Walls rise to 7.5 - 1.6 = 5.9 m at x = ±11, and the sloped corners run from there to the
        // ceiling at x = ±8.
        float w = RoadLayout.TunnelHalfWidth, h = RoadLayout.TunnelHeight, wallTop = h - 1.6f;
        var wall = Palette.Hex(0xCFCBC2);
        var band = Palette.Hex(0xE08A2C);
        var ceiling = Palette.Hex(0x5E5C59);
        var b = layers.Lit(8192);

        foreach (float side in RoadPieces.Sides)
        {
            float x = side * w;
            Shapes.AddWallX(b, x, 0, length, 0, wallTop, side < 0, wall);
            // Sloped corner up to the ceiling.
            var lo0 = new Vector3(x, wallTop, 0); var lo1 = new Vector3(x, wallTop, length);
            var hi0 = new Vector3(side * (w - 3f), h, 0); var hi1 = new Vector3(side * (w - 3f), h, length);
            // Mirroring a quad flips its winding, so the left side lists its corners in the
            // opposite direction to keep both slopes facing into the bore.
            if (side < 0) b.AddQuad(lo1, lo0, hi0, hi1, ceiling); else b.AddQuad(lo0, lo1, hi1, hi0, ceiling);
            // This raised walkway fills the 1.4 m between the shoulder at 9.6 m and the wall at 11
            // m.
            b.AddBox(new Vector3(side * (RoadLayout.ShoulderOuter + w) * 0.5f, 0.15f, length * 0.5f),
                new Vector3(w - RoadLayout.ShoulderOuter, 0.3f, length), Palette.Shade(wall, 0.8f));
        }
        b.AddQuad(new Vector3(-(w - 3f), h, 0), new Vector3(w - 3f, h, 0), new Vector3(w - 3f, h, length), new Vector3(-(w - 3f), h, length), ceiling);

        // The hill the tunnel runs through: sloped flanks and a cap over the bore.
        const float hill = 16f, outer = 60f;
        var slope = Palette.Mix(style.Ground, Palette.Rock, 0.35f);
        // The quarter turn swaps the x and z axes and the move centres the result along the piece,
        // which is why the flank points carry half the length as their third number.
        b.Placement = Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0, 0, length * 0.5f);
        foreach (float side in RoadPieces.Sides)
        {
            // The flanks start 0.05 m outside the bore so they do not share a plane with its
            // walls.
            float inner = w + 0.05f;
            var flank = new[]
            {
                new Vector3(side * outer, 0, length * 0.5f), new Vector3(side * inner, 0, length * 0.5f),
                new Vector3(side * inner, hill, length * 0.5f), new Vector3(side * (inner + 12f), hill, length * 0.5f),
                new Vector3(side * outer, 1.5f, length * 0.5f),
            };
            // The right flank is a mirror image, so its points are reversed to keep the same
            // winding as the left.
            if (side > 0) Array.Reverse(flank);
            Shapes.AddProfile(b, flank, 0, side > 0 ? slope : Palette.Shade(slope, 0.92f));
        }
        b.Placement = Matrix4x4.Identity;
        // The cap spans y = 7.525 to 16.025, just above the ceiling, and is 0.05 m wider than the
        // flanks' inner edge on both sides, so no slit opens between them.
        b.AddBox(new Vector3(0, (hill + h + 0.05f) * 0.5f, length * 0.5f), new Vector3(2 * w + 0.2f, hill - h, length), Palette.Shade(slope, 0.85f), slope);
        // Ground begins at the foot of the hill, 60 m out, where the flanks end.
        RoadPieces.AddGround(b, style, length, outer);

        // Portal ribs at both ends.
        var rib = Palette.Shade(wall, 0.9f);
        foreach (float z in new[] { 0f, length })
        {
            // Ribs are centred on the end planes, so they stick out 0.3 m past the piece. The side
            // ribs rise to 8.3 m, into the lintel that spans 7.5 to 9.1.
            b.AddBox(new Vector3(0, h + 0.8f, z), new Vector3(2 * w + 3f, 1.6f, 0.6f), rib);
            foreach (float side in RoadPieces.Sides)
                b.AddBox(new Vector3(side * (w + 0.65f), (h + 0.8f) * 0.5f, z), new Vector3(1.5f, h + 0.8f, 0.6f), rib);
        }

        var glow = layers.Glow(4096);
        var lamp = Palette.Hex(0xFFD890);
        // Lamp pairs start half a spacing in, so their 6 m rhythm carries over a join when length
        // is a multiple of 6.
        for (float z = 3f; z < length; z += 6f)
            foreach (float x in new[] { -3.5f, 3.5f })
                glow.AddBox(new Vector3(x, h - 0.06f, z), new Vector3(0.5f, 0.1f, 2.2f), lamp);
        // Continuous light lines along both walls, and the safety band lit by them.
        foreach (float side in RoadPieces.Sides)
        {
            // The strips hang 0.03 m inside the wall so they are drawn in front of it rather than
            // in its plane.
            float x = side * (w - 0.03f);
            Shapes.AddWallX(glow, x, 0, length, wallTop - 0.55f, wallTop - 0.35f, side < 0, Palette.Shade(lamp, 0.9f));
            Shapes.AddWallX(glow, x, 0, length, 0.9f, 1.4f, side < 0, Palette.Shade(band, 0.75f));
        }
    }
}
