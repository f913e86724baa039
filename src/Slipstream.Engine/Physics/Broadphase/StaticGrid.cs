/*
 * Files static colliders by the ground cells their bounds cover, so box queries and rays look only
 * at nearby ones. Insert records the covered cells in the collider's gridSpan, and Remove reads
 * them back from there. A dictionary maps cell coordinates to slots in an array, and emptied slots
 * are reused. Query and Raycast share the colliders' queryMark to skip repeats, so each call needs
 * a mark not used before.
 */
using System.Numerics;

namespace Slipstream.Engine.Physics;

/// <summary>The cells a static collider was filed under.</summary>
internal struct GridSpan
{
    /// <summary>
    /// Cell coordinates, both ends included.
    /// </summary>
    public int MinX, MaxX, MinZ, MaxZ;
    public bool Large;
}

/// <summary>
/// A uniform hash of cells on the ground plane (x, z) holding the static colliders. Colliders
/// too big for a reasonable number of cells sit in one list that every query looks at.
/// </summary>
internal sealed class StaticGrid
{
    public const float CellSize = 16f;
    const float InverseCell = 1f / CellSize;
    const int MaxCellsPerCollider = 64;
    /// <summary>
    /// Upper limit on the cells one ray may walk; beyond it the walk ends.
    /// </summary>
    const int MaxRayCells = 4096;

    struct Cell
    {
        public Collider[] Items;
        public int Count;
    }

    readonly Dictionary<long, int> _cellIndex = new();
    readonly List<Collider> _large = new();
    // Cells emptied along an endless road are handed out again, with their arrays.
    readonly Stack<int> _freeCells = new();
    Cell[] _cells = new Cell[256];
    int _cellCount;
    /// <summary>
    /// Limits of the cells filled so far. They start inverted so that an empty grid gives empty
    /// loops, and they only grow: Remove leaves them as they are.
    /// </summary>
    int _minX = int.MaxValue, _maxX = int.MinValue, _minZ = int.MaxValue, _maxZ = int.MinValue;

    /// <summary>
    /// Floor keeps negative coordinates apart: -1 falls in cell -1, where a plain cast would give 0
    /// and merge it with the cell of +1. The clamp keeps the value within the range of int.
    /// </summary>
    static int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * InverseCell, -1e9f, 1e9f));
    /// <summary>
    /// The cast to uint stops a negative z from filling the upper half, which belongs to x.
    /// </summary>
    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>
    /// Uses the bounds as they stand, so they must be up to date before the call.
    /// </summary>
    public void Insert(Collider c)
    {
        var b = c.bounds;
        var span = new GridSpan { MinX = CellOf(b.Min.X), MaxX = CellOf(b.Max.X), MinZ = CellOf(b.Min.Z), MaxZ = CellOf(b.Max.Z) };
        // Bounds from 0 to 40 in x and 0 to 20 in z cover cells 0 to 2 and 0 to 1, so 3 * 2 = 6
        // cells. Multiplying as long keeps huge bounds from overflowing.
        long cells = (long)(span.MaxX - span.MinX + 1) * (span.MaxZ - span.MinZ + 1);
        if (cells > MaxCellsPerCollider || float.IsNaN(b.Min.X) || float.IsNaN(b.Min.Z))
        {
            span.Large = true;
            _large.Add(c);
            c.gridSpan = span;
            return;
        }
        c.gridSpan = span;
        for (int x = span.MinX; x <= span.MaxX; x++)
            for (int z = span.MinZ; z <= span.MaxZ; z++)
                Add(ref CellAt(x, z), c);
        if (span.MinX < _minX) _minX = span.MinX;
        if (span.MaxX > _maxX) _maxX = span.MaxX;
        if (span.MinZ < _minZ) _minZ = span.MinZ;
        if (span.MaxZ > _maxZ) _maxZ = span.MaxZ;
    }

    public void Remove(Collider c)
    {
        // Works from the stored span, not the bounds, which may have changed since Insert and
        // would then point to other cells.
        var span = c.gridSpan;
        if (span.Large)
        {
            _large.Remove(c);
            return;
        }
        for (int x = span.MinX; x <= span.MaxX; x++)
            for (int z = span.MinZ; z <= span.MaxZ; z++)
            {
                long key = Key(x, z);
                if (!_cellIndex.TryGetValue(key, out int index)) continue;
                ref var cell = ref _cells[index];
                RemoveFrom(ref cell, c);
                if (cell.Count > 0) continue;
                // An empty cell leaves the dictionary so that lookups miss it, and its slot keeps
                // its array for the next cell that CellAt creates.
                _cellIndex.Remove(key);
                _freeCells.Push(index);
            }
    }

    /// <summary>Adds every static collider whose bounds meet the box (each once per mark).</summary>
    public void Query(in AxisAlignedBox box, int mark, List<Collider> results)
    {
        // Limiting the box to the filled range keeps a huge query from walking empty space.
        int minX = Math.Max(CellOf(box.Min.X), _minX), maxX = Math.Min(CellOf(box.Max.X), _maxX);
        int minZ = Math.Max(CellOf(box.Min.Z), _minZ), maxZ = Math.Min(CellOf(box.Max.Z), _maxZ);
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
            {
                if (!_cellIndex.TryGetValue(Key(x, z), out int index)) continue;
                ref var cell = ref _cells[index];
                for (int i = 0; i < cell.Count; i++) Collect(cell.Items[i], box, mark, results);
            }
        for (int i = 0; i < _large.Count; i++) Collect(_large[i], box, mark, results);
    }

    /// <summary>
    /// The mark is set before the bounds test, so a collider that fails it is not tested again from
    /// another cell.
    /// </summary>
    static void Collect(Collider c, in AxisAlignedBox box, int mark, List<Collider> results)
    {
        if (c.queryMark == mark) return;
        c.queryMark = mark;
        if (c.bounds.Intersects(box)) results.Add(c);
    }

    /// <summary>
    /// Walks the cells a ray crosses, nearest first, and asks <paramref name="visitor"/> about their
    /// colliders; stops once the nearest hit so far lies before the next cell.
    /// </summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, int mark, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        // Large colliders belong to no cell and are tried first; a hit on one can end the walk
        // early through Nearest.
        for (int i = 0; i < _large.Count; i++) Visit(_large[i], mark, ref visitor);
        if (_cellIndex.Count == 0 || _minX > _maxX) return;

        // The part of the ray over the occupied cells.
        float tStart = 0, tEnd = maxDistance;
        // Each call narrows tStart and tEnd to the part of the ray inside the filled range on one
        // axis; nothing left means no cell to visit.
        if (!Clip(origin.X, direction.X, _minX * CellSize, (_maxX + 1) * CellSize, ref tStart, ref tEnd)) return;
        if (!Clip(origin.Z, direction.Z, _minZ * CellSize, (_maxZ + 1) * CellSize, ref tStart, ref tEnd)) return;

        var first = origin + direction * tStart;
        // A ray entering exactly on the upper edge, or rounded past it, computes a cell just
        // outside: with _maxX = 3 the edge at 64 gives cell 4, which is clamped to 3.
        int x = Math.Clamp(CellOf(first.X), _minX, _maxX), z = Math.Clamp(CellOf(first.Z), _minZ, _maxZ);
        int stepX = Math.Sign(direction.X), stepZ = Math.Sign(direction.Z);
        // Ray distances to the next cell border on each axis, measured from the origin and not
        // from the entry point, so they compare directly with Nearest and tEnd.
        float nextX = Boundary(origin.X, direction.X, x), nextZ = Boundary(origin.Z, direction.Z, z);
        float deltaX = direction.X != 0 ? CellSize / MathF.Abs(direction.X) : float.PositiveInfinity;
        float deltaZ = direction.Z != 0 ? CellSize / MathF.Abs(direction.Z) : float.PositiveInfinity;

        for (int guard = 0; guard < MaxRayCells; guard++)
        {
            if (_cellIndex.TryGetValue(Key(x, z), out int index))
            {
                ref var cell = ref _cells[index];
                for (int i = 0; i < cell.Count; i++) Visit(cell.Items[i], mark, ref visitor);
            }
            float exit = MathF.Min(nextX, nextZ);
            // Whatever lies only in later cells is met at exit or beyond, so a hit no farther than
            // that cannot be beaten there.
            if (visitor.Nearest <= exit || exit >= tEnd) return;
            // Crosses the nearer border. On an exact corner z goes first, and x follows in the
            // next round.
            if (nextX < nextZ) { x += stepX; nextX += deltaX; }
            else { z += stepZ; nextZ += deltaZ; }
            if (x < _minX || x > _maxX || z < _minZ || z > _maxZ) return;
        }
    }

    static void Visit<TVisitor>(Collider c, int mark, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (c.queryMark == mark) return;
        c.queryMark = mark;
        visitor.Visit(c);
    }

    /// <summary>
    /// For origin 20 in cell 1, direction 1 gives (32 - 20) / 1 = 12 and direction -1 gives (16 -
    /// 20) / -1 = 4. With no movement on the axis the border is infinitely far, so the other axis
    /// is stepped.
    /// </summary>
    static float Boundary(float origin, float direction, int cell)
    {
        if (direction > 0) return ((cell + 1) * CellSize - origin) / direction;
        if (direction < 0) return (cell * CellSize - origin) / direction;
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Origin -16 with direction 1 and a range of 0 to 32 gives t from 16 to 48. A direction of 0
    /// would divide by zero, so it only asks whether the origin lies in the range.
    /// </summary>
    static bool Clip(float origin, float direction, float min, float max, ref float tStart, ref float tEnd)
    {
        if (direction == 0) return origin >= min && origin <= max;
        float t1 = (min - origin) / direction, t2 = (max - origin) / direction;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tStart) tStart = t1;
        if (t2 < tEnd) tEnd = t2;
        return tStart <= tEnd;
    }

    /// <summary>
    /// Finds or creates the cell. Use the reference before the next call, which may replace the
    /// array.
    /// </summary>
    ref Cell CellAt(int x, int z)
    {
        long key = Key(x, z);
        if (!_cellIndex.TryGetValue(key, out int index))
        {
            if (!_freeCells.TryPop(out index))
            {
                if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
                index = _cellCount++;
                _cells[index] = new Cell { Items = new Collider[8] };
            }
            _cellIndex[key] = index;
        }
        return ref _cells[index];
    }

    static void Add(ref Cell cell, Collider c)
    {
        if (cell.Count == cell.Items.Length) Array.Resize(ref cell.Items, cell.Items.Length * 2);
        cell.Items[cell.Count++] = c;
    }

    /// <summary>
    /// Fills the gap with the last item, so order within a cell is not kept, and clears the freed
    /// place so that the collider is not held. Does nothing when the collider is absent.
    /// </summary>
    static void RemoveFrom(ref Cell cell, Collider c)
    {
        for (int i = 0; i < cell.Count; i++)
        {
            if (!ReferenceEquals(cell.Items[i], c)) continue;
            cell.Items[i] = cell.Items[--cell.Count];
            cell.Items[cell.Count] = null!;
            return;
        }
    }
}

/// <summary>Receives the colliders a ray may hit; <see cref="Nearest"/> is the distance of the best hit so far.</summary>
internal interface IRayVisitor
{
    /// <summary>
    /// Raycast reads this after each cell; until something is hit it must be large enough not to
    /// end the walk.
    /// </summary>
    float Nearest { get; }
    void Visit(Collider c);
}
