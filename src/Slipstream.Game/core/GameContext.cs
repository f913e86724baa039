using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Slipstream.Game.Geometry;
using Slipstream.Game.Profile;
using Slipstream.Game.Track;
using Slipstream.Game.Traffic;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Core;

/// <summary>
/// Everything the game keeps for a run or for the whole process, for one engine: the managers,
/// the active traffic and pickups, the player's choices, the last race, the loaded assets and
/// the run's event counters. Made with the engine on first use, so every engine starts from the
/// defaults below; the static members of the game's classes read and write it.
/// </summary>
public sealed class GameContext
{
    static int _managerTypes;

    ManagerSlot?[] _managers = new ManagerSlot?[32];

    /// <summary>The context of the current engine.</summary>
    public static GameContext Current => GameEngine.Current.State<GameContext>();

    /// <summary>The context of the current engine, or null when there is no engine.</summary>
    public static GameContext? IfAny => GameEngine.Exists ? GameEngine.Current.State<GameContext>() : null;

    // Traffic and pickups

    /// <summary>The active traffic cars; each car links itself in while enabled.</summary>
    public ListG<OpponentMovement> Opponents { get; } = new();

    /// <summary>The active bonus pickups; each pickup links itself in while enabled.</summary>
    public ListG<BonusActivity> Bonuses { get; } = new();

    // The player's choices and the device

    /// <summary>Index of the chosen bet entry; kept until the app ends.</summary>
    public int MultGameMode { get; set; }

    /// <summary>True until the splash has loaded the game once.</summary>
    public bool FirstLoad { get; set; } = true;

    /// <summary>The device's sideways tilt in g, set by the host's input.</summary>
    public float DeviceTiltX { get; set; }

    /// <summary>The graphics quality level, set by the options screen.</summary>
    public int GraphicsQualityLevel { get; set; }

    /// <summary>The local calendar the daily bonus reads.</summary>
    public WallClock WallClock { get; } = new();

    // Results and assets

    public RivalCar.RaceResult? LastRace { get; set; }

    /// <summary>Named data assets made by code ("GameConfigs").</summary>
    public Dictionary<string, Func<object>> Resources { get; } = new();

    public Configurations? Configurations { get; set; }
    public PlayerDataPersistant? Profile { get; set; }
    public CarData?[]? Catalogue { get; set; }
    public SpinManager? SpinManager { get; set; }

    /// <summary>The road generator that fills the run report.</summary>
    public EndlessTrack? ReportedTrack { get; set; }
    public bool TrackReportHooked { get; set; }

    /// <summary>The next road token id; tokens are numbered from 0 in the order they are made.</summary>
    public int MarkIdCounter { get; set; }

    // Run events for the report

    /// <summary>Raised for every hit the player's car takes.</summary>
    public event Action? PlayerHit;

    /// <summary>Raised when the player's car passes a checkpoint or finish gate.</summary>
    public event Action? CheckpointPassed;

    public void RaisePlayerHit() => PlayerHit?.Invoke();
    public void RaiseCheckpointPassed() => CheckpointPassed?.Invoke();

    // Managers

    /// <summary>The instance and the quitting flag of one manager type.</summary>
    internal sealed class ManagerSlot
    {
        public Behaviour? instance;
        public bool applicationIsQuitting;
    }

    internal static int NewManagerType() => Interlocked.Increment(ref _managerTypes) - 1;

    internal ManagerSlot Manager(int type)
    {
        if (type >= _managers.Length) Array.Resize(ref _managers, Math.Max(type + 1, _managers.Length * 2));
        return _managers[type] ??= new ManagerSlot();
    }
}
