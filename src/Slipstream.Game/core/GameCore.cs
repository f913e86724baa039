using System.Collections;
using Slipstream.Engine.Core;
using Slipstream.Game.Audio;
using Slipstream.Game.Profile;
using Slipstream.Game.Track;

namespace Slipstream.Game.Core;

/// <summary>The selected mode, world and car, the lane geometry, world creation and app-level settings.</summary>
public sealed class GameCore : Singleton<GameCore>
{
    public const string PLAYER = "Player";
    public const string GAME_WORLD_PREFIX = "THISISWORLD";
    public const float LANE_MULT = 8.0f;
    public const int LANE_COUNT = 4;

    /// <summary>The 15 lateral stops of the player car in lane units, from -0.75 to 0.75.</summary>
    public static readonly float[] playerLanes = CalculateLanes();

    /// <summary>The template copied by <see cref="CreateWorld"/>; the scene supplies it.</summary>
    public SceneObject? worldTemplate;
    public GameMode gameMode = GameMode.Single;
    public int _currWorld;
    public SceneObject? selectedCar;
    public string? previousWorldName;
    public float CurrScaleValue = 1.0f;
    public float[] lanes = Array.Empty<float>();

    /// <summary>Load and save the player profile; replaceable for tests and tools.</summary>
    public static Action? LoadProfile = () => PlayerDataPersistant.Instance.Load();
    public static Action? SaveProfile = () => PlayerDataPersistant.Instance.SaveGameData();
    /// <summary>Saves the profile in the middle of a race: the file is written on a worker at once.</summary>
    public static Action? SaveProfileInPlay = () => PlayerDataPersistant.Instance.SaveGameDataInBackground();

    public int CurrentWorld
    {
        get => _currWorld;
        set => _currWorld = value;
    }

    public string TrackObjectName => WorldObjectName(CurrentWorld);

    /// <summary>The name <see cref="CreateWorld"/> gives the copy for a world id.</summary>
    public static string WorldObjectName(int id) =>
        (uint)id < (uint)WorldObjectNames.Length ? WorldObjectNames[id] : MakeWorldObjectName(id);

    static readonly string[] WorldObjectNames = MakeWorldObjectNames(16);

    static string[] MakeWorldObjectNames(int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = MakeWorldObjectName(i);
        return names;
    }

    static string MakeWorldObjectName(int id) => GAME_WORLD_PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public Configurations.WorldInfo CurrentWorldInfo => Configurations.Instance.worldInfo[CurrentWorld];

    public static float[] CalculateLanes()
    {
        var result = new float[15];
        for (int i = 0; i < result.Length; i++) result[i] = -0.75f + i * (1.5f / 14f);
        return result;
    }

    /// <summary>World x of the centre of traffic lane i (lane 0 is the leftmost).</summary>
    public static float TrafficLaneX(int lane) => (-0.75f + 0.5f * lane) * LANE_MULT;

    public static float[] CalculateLanesNonPlayer()
    {
        var result = new float[LANE_COUNT];
        for (int i = 0; i < result.Length; i++) result[i] = -0.75f + 0.5f * i;
        return result;
    }

    /// <summary>Copies the world template and names the copy after the world id.</summary>
    public SceneObject CreateWorld(int id)
    {
        var world = SceneObject.Copy(worldTemplate ?? throw new InvalidOperationException("GameCore has no world template"));
        world.Name = WorldObjectName(id);
        previousWorldName = world.Name;
        if (!world.ActiveSelf) world.SetActive(true);
        return world;
    }

    protected override void OnCreate()
    {
        lanes = CalculateLanesNonPlayer();
        LoadProfile?.Invoke();
    }

    protected override void OnStart()
    {
        App.TargetFrameRate = 60;
        App.KeepScreenOn = true;
        LevelManager.Instance?.Initialize();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            App.KeepScreenOn = false;
            SaveProfile?.Invoke();
        }
        else
        {
            App.KeepScreenOn = true;
            LoadProfile?.Invoke();
            if (Owner.ActiveInHierarchy) StartCoroutine(UpdateMusicAfterFrame());
        }
    }

    // A desktop app can end without a pause first: keep the profile anyway.
    protected override void OnAppQuit() => SaveProfile?.Invoke();

    IEnumerator UpdateMusicAfterFrame()
    {
        yield return Wait.EndOfFrame;
        if (SoundManager.HasInstance) SoundManager.Instance?.UpdateDeviceMusicPlaying();
    }
}
