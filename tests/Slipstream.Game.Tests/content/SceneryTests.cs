/*
 * Checks the scenery generated beside the road for an ambient, a length and a seed. The tests
 * cover distance from the road, vertex counts, repeatable seeds, the share of optional detail, and
 * splitting of meshes that grow too large. Fingerprint reduces a layout to one number, so that two
 * builds can be compared.
 */
using Slipstream.Game.Content;

namespace Slipstream.Game.Tests.Content;

public class SceneryTests
{
    public static TheoryData<SceneryAmbient> Ambients()
    {
        var data = new TheoryData<SceneryAmbient>();
        foreach (var a in Enum.GetValues<SceneryAmbient>()) data.Add(a);
        return data;
    }

    [Theory, MemberData(nameof(Ambients))]
    public void Scenery_is_valid_off_the_road_and_within_budget(SceneryAmbient ambient)
    {
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var parts = Scenery.Build(ambient, 100, seed);
            MeshChecks.AssertValid(parts);
            // The lower bound catches an ambient that comes out almost empty, the upper one a
            // layout that is too heavy.
            Assert.InRange(MeshChecks.Vertices(parts), 500, 19999);
            foreach (var part in parts)
                for (int i = 0; i < part.Mesh.VertexCount; i++)
                {
                    var p = part.Mesh.Positions[i];
                    if (MathF.Abs(p.X) < 9f) Assert.Fail($"{ambient} seed {seed}: {part.Mesh.Name} has a vertex at {p}");
                    // Scenery may reach past either end of its piece by the piece's own length,
                    // 100; city blocks are held to a tighter range in their own test.
                    Assert.InRange(p.Z, -100f, 200f);
                }
        }
    }

    [Theory, MemberData(nameof(Ambients))]
    public void Seeds_vary_the_layout_and_repeat_exactly(SceneryAmbient ambient)
    {
        var a = Scenery.Build(ambient, 80, 11);
        var b = Scenery.Build(ambient, 80, 12);
        Assert.NotEqual(Fingerprint(a), Fingerprint(b));
        // A seed must repeat exactly, or the same stretch of road could look different when built
        // again.
        Assert.Equal(Fingerprint(a), Fingerprint(Scenery.Build(ambient, 80, 11)));
    }

    [Fact]
    public void Layers_split_below_the_vertex_limit()
    {
        var layers = new LayeredMeshBuilder("Big");
        // 3000 boxes of 24 vertices make 72000. At most 2730 whole boxes fit below 65536, so a
        // second part is needed. Lit is told the vertex count before each box, so that it can
        // start a new mesh in time.
        for (int i = 0; i < 3000; i++) layers.Lit(24).AddBox(new System.Numerics.Vector3(20 + i, 0, 0), System.Numerics.Vector3.One, Palette.White);
        var parts = layers.ToParts();
        Assert.Equal(2, parts.Count);
        Assert.All(parts, p => Assert.True(p.Mesh.VertexCount <= 65536));
        Assert.Equal(3000 * 24, MeshChecks.Vertices(parts));
    }

    [Theory]
    [InlineData(SceneryAmbient.Farmland)]
    [InlineData(SceneryAmbient.PineForest)]
    [InlineData(SceneryAmbient.Town)]
    [InlineData(SceneryAmbient.Desert)]
    [InlineData(SceneryAmbient.Canyon)]
    [InlineData(SceneryAmbient.SnowForest)]
    [InlineData(SceneryAmbient.Mountains)]
    [InlineData(SceneryAmbient.Coast)]
    public void Half_of_the_scattered_props_are_detail_that_a_low_quality_may_leave_out(SceneryAmbient ambient)
    {
        _ = new GameTestEngine();
        var parts = Scenery.Build(ambient, 100, 5);
        // The share is measured in vertices, not props, so the upper limit is 60 percent and not
        // an exact half.
        int detail = MeshChecks.Vertices(parts.Where(p => p.Detail).ToList());
        int all = MeshChecks.Vertices(parts);
        Assert.InRange(detail, 1, all * 6 / 10);

        var block = new Slipstream.Engine.Core.SceneObject("Block");
        ContentObjects.AddParts(block, parts);
        var renderers = block.Transform.ChildCount;
        int flagged = 0;
        for (int i = 0; i < renderers; i++)
            if (block.Transform.GetChild(i).Owner.GetComponent<Slipstream.Engine.Rendering.MeshRenderer>()!.Detail) flagged++;
        // The Detail flag has to pass from each part to its renderer, or a lower quality setting
        // would have nothing to leave out.
        Assert.Equal(parts.Count(p => p.Detail), flagged);
    }

    [Fact]
    public void City_blocks_end_within_their_piece_so_neighbours_do_not_overlap()
    {
        foreach (int seed in new[] { 1, 2, 3, 4 })
        {
            var (min, max) = MeshChecks.Bounds(Scenery.Build(SceneryAmbient.CityNight, 100, seed).Select(p => p.Mesh));
            // Vertices may pass the ends of the piece by 0.1 at most, so blocks of adjoining
            // pieces do not run into each other.
            Assert.InRange(min.Z, -0.1f, 100f);
            Assert.InRange(max.Z, 0f, 100.1f);
        }
    }

    [Fact]
    public void City_and_coast_glow_at_night()
    {
        Assert.Contains(Scenery.Build(SceneryAmbient.CityNight, 100, 1), p => p.Material == ContentMaterials.Glow);
        Assert.Contains(Scenery.Build(SceneryAmbient.Coast, 100, 1), p => p.Material == ContentMaterials.Glow);
    }

    /// <summary>
    /// The axes have different weights, so swapping coordinates changes the sum, and the index term
    /// adds a little that depends on the vertex count. Exact comparison works because equal builds
    /// add the same numbers in the same order.
    /// </summary>
    static double Fingerprint(IReadOnlyList<MeshPart> parts)
    {
        double sum = 0;
        foreach (var part in parts)
            for (int i = 0; i < part.Mesh.VertexCount; i++)
            {
                var p = part.Mesh.Positions[i];
                sum += p.X * 1.3 + p.Y * 0.7 + p.Z * 0.11 + i * 1e-6;
            }
        return sum;
    }
}
