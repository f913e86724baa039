using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Car;

/// <summary>The player's race clock in the multi mode: seconds raced since the car was enabled.</summary>
public sealed class TimeTrackMulti : Behaviour
{
    public float timer;

    /// <summary>The real race time; a 65 s race reads 65, not 5 (a display may wrap it at a minute).</summary>
    public float Seconds;

    protected override void OnEnable()
    {
        timer = 0f;
        Seconds = 0f;
    }

    protected override void OnUpdate()
    {
        // The clock runs from the start signal, as the rival's does.
        if (!GamePlay.HasInstance || !GamePlay.Instance!.GamePlayStarted) return;
        timer += Time.DeltaTime;
        Seconds = timer;
    }
}
