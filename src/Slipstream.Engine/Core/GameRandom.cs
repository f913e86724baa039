namespace Slipstream.Engine.Core;

/// <summary>The one shared, seedable random source.</summary>
public static class GameRandom
{
    static Random _random = new(Environment.TickCount);

    public static int Seed { get; private set; }

    public static void SetSeed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)NextInclusive();

    static double NextInclusive() => _random.NextInt64(0, (long)uint.MaxValue + 1) / (double)uint.MaxValue;
}
