/*
 * Checks TrackBranch, which strings tokens together and converts between a distance along the
 * branch and a point on one of its tokens. Distances start at startLength and are stretched by
 * LengthScale. Token indices are handed out in the order of adding and stay valid when older
 * tokens are trimmed, so callers can keep an index or a track position across a trim. Clear starts
 * the numbering again.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Geometry;
using Slipstream.Game.Track;

namespace Slipstream.Game.Tests.Track;

public class TrackBranchTests
{
    readonly GameTestEngine _test = new();

    static Mark Token(float z, float length)
    {
        var token = BlockTemplates.AddToken(new SceneObject("Holder"), "Token", new Vector3(0, 0, z), length, 8f);
        token.CaptureMatrices();
        return token;
    }

    /// <summary>
    /// The tokens cover 0 to 10 and 10 to 30. Offset 10 on the joint belongs to the end of the
    /// first; 15 gives (15 - 10) / 20 = 0.25 on the second; -5 and 40 stop at the outer ends.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 1f)]
    [InlineData(15f, 1, 0.25f)]
    [InlineData(-5f, 0, 0f)]
    [InlineData(40f, 1, 1f)]
    public void EvaluateAt_finds_the_token_and_clamps_past_the_ends(float offset, int tokenIndex, float longitudinal)
    {
        var branch = new TrackBranch();
        var first = Token(0f, 10f);
        var second = Token(10f, 20f);
        branch.AddToken(first);
        branch.AddToken(second);
        Assert.Equal(30f, branch.Length);
        var used = branch.EvaluateAt(offset, 0f, out Vector3G pos, out _);
        Assert.Same(branch[tokenIndex], used);
        used.TokenToWorld(longitudinal, 0f, out Vector3G expected, out _);
        Assert.Equal(expected.z, pos.z, 4);
    }

    [Fact]
    public void A_scaled_branch_gives_track_positions_that_evaluate_back_to_the_same_point()
    {
        var branch = new TrackBranch { startLength = 100f, LengthScale = 2f };
        branch.AddToken(Token(0f, 10f));
        var second = Token(10f, 20f);
        branch.AddToken(second);
        float position = branch.GetTrackPosition(second, 0.5f);
        // 100 + 2 * (10 + 0.5 * 20) = 140. EvaluateAt reverses it: (140 - 100) / 2 = 20.
        Assert.Equal(140f, position);
        var used = branch.EvaluateAt(position, 0f, out Vector3G pos, out _);
        Assert.Same(second, used);
        Assert.Equal(20f, pos.z, 4);
    }

    [Fact]
    public void Clear_keeps_start_mask_and_scale()
    {
        var branch = new TrackBranch { startLength = 5f, mask = 3, LengthScale = 2f };
        branch.AddToken(Token(0f, 10f));
        branch.Clear();
        Assert.Equal(0, branch.Count);
        Assert.Equal(0f, branch.Length);
        Assert.Equal((5f, 3, 2f), (branch.startLength, branch.mask, branch.LengthScale));
        var again = Token(0f, 10f);
        branch.AddToken(again);
        // Numbering restarts at 0 after a Clear, unlike after a trim.
        Assert.Equal(0, again.TrackBranchIndex);
        Assert.Same(branch, again.TrackBranch);
    }

    [Fact]
    public void Trimming_drops_the_oldest_tokens_and_keeps_indices_and_track_positions()
    {
        var branch = new TrackBranch { startLength = 100f };
        var tokens = new List<Mark>();
        for (int i = 0; i < 5; i++)
        {
            tokens.Add(Token(i * 10f, 10f));
            branch.AddToken(tokens[i]);
        }
        float before = branch.GetTrackPosition(tokens[3], 0.5f);

        branch.TrimBefore(3);
        // Trimming to an earlier index than the current first one changes nothing.
        branch.TrimBefore(2);

        Assert.Equal(3, branch.FirstIndex);
        // Count stays one past the last index, although just tokens 3 and 4 remain, so a loop over
        // the branch must begin at FirstIndex.
        Assert.Equal(5, branch.Count);
        Assert.Same(tokens[3], branch[3]);
        Assert.Equal(before, branch.GetTrackPosition(tokens[3], 0.5f));
        var next = Token(50f, 10f);
        branch.AddToken(next);
        Assert.Equal(5, next.TrackBranchIndex);
        // The trimmed tokens' 50 m still count: 100 + 50 = 150.
        Assert.Equal(150f, branch.GetTrackPosition(next, 0f));
        branch.EvaluateAt(135f, 0f, out Vector3G pos, out _);
        Assert.Equal(35f, pos.z, 3);
        branch.Clear();
        Assert.Equal(0, branch.FirstIndex);
    }
}
