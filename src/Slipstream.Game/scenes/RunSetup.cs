using Slipstream.Game.Core;

namespace Slipstream.Game.Scenes;

/// <summary>What the executable asked for: the run to start and who drives.</summary>
public sealed record RunSetup
{
    public GameMode Mode { get; init; } = GameMode.Single;
    public int World { get; init; }
    public int Car { get; init; }
    public int Bet { get; init; }
    public bool Autopilot { get; init; }
    /// <summary>The autopilot also takes the continue offer (a script decides for itself).</summary>
    public bool AutopilotContinues { get; init; } = true;
}
