using Slipstream.Engine.Core;

namespace Slipstream.Game.Geometry;

/// <summary>
/// A behaviour that can sit in one <see cref="ListG{T}"/> at a time; T is the derived type itself.
/// The links belong to the list and are not carried into template copies.
/// </summary>
public abstract class ListNodeG<T> : Behaviour where T : ListNodeG<T>
{
    internal T? previous;
    internal T? next;

    public T? Previous => previous;
    public T? Next => next;
}
