/*
 * Builds a quad tree over the level's bounds and answers queries for level objects by box,
 * category and layer mask. Initialize has to run first: until then there is no root cell and
 * queries return an empty array. The query overloads all end in the three-argument one, which lets
 * the root cell collect the matches. When the world's origin moves, ShiftOrigin moves the bounds
 * and the tree by the same amount.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Track;

/// <summary>
/// The manager on the level's root object: run-wide events are broadcast from here, new player
/// cars become children of <see cref="Root"/>, and level objects are indexed in a quad tree.
/// </summary>
public sealed partial class LevelManager : Singleton<LevelManager>
{
    public const int QUAD_TREE_DEPTH = 5;

    public Vector3 worldBoundsMin;
    public Vector3 worldBoundsMax;

    [RuntimeState] LevelCell? rootCell;
    [RuntimeState] BoundsG worldBounds;

    static readonly LevelObject[] NoObjects = Array.Empty<LevelObject>();

    public Transform Root => Transform;
    public LevelCell? RootCell => rootCell;

    public void Initialize()
    {
        worldBounds = new BoundsG { min = Vector3G.FromNumerics(worldBoundsMin), max = Vector3G.FromNumerics(worldBoundsMax) };
        rootCell = BuildQuadTree(worldBounds, QUAD_TREE_DEPTH, true);
        var found = new List<LevelObject>();
        Owner.GetComponentsInChildren(found, includeInactive: true);
        // Two passes, so that every object is initialized before the first one hears OnPostInit
        // and may look for others.
        for (int i = 0; i < found.Count; i++) found[i].Initialize();
        for (int i = 0; i < found.Count; i++) Messages.Send(found[i].Owner, SceneMessages.OnPostInit, MessageRule.Optional);
    }

    /// <summary>The world moved back by dz: the index moves with it.</summary>
    public void ShiftOrigin(float dz)
    {
        worldBounds.min.z -= dz;
        worldBounds.max.z -= dz;
        rootCell?.ShiftOrigin(dz);
    }

    public LevelObject[] Query(BoundsG bbox, string? category, int mask)
    {
        if (rootCell == null) return NoObjects;
        var results = new List<LevelObject>();
        // Starting as Overlapping makes the root test its own box instead of taking everything.
        rootCell.RecurseQuery(bbox, MathC.ClipStatus.Overlapping, category, mask, results);
        return results.ToArray();
    }

    public LevelObject[] Query(BoundsG bbox, string? category) => Query(bbox, category, -1);
    public LevelObject[] Query(BoundsG bbox, int mask) => Query(bbox, null, mask);
    public LevelObject[] Query(BoundsG bbox) => Query(bbox, null, -1);
    public LevelObject[] Query(string? category) => rootCell == null ? NoObjects : Query(rootCell.Bounds, category, -1);
    public LevelObject[] Query(int mask) => rootCell == null ? NoObjects : Query(rootCell.Bounds, null, mask);

    public LevelCell BuildQuadTree(BoundsG bounds, int depth, bool yUp)
    {
        var root = new LevelCell(bounds);
        // Depth counts levels, root included, and must be at least 1 for the recursion to meet its
        // stop. QUAD_TREE_DEPTH 5 gives 1 + 4 + 16 + 64 + 256 = 341 cells.
        RecursiveBuildQuadTree(null, root, 0, depth - 1, yUp);
        return root;
    }

    public void RecursiveBuildQuadTree(LevelCell? parentCell, LevelCell cell, int depth, int maxDepth, bool yUp)
    {
        // Setting Parent also enters the cell in the parent's child list, which is what joins the
        // tree together.
        cell.Parent = parentCell;
        if (depth == maxDepth) return;
        var b = cell.Bounds;
        Vector3G min = b.min, max = b.max, c = b.center, s = b.size;
        // Only two axes are halved; the height, or the depth when yUp is false, stays whole in
        // every cell.
        var childSize = yUp ? new Vector3G(s.x * 0.5f, s.y, s.z * 0.5f) : new Vector3G(s.x * 0.5f, s.y * 0.5f, s.z);
        // Child centres lie at the quarter points: from 0 to 100 they are 25 and 75, each child
        // being 50 wide.
        float lowX = (min.x + c.x) * 0.5f, highX = (max.x + c.x) * 0.5f;
        float lowA = yUp ? (min.z + c.z) * 0.5f : (min.y + c.y) * 0.5f;
        float highA = yUp ? (max.z + c.z) * 0.5f : (max.y + c.y) * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            // The four children go round the square: low-low, high-low, high-high, low-high.
            float x = i == 0 || i == 3 ? lowX : highX;
            float a = i < 2 ? lowA : highA;
            var centre = yUp ? new Vector3G(x, c.y, a) : new Vector3G(x, a, c.z);
            var child = new LevelCell(new BoundsG(centre, childSize));
            RecursiveBuildQuadTree(cell, child, depth + 1, maxDepth, yUp);
        }
    }
}
