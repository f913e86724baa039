using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Profile;

/// <summary>
/// The player's profile: coins, spin tickets, level and progress, best scores, world locks and
/// every catalogue car's record. The only code that reads and writes these in the preference store.
/// </summary>
public sealed partial class PlayerDataPersistant
{
    public const int RIM_COUNT = 10;
    public const int CLR_COUNT = 15;
    public const int STICKER_COUNT = 17;
    public const int NEXT_LEVEL = 250;

    public readonly Dictionary<CarID, PlayerCustomizeData> playerDataList = new();
    int _coins = 1000;
    /// <summary>True = world locked; one entry per world.</summary>
    public bool[] worldLockStatus = null!;
    int _spinTicket;
    float _progressNextLevel;
    int _level;
    /// <summary>Best score per game mode, indexed by <c>GameMode</c> Single, Double, TimeTrial.</summary>
    public int[] gameModeScores = null!;
    int _bestMeters;
    bool _loaded;
    bool _unsaved;

    /// <summary>The newest profile becomes the one.</summary>
    public PlayerDataPersistant() => GameContext.Current.Profile = this;

    public static PlayerDataPersistant Instance => GameContext.Current.Profile ?? new PlayerDataPersistant();

    /// <summary>
    /// The car catalogue, in order: the scene's <see cref="GamePlay.playerCars"/> unless one is set
    /// here. Empty while neither exists.
    /// </summary>
    [AllowNull]
    public static CarData?[] Catalogue
    {
        get => GameContext.IfAny?.Catalogue ?? SceneCatalogue();
        set => GameContext.Current.Catalogue = value;
    }

    static CarData?[] SceneCatalogue()
    {
        // Looked up rather than created: a profile read must not add a GamePlay to the scene.
        if (!GameEngine.Exists) return [];
        var gamePlay = GamePlay.HasInstance ? GamePlay.Instance : GameEngine.Current.Scenes.FindFirst<GamePlay>(includeInactive: true);
        return gamePlay?.playerCars ?? [];
    }

    /// <summary>Every coin label should show the balance again.</summary>
    public event Action? CoinsChanged;

    /// <summary>The level label's new text.</summary>
    public event Action<string>? LevelTextChanged;

    /// <summary>The level progress bar's new fill, 0 to 1.</summary>
    public event Action<float>? LevelProgressFillChanged;

    /// <summary>The spin wheel's ticket label's new text.</summary>
    public event Action<string>? TicketTextChanged;

    public Dictionary<CarID, PlayerCustomizeData> CarList => playerDataList;

    public int Coins
    {
        get => _coins;
        set
        {
            if (_coins != value) _unsaved = true;
            _coins = value;
            CoinsChanged?.Invoke();
        }
    }

    public int TicketSpin
    {
        get => _spinTicket;
        set
        {
            if (_spinTicket != value) _unsaved = true;
            _spinTicket = value;
            TicketTextChanged?.Invoke(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            LevelTextChanged?.Invoke(string.Format(CultureInfo.CurrentCulture, "Level {0:n0}", value));
        }
    }

    /// <summary>Reaching <see cref="NEXT_LEVEL"/> gains one level and restarts from 0; any excess is dropped.</summary>
    public float LevelProgress
    {
        get => _progressNextLevel;
        set
        {
            _progressNextLevel = value;
            if (_progressNextLevel >= NEXT_LEVEL)
            {
                _progressNextLevel = 0f;
                Level = Level + 1;
            }
            LevelProgressFillChanged?.Invoke(_progressNextLevel / NEXT_LEVEL);
        }
    }

    /// <summary>Distance of the last finished run in metres; not stored.</summary>
    public int BestMeters
    {
        get => _bestMeters;
        set => _bestMeters = value;
    }

    public bool CanAfford(int cost) => (float)Coins >= (float)cost;

    /// <summary>Callers check <see cref="CanAfford"/> first; nothing is saved.</summary>
    public void BuyItem(int cost) => Coins -= cost;

    public bool IsWorldLocked(int index) => worldLockStatus[index];

    /// <summary>In memory; the world purchase saves afterwards (and <see cref="SaveIfChanged"/> would).</summary>
    public void UnlockWorld(int index)
    {
        if (worldLockStatus[index]) _unsaved = true;
        worldLockStatus[index] = false;
    }

    /// <summary>Coins, tickets, a level or a world lock changed since the last full save.</summary>
    public bool HasUnsavedChanges => _unsaved;

    /// <summary>
    /// A full save when coins, a level or a world lock changed since the last one, so a
    /// transaction made by any screen reaches the disk without waiting for the app to pause.
    /// </summary>
    public void SaveIfChanged()
    {
        if (_unsaved) SaveGameData();
    }
}
