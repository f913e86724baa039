namespace Slipstream.Engine.Core;

/// <summary>
/// A value made on a worker ahead of its first use (a picture drawn by code while the game
/// loads). The first <see cref="Take"/> gets it, waiting if it is still being made; later ones,
/// and any without a <see cref="Start"/>, make their own, as before.
/// </summary>
public sealed class Prepared<T>(Func<T> make) where T : class
{
    Task<T>? _ahead;

    public void Start()
    {
        if (Volatile.Read(ref _ahead) == null) Interlocked.CompareExchange(ref _ahead, Task.Run(make), null);
    }

    public T Take() => Interlocked.Exchange(ref _ahead, null) is { } ahead ? ahead.GetAwaiter().GetResult() : make();
}
