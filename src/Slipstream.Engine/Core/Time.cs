namespace Slipstream.Engine.Core;

/// <summary>Time of the current engine, for scene code.</summary>
public static class Time
{
    static EngineTime T => GameEngine.Current.Time;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed delta.</summary>
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float TotalTime => T.TotalTime;
    public static float RealTimeSinceStartup => T.RealTimeSinceStartup;
    public static int FrameCount => T.FrameCount;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => T.FixedDeltaTime;
        set => T.FixedDeltaTime = value;
    }
}
