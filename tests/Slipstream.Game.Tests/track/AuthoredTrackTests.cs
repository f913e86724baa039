/*
 * Builds a small forked track by hand and checks the lengths and positions that Track.Build
 * derives from it. A stem of 20 leads into two parallel roads of 40 and 50, each wrapped in a
 * branch node. The level is set up while inactive, then activated, initialized and built, in that
 * order.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Geometry;
using Slipstream.Game.Track;
using AuthoredTrack = Slipstream.Game.Track.Track;

namespace Slipstream.Game.Tests.Track;

public class AuthoredTrackTests
{
    readonly GameTestEngine _test = new();

    [Fact]
    public void Parallel_branches_are_scaled_to_the_longest_and_positions_evaluate_along_them()
    {
        // Inactive, so that no component starts before the tokens, nodes and start point exist.
        var level = new SceneObject("Level", active: false);
        var levelManager = level.AddComponent<LevelManager>();
        levelManager.worldBoundsMin = new Vector3(-200, -10, -100);
        levelManager.worldBoundsMax = new Vector3(200, 10, 400);
        var trackObject = new SceneObject("Track", level);
        var track = trackObject.AddComponent<AuthoredTrack>();

        var stem = BlockTemplates.AddToken(trackObject, "Stem", Vector3.Zero, 20f);
        var shortRoad = BlockTemplates.AddToken(trackObject, "Short", new Vector3(0, 0, 20), 40f);
        var longRoad = BlockTemplates.AddToken(trackObject, "Long", new Vector3(50, 0, 20), 50f);
        BlockTemplates.Link(stem, shortRoad);
        BlockTemplates.Link(stem, longRoad);
        stem.Owner.AddComponent<LevelObject>().category = MarkManager.TOKENS_CATEGORY;
        foreach (var (token, name) in new[] { (stem, "A"), (shortRoad, "B"), (longRoad, "C") })
        {
            var node = new SceneObject("Node" + name, trackObject).AddComponent<BranchNode>();
            // Start and end are the same token, so each branch is exactly one token long.
            node.startToken = token;
            node.endToken = token;
        }
        var start = new SceneObject("Start", trackObject);
        start.Transform.Position = new Vector3(0, 0, 5);
        track.startTransforms = new[] { start.Transform };

        level.SetActive(true);
        levelManager.Initialize();
        track.Build();

        // The shorter road is stretched to match the longer: 50 / 40 = 1.25. Both then start at
        // 20, and the track is 20 + 50 = 70 long.
        Assert.Equal(1.25f, shortRoad.TrackBranch!.LengthScale, 4);
        Assert.Equal(1f, longRoad.TrackBranch!.LengthScale, 4);
        Assert.Equal(20f, shortRoad.TrackBranch.startLength);
        Assert.Equal(5f, track.GetStartOffset());
        Assert.Equal(70f, track.Length);
        Assert.True(track.GetNodeFromBranch(shortRoad.TrackBranch).NoThrough);

        // Distance 40 plus the start offset of 5 is 45, which lies 25 into the long road: z = 20 +
        // 25 = 45 at x = 50.
        var used = track.EvaluateAt(stem.TrackBranch!, 40f, 0f, -1, out Vector3G pos, out _);
        // Both parallel branches span 20..70; the walk reaches the last next link first.
        Assert.Same(longRoad, used);
        Assert.Equal((50f, 45f), (pos.x, pos.z)); // the start offset of 5 is added
        // The same query with 0 instead of -1 finds no token, and the out position is reset to
        // zero instead of keeping the last result.
        Assert.Null(track.EvaluateAt(stem.TrackBranch!, 40f, 0f, 0, out pos, out _));
        Assert.Equal(Vector3G.zero, pos);
    }
}
