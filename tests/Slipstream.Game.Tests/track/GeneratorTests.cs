/*
 * Tests how the generator lays and removes road while a runner moves along it. Most tests make
 * templates with Straights, register them through Ambient, then call Build and StartRun, and step
 * frames while the car is driven by Mover or placed by hand. They then read the generator's
 * counters or walk the block nodes from head to tail. Block ids follow the order of the registered
 * array, which lets the tests recognise templates by number. PlacementRecorder gives the order of
 * placements by name when the chain alone can't show it.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Track;
using static Slipstream.Game.Track.EndlessTrack;

namespace Slipstream.Game.Tests.Track;

/// <summary>Notes the name of each block copy as it is placed.</summary>
sealed class PlacementRecorder : Behaviour
{
    /// <summary>
    /// Static, because every placed copy carries its own recorder and all must write to one list.
    /// It outlives a test, so a test clears it before use.
    /// </summary>
    public static readonly List<string> Placed = new();
    void OnMove() => Placed.Add(Owner.Name);
}

/// <summary>
/// xunit doesn't run classes of one collection in parallel with each other, so this class and
/// SpareBlockTests, which both measure allocations, take turns.
/// </summary>
[Collection(AllocationChecks.Name)]
public class GeneratorTests
{
    static EndlessBlock[] Straights(int count, float length = 50f, EndlessBlock.CacheSize cache = EndlessBlock.CacheSize.Small)
    {
        var result = new EndlessBlock[count];
        for (int i = 0; i < count; i++)
        {
            result[i] = BlockTemplates.Straight("Block" + i, length, tokenCount: 2);
            result[i].cacheSize = cache;
        }
        return result;
    }

    [Fact]
    public void A_run_keeps_road_ahead_chains_blocks_end_to_end_and_recycles_copies_behind()
    {
        using var f = new TrackFixture();
        f.Ambient(TrackID.WORLD_CHUNK_1, Straights(3, cache: EndlessBlock.CacheSize.Big));
        f.Build();
        f.StartRun();
        // Starting a run places two blocks whatever their length; the rest follow frame by frame.
        Assert.Equal(2, f.Track.blocksPlaced);
        f.Mover.speed = 60f;
        float minAhead = float.MaxValue;
        for (int i = 0; i < 60 * 40; i++)
        {
            f.Frames(1);
            // The two opening blocks give only 100 m of road, so the first 31 frames are left out
            // while the generator catches up.
            if (i > 30) minAhead = MathF.Min(minAhead, f.Track.RoadAheadMeters);
        }

        // 40 seconds at 60 m/s is about 2400 m; the limit leaves 100 m of slack.
        Assert.True(f.Runner.TrackPos > 2300f, $"runner at {f.Runner.TrackPos}");
        Assert.True(minAhead >= 200f, $"road ahead fell to {minAhead}");
        Assert.True(f.Track.blocksRecycled > 30);
        Assert.Equal(f.Track.blocksPlaced - f.Track.blocksRecycled, f.Track.ActiveBlockCount);
        // Copies behind come back: a block gets at most one copy more, made ahead once all of its were on the road.
        for (int id = 0; id < 3; id++) Assert.InRange(f.Track.CachedCopies(id), 3, 4);

        // Every block's entry sits on the previous block's exit, and the track position matches z.
        var chain = f.Track.FirstBranch!;
        // Stops at the last node, which has no successor to compare with.
        for (var node = chain.head; node?.next != null; node = node.next)
        {
            var exit = node.component.links[1].Transform.Position;
            var entry = node.next.component.links[0].Transform.Position;
            Assert.True(Vector3.Distance(exit, entry) < 1e-3f);
        }
        Assert.Equal(f.Car.Transform.Position.Z, f.Runner.TrackPos, 2);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_steady_run_allocates_nothing_per_frame()
    {
        using var f = new TrackFixture();
        f.Ambient(TrackID.WORLD_CHUNK_1, Straights(3, length: 400f, cache: EndlessBlock.CacheSize.Big));
        f.Build();
        f.StartRun();
        f.Mover.speed = 60f;
        // Warm-up of about 600 m. With 400 m blocks the measured frames then cover about 600 to
        // 1200 m, which include a push near 1200 - 250 = 950 and a removal near 800 + 10 = 810, so
        // block changes are measured as well as plain driving.
        f.Frames(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(f.Track.blocksRecycled > 0);
        // 2048 bytes over 600 frames is under 4 bytes a frame, so even one small object per frame
        // would fail.
        Assert.True(allocated < 2048, $"{allocated} bytes allocated over 600 frames");
    }

    [Fact]
    public void Pushes_when_the_runner_is_within_min_distance_and_pops_ten_metres_past_the_head()
    {
        using var f = new TrackFixture();
        f.Ambient(TrackID.WORLD_CHUNK_1, Straights(1, length: 170f));
        f.Build();
        f.StartRun();
        f.Frames(1);
        // Two blocks end at 340: no push until the runner passes 340 - 250 = 90.
        f.Car.Transform.Position = new Vector3(0, 0, 80f);
        f.Frames(2);
        Assert.Equal(2, f.Track.blocksPlaced);
        f.Car.Transform.Position = new Vector3(0, 0, 91f);
        f.Frames(2);
        Assert.Equal(3, f.Track.blocksPlaced);

        // The head ends at 170: removed once the runner is past 180.
        f.Car.Transform.Position = new Vector3(0, 0, 179f);
        f.Frames(2);
        Assert.Equal(0, f.Track.blocksRecycled);
        f.Car.Transform.Position = new Vector3(0, 0, 181f);
        f.Frames(2);
        Assert.Equal(1, f.Track.blocksRecycled);
    }

    [Fact]
    public void Frequencies_weight_the_selection_list_and_a_lone_eligible_entry_is_always_chosen()
    {
        using var f = new TrackFixture();
        var blocks = Straights(3);
        blocks[0].frequency = EndlessBlock.Frequency.Lowest;
        blocks[1].frequency = EndlessBlock.Frequency.Medium;
        blocks[2].frequency = EndlessBlock.Frequency.Highest;
        // Only block 1 is eligible at the start of a run.
        blocks[0].layers[0].diffMin = 50;
        blocks[2].layers[0].diffMin = 50;
        f.Ambient(TrackID.WORLD_CHUNK_1, blocks);
        f.Build();
        var ids = new List<int>();
        f.StartRun();
        for (var node = f.Track.FirstBranch!.head; node != null; node = node.next) ids.Add(node.component.id);
        Assert.Equal(new[] { 1, 1 }, ids);
        // The selection list holds the one eligible block once, although its frequency is Medium.
        Assert.Equal(1, f.Track.randomSetSize);
    }

    [Fact]
    public void A_white_list_on_an_exit_wins_over_its_black_list()
    {
        using var f = new TrackFixture();
        var blocks = Straights(3);
        var exit = blocks[0].links[1];
        // Block 2 is on both lists of this exit. Blocks 1 and 2 may only lead to block 0, so a
        // chain can read 1, 0, 2, 0, 2.
        exit.whiteList.Add(blocks[2]);
        exit.blackList.Add(blocks[2]);
        blocks[1].links[1].whiteList.Add(blocks[0]);
        blocks[2].links[1].whiteList.Add(blocks[0]);
        f.Ambient(TrackID.WORLD_CHUNK_1, blocks);
        f.Build();
        f.StartRun();
        f.Mover.speed = 80f;
        f.Frames(600);
        var ids = new List<int>();
        for (var node = f.Track.FirstBranch!.head; node != null; node = node.next) ids.Add(node.component.id);
        // Starts at 1 because each block is judged by the one before it; the head has no
        // predecessor left in the chain.
        for (int i = 1; i < ids.Count; i++)
        {
            if (ids[i - 1] == 0) Assert.Equal(2, ids[i]);
            else Assert.Equal(0, ids[i]);
        }
    }

    [Fact]
    public void Game_over_and_a_new_start_reuse_the_copies()
    {
        using var f = new TrackFixture();
        f.Ambient(TrackID.WORLD_CHUNK_1, Straights(2, cache: EndlessBlock.CacheSize.Big));
        f.Build();
        f.StartRun();
        f.Mover.speed = 60f;
        f.Frames(300);
        f.EndRun();
        // Copies hang under the world object, so an equal child count after the second run means
        // that it added no new ones.
        int children = f.World.Transform.ChildCount;
        Assert.False(f.Car.ActiveSelf);
        Assert.Equal(0, f.Runner.TrackPos);
        // The car is put back at the origin before the new start, so that the second run covers
        // the same stretch as the first.
        f.Car.Transform.Position = Vector3.Zero;
        f.StartRun();
        f.Frames(300);
        Assert.Equal(children, f.World.Transform.ChildCount);
        Assert.True(f.Runner.TrackPos > 250f);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_relax_section_shows_relax_layers_over_its_length()
    {
        using var f = new TrackFixture();
        var blocks = Straights(1, length: 60f);
        // Straight already supplies layer 0, so this one becomes layer 1.
        BlockTemplates.AddLayer(blocks[0], "Relax", 0, 100);
        f.Ambient(TrackID.WORLD_CHUNK_1, blocks);
        f.Build();
        f.StartRun();
        // Each frame here lays one 60 m block, because the road ends well within 250 m of the car.
        // The first takes 100 down to 40, the second uses up the rest and the value becomes -1,
        // and the third shows layer 0 again.
        f.Track.relaxRailsLength = 100f;
        f.Car.Transform.Position = new Vector3(0, 0, 1f);
        f.Frames(1);
        var tail = f.Track.OpenBranches[0].lastBlock!;
        Assert.Equal(1, tail.activeLayer);
        Assert.Equal(40f, f.Track.relaxRailsLength, 3);
        f.Car.Transform.Position = new Vector3(0, 0, 2f);
        f.Frames(1);
        Assert.Equal(1, f.Track.OpenBranches[0].lastBlock!.activeLayer);
        Assert.Equal(-1f, f.Track.relaxRailsLength);
        f.Car.Transform.Position = new Vector3(0, 0, 3f);
        f.Frames(1);
        Assert.Equal(0, f.Track.OpenBranches[0].lastBlock!.activeLayer);
    }

    [Fact]
    public void Changing_ambient_places_the_closing_block_then_the_opening_block_then_the_new_ambients_blocks()
    {
        using var f = new TrackFixture();
        var a = Straights(1, length: 100f);
        var b = new[] { BlockTemplates.Straight("B", 100f) };
        var closeA = BlockTemplates.Straight("CloseA", 100f);
        var openB = BlockTemplates.Straight("OpenB", 100f);
        var placed = PlacementRecorder.Placed;
        placed.Clear();
        // The recorder goes onto the templates before Build, so that the copies made from them
        // carry it too.
        foreach (var template in new[] { a[0], b[0], closeA, openB }) template.Owner.AddComponent<PlacementRecorder>();
        f.Ambient(TrackID.WORLD_CHUNK_1, a, end: closeA);
        f.Ambient(TrackID.WORLD_CHUNK_2, b, start: openB);
        f.Build();
        f.StartRun();
        f.Frames(1);
        int before = f.Track.blocksPlaced;
        // This id isn't registered itself; it maps to index 1, the ambient added second.
        Messages.Send(f.World, "ChangeAmbient", TrackID.WORLD_CHUNK_6);
        Assert.Equal(1, f.Track.worldBlockID);
        Assert.Equal(1, f.Track.ambientChanges);
        f.Mover.speed = 50f;
        f.Frames(60 * 10);
        var names = placed;
        int close = names.IndexOf("CloseA");
        Assert.True(close >= 0, string.Join(",", names));
        Assert.Equal("OpenB", names[close + 1]);
        // Skips everything up to and including the opening block, so only blocks placed after it
        // must be B.
        Assert.All(names.Skip(close + 2), n => Assert.Equal("B", n));
        // Assert.All passes on an empty list, so this asks for at least four placements after the
        // change.
        Assert.True(f.Track.blocksPlaced > before + 3);
    }

    [Fact]
    public void When_no_block_fits_the_difficulty_the_road_still_goes_on()
    {
        using var f = new TrackFixture();
        var blocks = Straights(2);
        foreach (var b in blocks) b.layers[0].diffMin = 50;
        f.Ambient(TrackID.WORLD_CHUNK_1, blocks);
        f.Build();
        f.StartRun();
        f.Mover.speed = 60f;
        // Two seconds at 60 m/s give about 120 m and a difficulty near 6, far below 50, so neither
        // block becomes eligible during the test.
        f.Frames(120);
        Assert.True(f.Track.RoadAheadMeters >= 200f);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The expected indexes agree with the id modulo 4, for example 17 % 4 = 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(12, 0)]
    [InlineData(17, 1)]
    public void Ambient_ids_map_to_indexes_of_the_worlds_list(int id, int index) =>
        Assert.Equal(index, MapAmbient((TrackID)id));
}
