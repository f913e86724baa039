/*
 * Checks the road pieces that are laid end to end to form the track. A theory runs each kind in
 * each style at a short and a long length, and checks its mesh validity, dimensions and vertex
 * budget. The facts cover what the theory leaves out: free lanes, dashes that line up between
 * pieces, caching, rejected lengths and the features of tunnels and bridges.
 */
using Slipstream.Game.Content;

namespace Slipstream.Game.Tests.Content;

public class RoadPieceTests
{
    public static TheoryData<RoadPieceKind, int, float> Cases()
    {
        var data = new TheoryData<RoadPieceKind, int, float>();
        // Combines kinds, styles and lengths in full, with each style given as its index in
        // RoadStyle.All.
        foreach (var kind in Enum.GetValues<RoadPieceKind>())
            for (int style = 0; style < RoadStyle.All.Count; style++)
                foreach (float length in new[] { 25f, 100f })
                    data.Add(kind, style, length);
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void Pieces_are_valid_and_cover_the_road(RoadPieceKind kind, int styleIndex, float length)
    {
        var style = RoadStyle.All[styleIndex];
        var parts = RoadPieces.Build(kind, style, length);
        MeshChecks.AssertValid(parts);

        // The asphalt must stay the first part, because it is found here by position.
        var asphalt = parts[0];
        Assert.Same(RoadPieces.AsphaltMaterial(style), asphalt.Material);
        Assert.NotNull(asphalt.Material.Texture);
        var (min, max) = MeshChecks.Bounds(new[] { asphalt.Mesh });
        // The surface is 16 wide around x = 0, starts at z = 0 and ends exactly at the length,
        // with its top at y = 0. A piece placed at the end of another therefore meets it without a
        // gap or step.
        Assert.Equal(-8f, min.X, 3); Assert.Equal(8f, max.X, 3);
        Assert.Equal(0f, min.Z, 3); Assert.Equal(length, max.Z, 3);
        Assert.Equal(0f, max.Y, 3);

        var (allMin, allMax) = MeshChecks.Bounds(parts.Select(p => p.Mesh));
        // Other parts may overhang each end by up to half a unit.
        Assert.InRange(allMin.Z, -0.5f, 0f);
        Assert.InRange(allMax.Z, length, length + 0.5f);
        Assert.True(allMin.X < -9f && allMax.X > 9f, "rails and ground reach past the road on both sides");
        Assert.True(MeshChecks.Vertices(parts) < 20000);
    }

    [Fact]
    public void Nothing_but_paint_stands_on_the_lanes()
    {
        foreach (var kind in Enum.GetValues<RoadPieceKind>())
            foreach (var part in RoadPieces.Build(kind, RoadStyle.City, 50))
                for (int i = 0; i < part.Mesh.VertexCount; i++)
                {
                    var p = part.Mesh.Positions[i];
                    // Paint lies at or below 0.05 and overhead structures start at 5 or higher;
                    // whatever is between would stand in the way of cars.
                    if (MathF.Abs(p.X) < RoadLayout.HalfWidth && p.Y > 0.05f && p.Y < 5f)
                        Assert.Fail($"{part.Mesh.Name} has a vertex on the road at {p}");
                }
    }

    [Fact]
    public void Dashes_join_across_pieces()
    {
        // A dash must not run over the end of a piece whose length is a whole number of periods.
        var parts = RoadPieces.Straight(RoadStyle.Countryside, 40);
        // Finds the lane paint by position: within 0.1 of x = 4 or -4, and just above the asphalt
        // at y = 0.
        var lines = parts.SelectMany(p => p.Mesh.Positions).Where(p => MathF.Abs(MathF.Abs(p.X) - 4f) < 0.1f && p.Y > 0.005f && p.Y < 0.02f).ToList();
        Assert.NotEmpty(lines);
        Assert.Contains(lines, p => p.Z == 0f);
        // A dash begins at z = 0 and none goes past 34 of the 40 units, which leaves a gap before
        // the first dash of the next piece.
        Assert.DoesNotContain(lines, p => p.Z > 34f);
    }

    [Fact]
    public void Pieces_are_cached_and_lengths_checked()
    {
        // Equal arguments give the same list instance, so a caller that changed it would change it
        // for others.
        Assert.Same(RoadPieces.Straight(RoadStyle.Desert, 60), RoadPieces.Straight(RoadStyle.Desert, 60));
        Assert.NotSame(RoadPieces.Straight(RoadStyle.Desert, 60), RoadPieces.Tunnel(RoadStyle.Desert, 60));
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadPieces.Straight(RoadStyle.Desert, 0));
        // NaN needs a case of its own, because a plain check for length <= 0 is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadPieces.Straight(RoadStyle.Desert, float.NaN));
    }

    [Fact]
    public void Tunnel_has_lamps_and_bridge_has_water()
    {
        Assert.Contains(RoadPieces.Tunnel(RoadStyle.Snow, 50), p => p.Material == ContentMaterials.Glow);
        // Single also fails if there is a second water part.
        var water = Assert.Single(RoadPieces.Bridge(RoadStyle.Snow, 50), p => p.Material == ContentMaterials.Water);
        Assert.True(water.Mesh.BoundsCenter.Y < -5f);
    }
}
