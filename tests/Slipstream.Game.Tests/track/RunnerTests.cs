/*
 * Tests how the runner turns the car's position into a token index, coordinates within the token,
 * track position, run distance and difficulty, and when it reports block changes. Fixture builds
 * the road by hand without the generator: it fills a track branch with tokens and links the block
 * nodes in parallel. Tests call StartRunning first, then move the car with At, which also steps a
 * frame so that the runner's values are current. RunnerListener counts the reports.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Track;

namespace Slipstream.Game.Tests.Track;

public class RunnerTests
{
    /// <summary>A chain of two blocks of five 10 m tokens each, placed by hand, and a runner on a car.</summary>
    sealed class Fixture
    {
        public readonly GameTestEngine Test = new();
        public readonly BlocksBranch Chain = new(new TrackBranch());
        public readonly EndlessPlayer Runner;
        public readonly RunnerListener Listener;
        public readonly SceneObject Car;

        public Fixture(float blockLength = 50f, int tokensPerBlock = 5)
        {
            BlockNode? previous = null;
            for (int b = 0; b < 2; b++)
            {
                var copy = SceneObject.Copy(BlockTemplates.Straight("Block" + b, blockLength, tokensPerBlock).Owner);
                copy.SetActive(true);
                copy.Transform.Position = new Vector3(0, 0, blockLength * b);
                // Each copy is put in place and told so before its tokens join the branch; the
                // test that extends the road keeps the same order.
                Messages.Broadcast(copy, SceneMessages.OnMove);
                copy.GetComponent<EndlessBlock>()!.AddToBranch(Chain.trackBranch);
                // Nodes are linked both ways and the first becomes the head, because the runner
                // finds its active block through the chain and its tokens through the branch.
                var node = new BlockNode(copy) { prev = previous };
                if (previous != null) previous.next = node;
                else Chain.head = node;
                Chain.tail = node;
                previous = node;
            }
            Car = new SceneObject("Car");
            Runner = Car.AddComponent<EndlessPlayer>();
            Listener = Car.AddComponent<RunnerListener>();
        }

        public void At(float z, float x = 0f)
        {
            Car.Transform.Position = new Vector3(x, 0, z);
            Test.Frame();
        }
    }

    [Fact]
    public void The_runner_gives_token_coordinates_track_position_and_difficulty()
    {
        var f = new Fixture();
        f.Runner.StartRunning(f.Chain);
        // StartRunning itself reports the start and the first block, before a frame has passed.
        Assert.Equal((1, 1), (f.Listener.started, f.Listener.blockChanges));
        f.At(43f, 4f);
        // Tokens are 10 m long and counted from 0, so z = 43 falls in token 4 at 3 / 10 = 0.3 of
        // its length. An x of 4 gives 0.5 across, and 43 / 20 = 2.15 gives difficulty 2.
        Assert.Equal(4, f.Runner.LastTokenIndex);
        Assert.Equal(0.3f, f.Runner.TokenLongitudinal, 4);
        Assert.Equal(0.5f, f.Runner.TokenTrasversal, 4);
        Assert.Equal(43f, f.Runner.TrackPos, 4);
        Assert.Equal(43f, f.Runner.SessionMeters, 4);
        Assert.Equal(2, f.Runner.GetDifficultyValue());
        Assert.Same(f.Chain.head, f.Runner.ActiveBlock);
        Assert.Equal(1, f.Listener.blockChanges);
    }

    [Fact]
    public void Entering_the_next_block_is_reported_once_and_tokens_within_a_block_are_not()
    {
        var f = new Fixture();
        f.Runner.StartRunning(f.Chain);
        f.At(49f);
        Assert.Equal(1, f.Listener.blockChanges);
        f.At(51f);
        // 51 m is in token 5, the first of the second block, which starts at 50. Token 6 at 62 m
        // belongs to the same block, so it raises no report.
        Assert.Equal(5, f.Runner.LastTokenIndex);
        Assert.Equal(2, f.Listener.blockChanges);
        Assert.Same(f.Chain.tail, f.Runner.ActiveBlock);
        Assert.Equal(50f, f.Runner.BlockWorld.position.z);
        f.At(62f);
        Assert.Equal(2, f.Listener.blockChanges);
    }

    /// <summary>
    /// The cases agree with metres / 20 rounded half to even and capped at 100: 10 gives 0.5 and so
    /// 0, 30 gives 1.5 and so 2, 1990 gives 99.5 and so 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(10f, 0)]
    [InlineData(30f, 2)]
    [InlineData(1990f, 100)]
    [InlineData(2500f, 100)]
    public void Difficulty_rises_one_step_per_20_metres_up_to_100(float meters, int difficulty)
    {
        // Two blocks of 1500 m make 3000 m of road, so the case at 2500 m is still on it.
        var f = new Fixture(1500f, 1);
        f.Runner.StartRunning(f.Chain);
        f.At(meters);
        Assert.Equal(difficulty, f.Runner.GetDifficultyValue());
    }

    [Fact]
    public void Behind_the_start_meters_are_zero_and_ending_resets_progress_but_keeps_the_last_token()
    {
        var f = new Fixture();
        f.Runner.StartRunning(f.Chain);
        f.At(-5f);
        // SessionMeters may go negative behind the start, while Meters stops at zero.
        Assert.True(f.Runner.SessionMeters < 0f);
        Assert.Equal(0f, f.Runner.Meters);
        f.At(30f);
        var last = f.Runner.lastToken;
        f.Runner.EndRunning();
        Assert.Equal(1, f.Listener.ended);
        Assert.Equal((0f, 0f, 0, 0f), (f.Runner.TrackPos, f.Runner.SessionMeters, f.Runner.LastTokenIndex, f.Runner.TokenLongitudinal));
        Assert.Null(f.Runner.ActiveBranch);
        Assert.False(f.Car.ActiveSelf);
        // The last token outlives the reset of the progress values, so code that runs after the
        // end can still read it.
        Assert.Same(last, f.Runner.lastToken);
    }

    [Fact]
    public void Died_freezes_the_run_distance_and_tutorial_end_restarts_it()
    {
        var f = new Fixture();
        f.Runner.StartRunning(f.Chain);
        f.At(20f);
        Messages.Send(f.Car, "OnTutorialEnd");
        f.At(30f);
        // Distance restarts from the 20 m reached when the tutorial ended: 30 - 20 = 10.
        Assert.Equal(10f, f.Runner.SessionMeters, 4);
        Messages.Send(f.Car, "OnDie");
        f.At(40f);
        // Death stops only the run distance; the track position goes on following the car.
        Assert.Equal(10f, f.Runner.SessionMeters, 4);
        Assert.Equal(40f, f.Runner.TrackPos, 4);
        Assert.True(f.Runner.IsDied);
    }

    [Fact]
    public void At_the_end_of_the_road_the_runner_waits_on_the_last_token_until_more_is_laid()
    {
        var f = new Fixture();
        f.Runner.StartRunning(f.Chain);
        f.At(105f);
        // The road has ten tokens and ends at 100 m, so at 105 m the runner stays on index 9.
        Assert.Equal(9, f.Runner.LastTokenIndex);
        var extra = SceneObject.Copy(BlockTemplates.Straight("Extra", 50f, tokenCount: 5).Owner);
        extra.SetActive(true);
        extra.Transform.Position = new Vector3(0, 0, 100f);
        Messages.Broadcast(extra, SceneMessages.OnMove);
        // The new tokens join the branch without a new block node, which is enough for the runner
        // to step on to token 10, from 100 to 110 m.
        extra.GetComponent<EndlessBlock>()!.AddToBranch(f.Chain.trackBranch);
        f.At(106f);
        Assert.Equal(10, f.Runner.LastTokenIndex);
        Assert.Equal(106f, f.Runner.TrackPos, 3);
    }
}
