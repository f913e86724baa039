using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Track;

namespace Slipstream.Game.Tests.Track;

/// <summary>Block copies needed in the middle of a run are made ahead, a few objects per frame.</summary>
[Collection(AllocationChecks.Name)]
public class SpareBlockTests
{
    // A block as heavy as the game's: copying one in a frame costs tens of KB.
    static EndlessBlock Heavy(string name, float length)
    {
        var block = BlockTemplates.Straight(name, length, tokenCount: 2);
        block.cacheSize = EndlessBlock.CacheSize.Small;
        for (int i = 0; i < 80; i++) new SceneObject("prop" + i, block.Owner).AddComponent<MeshRenderer>();
        return block;
    }

    [Fact]
    public void A_block_whose_copies_are_all_on_the_road_gets_its_next_copy_over_frames_not_in_one()
    {
        using var f = new TrackFixture();
        f.Ambient(EndlessTrack.TrackID.WORLD_CHUNK_1, [Heavy("Short", 40f), Heavy("Other", 40f)]);
        f.Build();
        f.StartRun();
        f.Mover.speed = 40f;
        // The road ahead is laid in the first frames; the copies behind pile up until the first come back.
        f.Frames(30);
        int before = f.Track.CachedCopies(0) + f.Track.CachedCopies(1);

        long most = 0;
        for (int i = 0; i < 60 * 30; i++)
        {
            long at = GC.GetAllocatedBytesForCurrentThread();
            f.Frames(1);
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - at);
        }
        int after = f.Track.CachedCopies(0) + f.Track.CachedCopies(1);

        Assert.True(after > before, $"no copy was needed in the window ({before} copies)");
        Assert.True(most < 12 * 1024, $"a frame allocated {most} bytes");
        Assert.Empty(f.Errors);
    }
}
