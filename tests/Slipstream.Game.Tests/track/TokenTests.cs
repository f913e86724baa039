/*
 * Checks how a token (a straight or curved piece of road) converts between world points and its
 * own coordinates, and how MarkManager searches linked tokens for the one under a point. The
 * longitudinal value runs from 0 to 1 along the token and the lateral one from -1 to 1 across its
 * width. Tokens work from matrices captured earlier, so the helpers capture after placing. The
 * search tests link short tokens by hand and walk them from a given token, a branch or the level
 * index.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Geometry;
using Slipstream.Game.Track;

namespace Slipstream.Game.Tests.Track;

public class TokenTests
{
    readonly GameTestEngine _test = new();

    /// <summary>
    /// CaptureMatrices comes last because the token answers for the place it had when captured; a
    /// position set afterwards would go unnoticed.
    /// </summary>
    static Mark Straight(Vector3 position, float length = 10f, float width = 8f, SceneObject? parent = null)
    {
        var o = new SceneObject("Rect", parent);
        o.Transform.Position = position;
        var token = o.AddComponent<Mark>();
        token.lengthOrRadius = length;
        token.width = width;
        token.CaptureMatrices();
        return token;
    }

    /// <summary>
    /// A dir of 1 bends left and -1 bends right. The default is a quarter circle of 50 m radius.
    /// </summary>
    static Mark Curve(float dir, float radius = 50f, float angle = 90f) =>
        BlockTemplates.AddCurve(new SceneObject("Holder"), "Curve", Vector3.Zero, radius, angle, dir, 8f);

    [Fact]
    public void A_straight_token_maps_points_both_ways()
    {
        var token = Straight(new Vector3(3, 0, 7));
        // Along: (12 - 7) / 10 = 0.5. Across: 2 m of the 4 m half width = 0.5.
        token.WorldToToken(new Vector3(5, 0, 12), out float l, out float t);
        Assert.Equal(0.5f, l, 5);
        Assert.Equal(0.5f, t, 5);
        token.TokenToWorld(0.5f, 0.5f, out Vector3 pos, out Vector3 tang);
        Assert.Equal(new Vector3(5, 0, 12), pos);
        Assert.Equal(Vector3.UnitZ, tang);
        Assert.Equal(10f, token.Length);
    }

    [Fact]
    public void A_left_curve_bends_to_minus_x_and_a_right_curve_has_its_inner_edge_on_the_right()
    {
        var left = Curve(1f);
        left.TokenToWorld(1f, 0f, out Vector3 end, out Vector3 tang);
        Assert.Equal(-50f, end.X, 3);
        Assert.Equal(50f, end.Z, 3);
        Assert.Equal(-1f, tang.X, 4);
        left.WorldToToken(end, out float l, out float t);
        Assert.Equal(1f, l, 4);
        Assert.Equal(0f, t, 4);
        // A point before the start gives a negative value instead of being clamped to 0, which
        // lets a search tell that it lies outside.
        left.WorldToToken(new Vector3(0, 0, -5), out l, out _);
        Assert.True(l < 0f);
        Assert.Equal(90f * MathC.ToRadians * 50f, left.Length, 3);

        var right = Curve(-1f);
        right.TokenToWorld(0.5f, 1f, out Vector3 rightEdge, out _);
        right.WorldToToken(rightEdge, out l, out t);
        Assert.Equal(0.5f, l, 4);
        Assert.Equal(1f, t, 4);
        // The curve's centre is on the right, so the right edge is half a width closer to it: 50 -
        // 4 = 46 m.
        Assert.True(Vector3.Distance(rightEdge, right.Center.ToNumerics()) < 50f);
    }

    [Fact]
    public void Tokens_answer_for_their_old_place_until_moved_with_OnMove()
    {
        var token = Straight(Vector3.Zero);
        token.Transform.Position = new Vector3(0, 0, 100);
        token.WorldToToken(new Vector3(0, 0, 105), out float l, out _);
        // The token still counts from z 0, so 105 / 10 = 10.5. After OnMove it counts from z 100
        // and gives 0.5.
        Assert.Equal(10.5f, l, 4);
        Messages.Send(token.Owner, "OnMove");
        token.WorldToToken(new Vector3(0, 0, 105), out l, out _);
        Assert.Equal(0.5f, l, 4);
    }

    [Fact]
    public void Copies_get_their_own_ids_and_links_to_the_copied_tokens()
    {
        var root = new SceneObject("Block", active: false);
        var a = Straight(Vector3.Zero, parent: root);
        var b = Straight(new Vector3(0, 0, 10), parent: root);
        BlockTemplates.Link(a, b);
        var copy = SceneObject.Copy(root);
        var ca = copy.Transform.GetChild(0).Owner.GetComponent<Mark>()!;
        var cb = copy.Transform.GetChild(1).Owner.GetComponent<Mark>()!;
        Assert.NotEqual(a.UniqueId, ca.UniqueId);
        // Links must lead to the sibling copy; one still pointing at the original b would tie the
        // new block to the old one.
        Assert.Same(cb, ca.nextLinks[0]);
        Assert.Same(ca, cb.prevLinks[0]);
        Assert.False(ca.IsTrackToken);
    }

    [Fact]
    public void The_walk_finds_hits_within_tolerance_visits_a_cycle_once_and_filters_by_branch_mask()
    {
        var a = Straight(Vector3.Zero);
        var b = Straight(new Vector3(0, 0, 10));
        var c = Straight(new Vector3(0, 0, 20));
        BlockTemplates.Link(a, b);
        BlockTemplates.Link(b, c);
        // Closes the loop over z 0 to 30, so a walk that did not remember visited tokens would go
        // round without end.
        BlockTemplates.Link(c, a);
        var manager = new SceneObject("Marks").AddComponent<MarkManager>();

        Assert.True(manager.GetToken(new Vector3(0, 0, 25), a, out var hit));
        Assert.Same(c, hit!.token);
        Assert.Equal(0.5f, hit.longitudinal, 5);
        Assert.Single(manager.GetTokens(new Vector3(1, 0, 25), a));
        // z 10 is both the end of a and the start of b, so both are reported.
        Assert.Equal(2, manager.GetTokens(new Vector3(0, 0, 10), a).Count);

        // The tolerance applies to the longitudinal value, so it is scaled by the 10 m length:
        // half an epsilon past the end still hits, four epsilons miss.
        float justPast = 30f + 10f * MathC.Epsilon * 0.5f;
        Assert.Single(manager.GetTokens(new Vector3(0, 0, justPast), a));
        Assert.Empty(manager.GetTokens(new Vector3(0, 0, 30f + 10f * MathC.Epsilon * 4f), a));

        var branch = new TrackBranch { mask = 1 };
        branch.AddToken(c);
        // c is now on a branch with mask 1, which shares no bit with 0, so it is filtered out.
        // Token a has no branch and is still found under the same mask. The last call passes -1,
        // which has all bits set, and starts from the branch instead of a token.
        Assert.Empty(manager.GetTokens(new Vector3(0, 0, 25), a, null, false, 0));
        Assert.Single(manager.GetTokens(new Vector3(0, 0, 5), a, null, false, 0));
        Assert.Single(manager.GetTokens(new Vector3(0, 0, 25), null, branch, false, -1));
    }

    [Fact]
    public void Without_a_start_token_the_walk_starts_from_the_level_index()
    {
        var level = new SceneObject("Level").AddComponent<LevelManager>();
        level.worldBoundsMin = new Vector3(-100, -10, -100);
        level.worldBoundsMax = new Vector3(100, 10, 400);
        var a = Straight(Vector3.Zero, parent: level.Owner);
        var b = Straight(new Vector3(0, 0, 10), parent: level.Owner);
        BlockTemplates.Link(a, b);
        // Bounds and category are set before Initialize, which files the level's objects. Only a
        // is given a LevelObject here; b is joined to it by the link.
        a.Owner.AddComponent<LevelObject>().category = MarkManager.TOKENS_CATEGORY;
        level.Initialize();
        var box = a.GetComponent<LevelObject>()!.Bounds;
        // Half the 8 m width to the left, and the full 10 m length ahead.
        Assert.Equal(-4f, box.min.x);
        Assert.Equal(10f, box.max.z);
        var manager = new SceneObject("Marks").AddComponent<MarkManager>();
        Assert.Equal(2, manager.Tokens.Length);

        Assert.True(manager.GetToken(new Vector3(0, 0, 15), out var hit));
        Assert.Same(b, hit!.token);
        // z 50 is inside the level bounds but beyond the last token's end at 20, so the search
        // fails and hands back null.
        Assert.False(manager.GetToken(new Vector3(0, 0, 50), out hit));
        Assert.Null(hit);
    }
}
