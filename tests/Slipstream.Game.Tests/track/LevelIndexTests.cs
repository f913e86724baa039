/*
 * Tests the level's spatial index, which sorts objects into a tree of cells and answers queries by
 * box, category and layer mask, and the level manager's stored dates. The constructor sets up a
 * level 200 m wide, 20 m high and 800 m long. Box adds objects to it, and Initialize then builds
 * the tree; queries made earlier return nothing. xunit creates a new instance for each test case,
 * so every case has its own engine and level.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Game.Geometry;
using Slipstream.Game.Track;

namespace Slipstream.Game.Tests.Track;

public class LevelIndexTests
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the engine exists when the first
    /// scene object is made.
    /// </summary>
    readonly GameTestEngine _test = new();
    readonly LevelManager _level;

    public LevelIndexTests()
    {
        _level = new SceneObject("Level").AddComponent<LevelManager>();
        _level.worldBoundsMin = new Vector3(-100, -10, 0);
        _level.worldBoundsMax = new Vector3(100, 10, 800);
    }

    LevelObject Box(Vector3 center, Vector3 size, string? category = "props", int mask = 1)
    {
        var o = new SceneObject("Box", _level.Owner);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        var obj = o.AddComponent<LevelObject>();
        obj.category = category;
        // Set on the field while the object isn't indexed yet. A later change goes through
        // LayersMask, which also updates the counters of the cells.
        obj.layersMask = mask;
        return obj;
    }

    /// <summary>
    /// BoundsG takes the full size, hence half * 2 on each axis.
    /// </summary>
    static BoundsG Around(Vector3 center, float half) =>
        new(Vector3G.FromNumerics(center), new Vector3G(half * 2, half * 2, half * 2));

    /// <summary>
    /// Counts a cell without children as one leaf and otherwise adds up its children.
    /// </summary>
    static int Leaves(LevelCell cell) => cell.Children.Count == 0 ? 1 : cell.Children.Sum(Leaves);

    [Fact]
    public void The_tree_has_256_full_height_leaves_and_an_exactly_fitting_box_stays_above_its_leaf()
    {
        var fitting = Box(new Vector3(-93.75f, 0, 25), new Vector3(12.5f, 20, 50));
        var inside = Box(new Vector3(-93.75f, 0, 25), new Vector3(2, 2, 2));
        _level.Initialize();
        var root = _level.RootCell!;
        // Four levels of four children give 256 leaves: 16 across x and 16 along z, each 200 / 16
        // = 12.5 by 800 / 16 = 50, with the height left whole.
        Assert.Equal(256, Leaves(root));
        // Taking child 0 at each level leads to the corner with the lowest x and z, whose centre
        // is (-93.75, 0, 25).
        var leaf = root.Children[0].Children[0].Children[0].Children[0];
        Assert.Equal(new Vector3G(12.5f, 20, 50), leaf.Bounds.size);
        Assert.Same(leaf, inside.Cell);
        // Full-height boxes touch the minimum face of every cell in y, so they stay in the root.
        Assert.Same(root, fitting.Cell);
    }

    [Fact]
    public void Queries_filter_by_box_category_and_mask_and_counters_follow_mask_changes()
    {
        var a = Box(new Vector3(10, 0, 100), Vector3.One, "tokens", 1);
        var b = Box(new Vector3(10, 0, 300), Vector3.One, "props", 2);
        var outside = Box(new Vector3(500, 0, 100), Vector3.One, "tokens", 1);
        _level.Initialize();

        Assert.Equal(new[] { a }, _level.Query(Around(new Vector3(10, 0, 100), 5), "tokens", -1));
        Assert.Empty(_level.Query(Around(new Vector3(10, 0, 100), 5), "tokens", 0));
        Assert.Equal(new[] { b }, _level.Query(Around(new Vector3(10, 0, 300), 5), 2));
        // An object beyond the world bounds is missing from a query without a box, yet a box that
        // reaches it does find it.
        Assert.DoesNotContain(outside, _level.Query("tokens"));
        Assert.Contains(outside, _level.Query(Around(Vector3.Zero, 5000), "tokens"));
        Assert.Equal(3, _level.Query(Around(Vector3.Zero, 5000)).Length);

        var cell = a.Cell!;
        int bit0 = cell.GetNumObjectsWithMask(1), bit1 = cell.GetNumObjectsWithMask(2);
        a.LayersMask = 2;
        Assert.Equal(bit0 - 1, cell.GetNumObjectsWithMask(1));
        Assert.Equal(bit1 + 1, cell.GetNumObjectsWithMask(2));
        // After the change only the outside object still has mask 1, so the root counts it too.
        Assert.Equal(1, _level.RootCell!.GetNumObjectsWithMask(1));
    }

    [Fact]
    public void Queries_before_initialization_are_empty_and_a_moving_object_follows_its_transform()
    {
        Assert.Empty(_level.Query("tokens"));
        var o = new SceneObject("Mover", _level.Owner);
        o.Transform.Position = new Vector3(-50, 0, 50);
        var moving = o.AddComponent<MovingLevelObject>();
        moving.category = "cars";
        _level.Initialize();
        _test.Frame();
        Assert.Single(_level.Query(Around(new Vector3(-50, 0, 50), 1), "cars"));
        o.Transform.Position = new Vector3(50, 0, 700);
        // The index follows the transform during a frame, so the query comes after one.
        _test.Frame();
        Assert.Empty(_level.Query(Around(new Vector3(-50, 0, 50), 1), "cars"));
        Assert.Single(_level.Query(Around(new Vector3(50, 0, 700), 1), "cars"));
        Assert.Equal(new Vector3G(50, 0, 700), moving.LocalToWorld.position);
    }

    /// <summary>
    /// The cases are text that isn't a number, a tick count below the DateTime range, and a key
    /// that is never written.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-5")]
    [InlineData(null)]
    public void Unreadable_stored_dates_read_as_zero_ticks(string? stored)
    {
        if (stored != null) Slipstream.Engine.Storage.Preferences.SetString("date", stored);
        Assert.Equal(new DateTime(0, DateTimeKind.Utc), LevelManager.GetUtcDate("date"));
    }

    [Fact]
    public void A_stored_date_round_trips()
    {
        var date = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        LevelManager.SetUtcDate("date", date);
        Assert.Equal(date, LevelManager.GetUtcDate("date"));
    }
}
