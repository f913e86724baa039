/*
 * Stores level objects in a tree of boxes and answers box queries with optional category and layer
 * filters. Each cell keeps counters for its own objects and everything below it, and every attach,
 * detach or change of category or mask walks up to the root to keep them right. RecurseQuery reads
 * those counters to skip whole subtrees before it looks at any box.
 */
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Track;

/// <summary>A node of the level's quad tree: its own objects and the counts of everything below it.</summary>
public sealed class LevelCell
{
    public const int MASK_BITS = 32;

    readonly List<LevelObject> objects = new();
    readonly Dictionary<string, int> numObjectsByCat = new();
    /// <summary>
    /// One counter per layer bit; an object with several bits set is counted under each.
    /// </summary>
    readonly int[] numObjectsByMask = new int[MASK_BITS];
    readonly List<LevelCell> children = new();
    LevelCell? parent;
    BoundsG bounds;

    public LevelCell(BoundsG bounds) { this.bounds = bounds; }

    public BoundsG Bounds => bounds;
    public IReadOnlyList<LevelObject> Objects => objects;
    public IReadOnlyList<LevelCell> Children => children;

    public LevelCell? Parent
    {
        get => parent;
        // Moves the cell between the two child lists but not its counts, so link cells before
        // attaching objects to them.
        set
        {
            parent?.children.Remove(this);
            parent = value;
            parent?.children.Add(this);
        }
    }

    /// <summary>The world moved back by dz: this cell, everything below it and their objects' boxes go with it.</summary>
    public void ShiftOrigin(float dz)
    {
        bounds.min.z -= dz;
        bounds.max.z -= dz;
        for (int i = 0; i < objects.Count; i++) objects[i].ShiftOrigin(dz);
        for (int i = 0; i < children.Count; i++) children[i].ShiftOrigin(dz);
    }

    public void AttachObject(LevelObject obj)
    {
        objects.Add(obj);
        UpdateNumObjectsOfCategory(obj.Category, 1);
        UpdateNumObjectsWithMask(obj.LayersMask, 1);
    }

    /// <summary>
    /// Call it on the cell that holds the object, with the category and mask that were counted; the
    /// counters drop even if the list did not contain it.
    /// </summary>
    public void DetachObject(LevelObject obj)
    {
        objects.Remove(obj);
        UpdateNumObjectsOfCategory(obj.Category, -1);
        UpdateNumObjectsWithMask(obj.LayersMask, -1);
    }

    /// <summary>The smallest cell, searched up from this one and then down, whose box contains the object's box.</summary>
    public LevelCell FindObjectContainmentCell(LevelObject obj)
    {
        // Climbs until a box contains the object or the root is reached, so an object outside the
        // whole level ends up at the root. On the way down the first child that fits wins.
        var box = obj.Bounds;
        var cell = this;
        while (cell.parent != null && !cell.bounds.Contains(box)) cell = cell.parent;
        while (true)
        {
            LevelCell? next = null;
            for (int i = 0; i < cell.children.Count; i++)
            {
                if (!cell.children[i].bounds.Contains(box)) continue;
                next = cell.children[i];
                break;
            }
            if (next == null) return cell;
            cell = next;
        }
    }

    public void RecurseQuery(BoundsG bbox, MathC.ClipStatus clipStatus, string? category, int mask, List<LevelObject> results)
    {
        // A mask of -1 means no layer filter and also finds objects without layers; a mask of 0
        // finds nothing, as its count is 0.
        if (category != null && GetNumObjectsOfCategory(category) == 0) return;
        if (mask != -1 && GetNumObjectsWithMask(mask) == 0) return;
        // Only an overlapping parent leaves the question open. Once a cell is fully inside, its
        // objects and all cells below are taken without further box tests.
        if (clipStatus == MathC.ClipStatus.Overlapping) clipStatus = MathC.GetClipStatus(bbox, bounds);
        if (clipStatus == MathC.ClipStatus.Outside) return;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (mask != -1 && (o.LayersMask & mask) == 0) continue;
            if (category != null && !string.Equals(category, o.Category, StringComparison.Ordinal)) continue;
            if (clipStatus == MathC.ClipStatus.Overlapping && MathC.GetClipStatus(bbox, o.Bounds) == MathC.ClipStatus.Outside) continue;
            results.Add(o);
        }
        for (int i = 0; i < children.Count; i++) children[i].RecurseQuery(bbox, clipStatus, category, mask, results);
    }

    public int GetNumObjectsOfCategory(string category) => numObjectsByCat.TryGetValue(category, out int n) ? n : 0;

    /// <summary>The sum of the counters of the mask's set bits.</summary>
    public int GetNumObjectsWithMask(int mask)
    {
        // This can exceed the number of objects: one object with mask 5 counts twice when asked
        // for mask 5. Only zero against non-zero is dependable.
        int sum = 0;
        for (int b = 0; b < MASK_BITS; b++)
            if ((mask & (1 << b)) != 0) sum += numObjectsByMask[b];
        return sum;
    }

    /// <summary>
    /// Must be called on the cell holding the object, since the walk starts here; a null category
    /// is not counted on either side.
    /// </summary>
    public void NotifyObjectCategory(LevelObject obj, string? oldCat, string? newCat)
    {
        UpdateNumObjectsOfCategory(oldCat, -1);
        UpdateNumObjectsOfCategory(newCat, 1);
    }

    public void NotifyObjectLayersMask(LevelObject obj, int oldMask, int newMask)
    {
        UpdateNumObjectsWithMask(oldMask, -1);
        UpdateNumObjectsWithMask(newMask, 1);
    }

    void UpdateNumObjectsOfCategory(string? category, int delta)
    {
        if (category == null) return;
        for (var c = this; c != null; c = c.parent)
        {
            // A category not seen before leaves n at 0, so its first object stores 1.
            c.numObjectsByCat.TryGetValue(category, out int n);
            c.numObjectsByCat[category] = n + delta;
        }
    }

    void UpdateNumObjectsWithMask(int mask, int delta)
    {
        if (mask == 0) return;
        for (var c = this; c != null; c = c.parent)
            for (int b = 0; b < MASK_BITS; b++)
                if ((mask & (1 << b)) != 0) c.numObjectsByMask[b] += delta;
    }
}
