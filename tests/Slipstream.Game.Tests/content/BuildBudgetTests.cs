/*
 * Builds road pieces, scenery, cars, a few props and the asphalt texture once and checks the total
 * time. The length and seeds must stay unique to this test, or cached results would make the
 * figure meaningless.
 */
using System.Diagnostics;
using Slipstream.Game.Content;

namespace Slipstream.Game.Tests.Content;

public class BuildBudgetTests
{
    [Fact]
    public void All_content_builds_well_within_two_seconds()
    {
        var watch = Stopwatch.StartNew();
        // Lengths and seeds no other test uses, so nothing comes from the caches.
        foreach (var style in RoadStyle.All)
            foreach (var kind in Enum.GetValues<RoadPieceKind>())
                RoadPieces.Build(kind, style, 97);
        foreach (var ambient in Enum.GetValues<SceneryAmbient>())
            for (int seed = 900; seed < 902; seed++)
                Scenery.Build(ambient, 97, seed);
        foreach (var shape in CarBodies.Shapes.Concat(TrafficCars.Shapes))
            CarMeshBuilder.Build(shape);
        _ = Props.CheckpointGate(); _ = Props.FinishGate(); _ = Props.Coin();
        _ = ContentTextures.Asphalt;
        watch.Stop();
        // The limit is 1.5 seconds, below the two in the test's name; it is elapsed time, so a
        // busy machine counts against it.
        Assert.True(watch.Elapsed.TotalSeconds < 1.5, $"content took {watch.Elapsed.TotalMilliseconds:0} ms");
    }
}
