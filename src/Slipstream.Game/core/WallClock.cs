namespace Slipstream.Game.Core;

/// <summary>
/// The local date and time of the player's calendar (the daily bonus). Set once from the
/// command line, it runs on from the given time.
/// </summary>
public sealed class WallClock
{
    TimeSpan _offset;

    public DateTime Now => DateTime.Now + _offset;

    public DateOnly Today => DateOnly.FromDateTime(Now);

    /// <summary>From now on the clock reads <paramref name="now"/> plus the time gone by.</summary>
    public void Set(DateTime now) => _offset = now - DateTime.Now;
}
