namespace Slipstream.Game.Ui;

/// <summary>
/// Pictures painted by code on a worker while the game loads, taken by the screen that shows
/// them when it is built. Taking waits for the painting if it is still under way, so the work
/// (and what it allocates) ends before the load does; without a start it paints in place.
/// </summary>
public sealed class PaintedAhead<T>(Func<T> paint) where T : class
{
    Task<T>? _painting;

    public void Start() => _painting = Task.Run(paint);

    /// <summary>The pictures painted ahead, once; painted now when none were started.</summary>
    public T Take() => Interlocked.Exchange(ref _painting, null)?.Result ?? paint();
}
