using Slipstream.Engine.Core;

namespace Slipstream.Game.Core;

/// <summary>
/// A pausable clock advanced from real time, scaled by a multiplier and capped per step.
/// Pauses nest; pausing the master source also stops the engine's time scale.
/// </summary>
public class TimeSource
{
    protected float realTime;
    protected float totalTime;
    protected float deltaTime;
    protected float timeMultiplier = 1f;
    protected int pauseCounter;
    protected float maxDeltaTime = 1f / 12f;
    protected bool lockPause;
    internal TimeManager? owner;

    public float TotalTime => totalTime;
    public float DeltaTime => IsPaused ? 0f : deltaTime;
    public bool IsPaused => pauseCounter > 0;
    public bool IsMaster => owner != null && owner.MasterSource == this;
    public float MaxDeltaTime { get => maxDeltaTime; set => maxDeltaTime = value; }

    public float TimeMultiplier
    {
        get => IsPaused ? 0f : timeMultiplier;
        set
        {
            timeMultiplier = Math.Max(0f, value);
            if (IsMaster) Time.TimeScale = timeMultiplier;
        }
    }

    public void Pause()
    {
        if (pauseCounter == 0 && !lockPause)
        {
            lockPause = true;
            if (IsMaster)
            {
                Time.TimeScale = 0f;
                owner!.OnGamePaused();
            }
            OnPause();
            lockPause = false;
        }
        pauseCounter++;
    }

    public void Resume()
    {
        pauseCounter--;
        if (pauseCounter != 0) return;
        if (IsMaster)
        {
            Time.TimeScale = timeMultiplier;
            owner!.OnGameResumed();
        }
        OnResume();
    }

    public void Reset()
    {
        realTime = Time.RealTimeSinceStartup;
        totalTime = 0f;
        deltaTime = 0f;
        timeMultiplier = 1f;
    }

    /// <summary>Advances the clock by the real time since the last step; nothing while paused.</summary>
    public void Step()
    {
        if (IsPaused) return;
        float now = Time.RealTimeSinceStartup;
        float interval = Math.Min(maxDeltaTime, now - realTime);
        realTime = now;
        deltaTime = interval * timeMultiplier;
        totalTime += deltaTime;
    }

    protected virtual void OnPause() { }
    protected virtual void OnResume() { }
}
