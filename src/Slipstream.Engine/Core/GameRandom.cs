namespace Slipstream.Engine.Core;

/// <summary>The current engine's seedable random source.</summary>
public static class GameRandom
{
    static RandomSource Source => GameEngine.Current.Random;

    public static int Seed => Source.Seed;

    public static void SetSeed(int seed) => Source.SetSeed(seed);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Source.Value;
}

/// <summary>One engine's random sequence, behind <see cref="GameRandom"/>.</summary>
public sealed class RandomSource
{
    Random _random = new(Environment.TickCount);

    public int Seed { get; private set; }

    public void SetSeed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public float Range(float min, float max) => min + (max - min) * Value;

    public float Value => (float)NextInclusive();

    double NextInclusive() => _random.NextInt64(0, (long)uint.MaxValue + 1) / (double)uint.MaxValue;
}
