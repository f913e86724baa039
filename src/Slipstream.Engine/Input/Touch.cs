using System.Collections;
using System.Numerics;

namespace Slipstream.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger on the screen (on a desktop: the mouse while its button is held).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The touches of this frame; <c>foreach</c> over it does not allocate.</summary>
public sealed class TouchList : IReadOnlyList<Touch>
{
    readonly InputState _input;

    internal TouchList(InputState input) { _input = input; }

    public int Count => _input.TouchCount;
    public Touch this[int index] => _input.GetTouch(index);

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<Touch> IEnumerable<Touch>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Touch>
    {
        readonly TouchList _list;
        int _index;

        internal Enumerator(TouchList list) { _list = list; _index = -1; }

        public Touch Current => _list[_index];
        object IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < _list.Count;
        public void Reset() => _index = -1;
        public void Dispose() { }
    }
}
