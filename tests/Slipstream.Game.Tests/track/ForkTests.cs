/*
 * Tests how a block with two exits splits the road, first with AddToBranch on a single copy and
 * then in whole runs on a TrackFixture. ForkBlock builds the template, and ForkWorld uses exit
 * white lists to alternate it with straights, so the runner meets one fork after another.
 * Templates and white lists are complete before Build, and StartRun follows it. Link 0 of a fork
 * is its entry, so link n of a chain belongs to link n + 1 of the fork block.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Track;
using static Slipstream.Game.Track.EndlessTrack;

namespace Slipstream.Game.Tests.Track;

public class ForkTests
{
    /// <summary>A 20 m stem forking into a 20 m road straight ahead (exit 0) and a 30 m road 40 m to the side (exit 1).</summary>
    internal static EndlessBlock ForkBlock(string name = "Fork")
    {
        var block = BlockTemplates.Empty(name);
        BlockTemplates.AddLink(block, "Entry", Vector3.Zero);
        var stem = BlockTemplates.AddToken(block.Owner, "Stem", Vector3.Zero, 20f);
        var ahead = BlockTemplates.AddToken(block.Owner, "Ahead", new Vector3(0, 0, 20), 20f);
        var side = BlockTemplates.AddToken(block.Owner, "Side", new Vector3(40, 0, 20), 30f);
        BlockTemplates.Link(stem, ahead);
        BlockTemplates.Link(stem, side);
        block.firstToken = stem;
        // The order of the AddLink calls sets the indexes: entry 0, ahead 1, side 2.
        // firstBranchToken ties each exit to the road that leads to it.
        BlockTemplates.AddLink(block, "ExitAhead", new Vector3(0, 0, 40)).firstBranchToken = ahead;
        BlockTemplates.AddLink(block, "ExitSide", new Vector3(40, 0, 50)).firstBranchToken = side;
        BlockTemplates.AddLayer(block, "Base", 0, 100);
        return block;
    }

    /// <summary>A started run on 50 m straights that are always followed by a fork whose exits lead back to straights.</summary>
    static TrackFixture ForkWorld(int straightTokens)
    {
        var f = new TrackFixture();
        var straight = BlockTemplates.Straight("Straight", 50f, straightTokens);
        var fork = ForkBlock();
        // Exit link 1 of the straight admits only the fork, and both fork exits admit only the
        // straight, so the two kinds alternate on every chain.
        straight.links[1].whiteList.Add(fork);
        fork.links[1].whiteList.Add(straight);
        fork.links[2].whiteList.Add(straight);
        f.Ambient(TrackID.WORLD_CHUNK_1, new[] { straight, fork });
        f.Build();
        f.StartRun();
        return f;
    }

    [Fact]
    public void A_fork_adds_its_stem_to_the_given_branch_and_opens_one_branch_per_exit()
    {
        var test = new GameTestEngine();
        var template = ForkBlock();
        var copy = SceneObject.Copy(template.Owner);
        copy.SetActive(true);
        var block = copy.GetComponent<EndlessBlock>()!;
        var branch = new TrackBranch { startLength = 0f };
        var result = block.AddToBranch(branch)!;

        // Only the stem joins the given branch. The two roads open branches of their own, which
        // start at 20 m where the stem ends.
        Assert.Equal(1, branch.Count);
        Assert.Equal(2, result.Count);
        Assert.All(result, b => Assert.Equal(20f, b.startLength));
        // Stem plus road for each exit: 20 + 20 = 40 and 20 + 30 = 50.
        Assert.Equal(new[] { 40f, 50f }, block.endTrackPositions);
        Assert.Equal(50f, block.GetMaxEndTrackPosition());
        Assert.NotNull(test);
    }

    [Fact]
    public void The_runner_takes_exit_zero_at_every_fork_and_the_roads_not_taken_are_cleared()
    {
        using var f = ForkWorld(straightTokens: 2);
        f.Mover.speed = 40f;

        bool sawProtectedFork = false;
        // 30 seconds at 40 m/s is about 1200 m. A straight and a fork taken ahead use 50 + 40 = 90
        // m, so about 13 forks are met, enough for the minimum of 10 below.
        for (int i = 0; i < 60 * 30; i++)
        {
            int changes = f.Listener.branchChanges;
            f.Frames(1);
            if (f.Listener.branchChanges > changes)
            {
                // The chain just left keeps its fork block while the car is still on its exit road.
                var forkNode = f.Runner.ForkBlock!;
                Assert.True(forkNode.component.used);
                Assert.Contains(f.Track.Branches, b => b.tail == forkNode);
                sawProtectedFork = true;
            }
            // Every open chain grows, so forks ahead multiply; the ones not taken must not pile up behind.
            Assert.True(f.Track.Branches.Count <= 32, $"{f.Track.Branches.Count} chains at frame {i}");
        }

        // The fork checks in the loop run only in frames where the branch changes, so this flag
        // proves that they ran.
        Assert.True(sawProtectedFork);
        Assert.True(f.Listener.branchChanges >= 10, $"{f.Listener.branchChanges} forks taken");
        Assert.Contains(f.Log.Texts, t => t.StartsWith("Choosed link #0, Token Ahead", StringComparison.Ordinal));
        Assert.Contains(f.Log.Texts, t => t == "Link #1 got branch #1");
        Assert.Contains(f.Log.Texts, t => t.StartsWith("Clearing branch #", StringComparison.Ordinal));
        // Exit 0 leads straight on along z, so the track position still equals the car's z after
        // many forks.
        Assert.Equal(f.Car.Transform.Position.Z, f.Runner.TrackPos, 1);
        Assert.Equal(0f, f.Runner.TokenTrasversal, 3);

        // The active block is the one under the car, also after the forks.
        var active = f.Runner.ActiveBlock!;
        float start = active.transform.Position.Z;
        Assert.InRange(f.Car.Transform.Position.Z, start, start + 50f);
        Assert.Equal(f.Track.blocksPlaced - f.Track.blocksRecycled, f.Track.ActiveBlockCount);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_side_exit_chain_starts_at_that_exit()
    {
        using var f = ForkWorld(straightTokens: 1);
        f.Frames(2);
        var forkChain = f.Track.Branches[0];
        var side = forkChain.links[1]!;
        var forkBlock = forkChain.tail!.component;
        // Chain link 1 pairs with block link 2, because the block also counts its entry as a link.
        Assert.Equal(side, forkBlock.links[2].branch);
        var firstOnSide = side.head!.component;
        Assert.Equal(forkBlock.links[2].Transform.Position, firstOnSide.links[0].Transform.Position);
        // The side chain opens with one 50 m straight, so its end lies 50 m past the end of the
        // fork's side road.
        Assert.Equal(forkBlock.GetEndTrackPosition(1) + 50f, firstOnSide.GetMaxEndTrackPosition(), 3);
    }
}
