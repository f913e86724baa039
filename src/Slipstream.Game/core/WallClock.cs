namespace Slipstream.Game.Core;

/// <summary>
/// The local date and time of the player's calendar (the daily bonus, the wheel's free ticket). Set once from the
/// command line, it runs on from the given time.
/// </summary>
public sealed class WallClock
{
    TimeSpan _offset;

    public DateTime Now => DateTime.Now + _offset;

    public DateOnly Today => DateOnly.FromDateTime(Now);

    /// <summary><see cref="Now"/> with the local offset from UTC at that time.</summary>
    public DateTimeOffset NowWithOffset => new(Now);

    /// <summary>From now on the clock reads <paramref name="now"/> plus the time gone by.</summary>
    public void Set(DateTime now) => _offset = now - DateTime.Now;
}
