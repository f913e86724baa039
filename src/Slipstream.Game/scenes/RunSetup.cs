using Slipstream.Game.Core;

namespace Slipstream.Game.Scenes;

/// <summary>What the executable asked for: the menus or the run to start, and who drives.</summary>
public sealed record RunSetup
{
    public GameMode Mode { get; init; } = GameMode.Single;
    public int World { get; init; }
    public int Car { get; init; }
    public int Bet { get; init; }
    public bool Autopilot { get; init; }
    /// <summary>The autopilot also takes the continue offer (a script decides for itself).</summary>
    public bool AutopilotContinues { get; init; } = true;
    /// <summary>Open the landing screen instead of starting the run.</summary>
    public bool Menus { get; init; }
    /// <summary>A menu screen to open instead of the run (garage, worldMap, modeChoice).</summary>
    public string? Screen { get; init; }
}
