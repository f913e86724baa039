namespace Slipstream.Engine.Core;

/// <summary>
/// Private random sources for content made from a fixed or derived seed, so that building it
/// does not move the shared <see cref="GameRandom"/> sequence.
/// </summary>
public static class SeededRandom
{
    public static Random Create(int seed) => new(seed);
}
