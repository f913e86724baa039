using Slipstream.Engine.Ui;
using Slipstream.Game.Profile;
using Key = Slipstream.Game.Ui.MotionCurve.Key;

namespace Slipstream.Game.Ui;

/// <summary>
/// The wheel's authored data. A spin's distance is strip × <see cref="SPEED"/> + (tile + 5) × k;
/// it travels that distance times the end of its curve. Every curve ends at 0.6, and
/// 0.6 × (7.5 + 5) is one tile while 0.6 × 5 strips is three whole strips, so a spin stops
/// exactly k tiles on from where it started: a tile's centre always stops under the pointer and
/// each of the eight draws of k pays another tile. Curves ending at 1 would stop 1 2/3 tiles on
/// per k, and then no pointer place tells all eight stops apart.
/// </summary>
public static class WheelContent
{
    public const int SPEED = 5;
    public const float CURVE_END = 0.6f;

    /// <summary>The pointer over the strip's start, in the strip's units: the centre of tile 4.</summary>
    public const float POINTER_X = 0f;

    /// <summary>The curves' steepest slope: at most 1.2 of the distance per spin, so a spin moves
    /// under 4.7 units per physics step and no peg misses a pin.</summary>
    public const float MAX_SLOPE = 1.2f;

    public static RewardItem[] Rewards() =>
    [
        new(RewardType.Coin, 100, UiColor.Hex(0x2F80ED)),
        new(RewardType.Ticket, 1, UiColor.Hex(0x8E44AD)),
        new(RewardType.Coin, 250, UiColor.Hex(0x27AE60)),
        new(RewardType.Coin, 50, UiColor.Hex(0x4A5A70)),
        new(RewardType.Coin, 500, UiColor.Hex(0xE67E22)),
        new(RewardType.Ticket, 2, UiColor.Hex(0xC2185B)),
        new(RewardType.Coin, 150, UiColor.Hex(0x00897B)),
        new(RewardType.Coin, 1000, UiColor.Hex(0xD4A017)),
    ];

    /// <summary>A quick start easing out; a slow wind-up; a coast that runs a little past and settles back.</summary>
    public static MotionCurve[] Curves() =>
    [
        new(new Key(0f, 0f, MAX_SLOPE), new Key(1f, CURVE_END, 0f)),
        new(new Key(0f, 0f, 0f), new Key(0.3f, 0.15f, 0.9f), new Key(1f, CURVE_END, 0f)),
        new(new Key(0f, 0f, MAX_SLOPE), new Key(0.8f, CURVE_END + 0.003f, 0f), new Key(1f, CURVE_END, 0f)),
    ];
}
