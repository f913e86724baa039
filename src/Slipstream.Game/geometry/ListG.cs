using System.Collections;

namespace Slipstream.Game.Geometry;

/// <summary>
/// Intrusive doubly linked list: the elements carry the links, so adding and removing allocate
/// nothing. Walks stop at the first missing or destroyed element.
/// </summary>
public sealed class ListG<T> : ICollection<T>, ICollection where T : ListNodeG<T>
{
    T? head;
    T? tail;
    int size;

    public int Count => size;
    public T? Head => head;
    public T? Tail => tail;
    public bool IsReadOnly => false;
    public bool IsSynchronized => false;
    object ICollection.SyncRoot => null!;

    /// <summary>Appends item at the tail; item must be in no list.</summary>
    public void Add(T item)
    {
        if (head is null)
        {
            head = tail = item;
            item.previous = null;
            item.next = null;
        }
        else
        {
            tail!.next = item;
            item.previous = tail;
            item.next = null;
            tail = item;
        }
        size++;
    }

    /// <summary>Unlinks item; false when it is not in the list.</summary>
    public bool Remove(T item)
    {
        if (item is null) return false;

        if (ReferenceEquals(item, head))
        {
            if (ReferenceEquals(item, tail))
            {
                head = tail = null;
            }
            else
            {
                head = item.next!;
                head.previous = null;
            }
        }
        else if (ReferenceEquals(item, tail))
        {
            tail = item.previous!;
            tail.next = null;
        }
        else if (item.previous is null || item.next is null)
        {
            // Not in this list: only its head and tail miss a link.
            return false;
        }
        else
        {
            item.previous.next = item.next;
            item.next.previous = item.previous;
        }

        item.previous = null;
        item.next = null;
        size--;
        return true;
    }

    /// <summary>Empties the list and clears the links of every element that was in it.</summary>
    public void Clear()
    {
        // Follows the raw links, so elements past a destroyed one are released too.
        T? node = head;
        while (node is not null)
        {
            T? following = node.next;
            node.previous = null;
            node.next = null;
            node = following;
        }
        head = tail = null;
        size = 0;
    }

    public bool Contains(T item)
    {
        for (T? node = head; node != null; node = node.next)
            if (ReferenceEquals(node, item)) return true;
        return false;
    }

    public void CopyTo(T[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(arrayIndex);
        if (array.Length - arrayIndex < size) throw new ArgumentException("The array is too short for the list.", nameof(array));
        for (T? node = head; node != null; node = node.next) array[arrayIndex++] = node;
    }

    void ICollection.CopyTo(Array array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (array.Rank != 1) throw new ArgumentException("The array must have one dimension.", nameof(array));
        if (array.Length - index < size) throw new ArgumentException("The array is too short for the list.", nameof(array));
        for (T? node = head; node != null; node = node.next) array.SetValue(node, index++);
    }

    /// <summary>
    /// Calls function with each element from the head. The next element is read after the call,
    /// so a call that removes its element ends the walk.
    /// </summary>
    public void ForEach(Action<T> function)
    {
        for (T? node = head; node != null; node = node.next) function(node);
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        readonly ListG<T> list;
        T? node;
        bool ended;

        internal Enumerator(ListG<T> list)
        {
            this.list = list;
            node = null;
            ended = false;
        }

        public readonly T Current => node!;

        readonly object IEnumerator.Current => node!;

        public bool MoveNext()
        {
            if (ended) return false;
            node = node is null ? list.head : node.next;
            if (node != null) return true;
            node = null;
            ended = true;
            return false;
        }

        public void Reset()
        {
            node = null;
            ended = false;
        }

        public readonly void Dispose()
        {
        }
    }
}
