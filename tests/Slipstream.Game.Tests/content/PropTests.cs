/*
 * Checks the roadside and pickup props: that their meshes are valid, that gates clear the road,
 * and that time sheets and coins have the right form. Each prop is a list of mesh parts, measured
 * as a whole through MeshChecks.
 */
using Slipstream.Game.Content;

namespace Slipstream.Game.Tests.Content;

public class PropTests
{
    [Fact]
    public void Props_are_valid()
    {
        foreach (var parts in new[] { Props.Coin(), Props.CheckpointGate(), Props.FinishGate(), Props.SignGantry(), Props.TimeSheet(true), Props.TimeSheet(false), Props.Cone(), Props.Barrier() })
            MeshChecks.AssertValid(parts);
    }

    [Fact]
    public void Gates_span_the_road_and_leave_room_under_them()
    {
        foreach (var gate in new[] { Props.CheckpointGate(), Props.FinishGate(), Props.SignGantry() })
        {
            var (min, max) = MeshChecks.Bounds(gate.Select(p => p.Mesh));
            Assert.True(min.X < -RoadLayout.RailX && max.X > RoadLayout.RailX);
            Assert.Equal(0f, min.Y, 3);
            // Posts may stand on the ground beyond the shoulder; nearer to the middle each vertex
            // must be more than 6 units up, so that traffic fits below.
            foreach (var p in gate.SelectMany(g => g.Mesh.Positions))
                if (MathF.Abs(p.X) < RoadLayout.ShoulderOuter) Assert.True(p.Y > 6f, $"gate reaches down to {p}");
        }
    }

    [Fact]
    public void Time_sheets_are_flat_pads_that_differ_by_sign()
    {
        var add = Props.TimeSheet(true);
        var remove = Props.TimeSheet(false);
        foreach (var sheet in new[] { add, remove })
        {
            var (min, max) = MeshChecks.Bounds(sheet.Select(p => p.Mesh));
            Assert.InRange(max.Y - min.Y, 0.01f, 0.1f);
            Assert.Equal(Props.TimeSheetSize, max.X - min.X, 2);
        }
        // Counts only the vertices of the glowing sign, since the pad has no part in the
        // comparison between plus and minus.
        int Glow(IReadOnlyList<MeshPart> s) => s.Where(p => p.Material == ContentMaterials.Glow).Sum(p => p.Mesh.VertexCount);
        Assert.True(Glow(add) > Glow(remove), "the plus sign has a second bar");
        // The first vertex of the first part stands for the pad's colour, so this depends on the
        // order of the parts.
        Assert.NotEqual(add[0].Mesh.Colors[0], remove[0].Mesh.Colors[0]);
    }

    [Fact]
    public void Coin_is_centred_and_gold()
    {
        var coin = Assert.Single(Props.Coin());
        Assert.Same(ContentMaterials.Gold, coin.Material);
        Assert.Equal(0f, coin.Mesh.BoundsCenter.Length(), 3);
        // The extent is a half size, so a Y extent equal to the radius means that the coin stands
        // upright; lying flat it would be only half its thickness.
        Assert.Equal(Props.CoinRadius, coin.Mesh.BoundsExtents.Y, 3);
    }
}
