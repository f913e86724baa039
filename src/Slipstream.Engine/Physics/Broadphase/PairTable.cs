/*
 * Stores pairs in a dense array for walking by index, with a dictionary from pair key to index for
 * lookup. Callers build a key with KeyOf, try TryFind, and call Add when the pair is new. Removal
 * moves the last entry into the gap, so an index holds only until the next RemoveAt.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Physics;

/// <summary>Pairs of colliders that touch or overlap, found by their ids, kept from step to step.</summary>
internal sealed class PairTable<T> where T : EngineObject
{
    internal struct Entry
    {
        public T A;
        public T B;
        public long Key;
        public int Seen;
        public bool IsTrigger;
        /// <summary>The begin callbacks ran, so an end is owed (triggers).</summary>
        public bool Announced;
    }

    readonly Dictionary<long, int> _index = new(256);
    Entry[] _entries = new Entry[256];
    int _count;

    public int Count => _count;
    /// <summary>
    /// Gives a reference into the array itself; do not keep it across Add, which may replace the
    /// array.
    /// </summary>
    public ref Entry this[int index] => ref _entries[index];

    /// <summary>
    /// The smaller id goes in the high half, so order does not matter: ids 7 and 3 give the same
    /// key as 3 and 7.
    /// </summary>
    public static long KeyOf(T a, T b)
    {
        int x = a.Id, y = b.Id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public bool TryFind(long key, out int index) => _index.TryGetValue(key, out index);

    public int Add(T a, T b, long key, bool isTrigger, int seen)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        int index = _count++;
        _entries[index] = new Entry { A = a, B = b, Key = key, IsTrigger = isTrigger, Seen = seen };
        _index[key] = index;
        return index;
    }

    /// <summary>
    /// The moved entry's index is updated too. A loop that removes while counting up must visit the
    /// same index again.
    /// </summary>
    public void RemoveAt(int index)
    {
        _index.Remove(_entries[index].Key);
        int last = --_count;
        if (index != last)
        {
            _entries[index] = _entries[last];
            _index[_entries[index].Key] = index;
        }
        // Drops the references, so the unused slot does not keep colliders alive.
        _entries[last] = default;
    }
}
