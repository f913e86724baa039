using Slipstream.Engine.Core;
using Slipstream.Engine.Input;
using Slipstream.Engine.Storage;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Settings;

/// <summary>The settings the desktop applies; <see cref="GameSettings.Changed"/> names the one that changed.</summary>
public enum GameSetting { Quality, FullScreen, VSync, Units, ShowFps }

/// <summary>
/// The player's display settings: read from the preferences when created, written and saved at
/// once on every change, which is announced through <see cref="Changed"/>. F3 toggles the frame
/// rate display and F11 full screen.
/// </summary>
public sealed class GameSettings : Singleton<GameSettings>
{
    public const string QUALITY_KEY = "settings.quality";
    public const string FULL_SCREEN_KEY = "settings.fullscreen";
    public const string VSYNC_KEY = "settings.vsync";
    public const string UNITS_KEY = "settings.units";
    public const string SHOW_FPS_KEY = "settings.fps";
    /// <summary>1 when the last window ran on a software rasterizer, 0 on a graphics card; absent before the first window.</summary>
    public const string SOFTWARE_RENDERER_KEY = "settings.softwareRenderer";

    GraphicsQuality quality = GraphicsQuality.High;
    bool fullScreen;
    bool vSync = true;
    SpeedUnit units = SpeedUnit.Kmh;
    bool showFps;

    public event Action<GameSetting>? Changed;

    /// <summary>The frame rate label, shown exactly while <see cref="ShowFps"/> is on.</summary>
    public FPSDisplay? fpsDisplay;

    protected override void OnCreate()
    {
        // Registers this one at once, so HasInstance answers before anyone has asked for it.
        _ = Instance;
        var store = Preferences.Store;
        softwareRenderer = ReadSoftwareRenderer(store);
        quality = ReadQuality(store, softwareRenderer);
        fullScreen = ReadFlag(store, FULL_SCREEN_KEY, false);
        vSync = ReadFlag(store, VSYNC_KEY, true);
        units = SpeedUnits.Clamp(store.GetInt(UNITS_KEY, (int)SpeedUnit.Kmh));
        showFps = ReadFlag(store, SHOW_FPS_KEY, false);
        ApplyQuality();
    }

    bool? softwareRenderer;

    /// <summary>Whether the player has chosen a quality; until then it follows the renderer.</summary>
    public bool QualityChosen => Preferences.HasKey(QUALITY_KEY);

    /// <summary>Medium on a software rasterizer, where anti-aliasing alone costs the frame rate; else high.</summary>
    GraphicsQuality DefaultQuality => DefaultQualityFor(softwareRenderer);

    static GraphicsQuality DefaultQualityFor(bool? software) => software == true ? GraphicsQuality.Medium : GraphicsQuality.High;

    static bool? ReadSoftwareRenderer(PreferenceStore store) =>
        store.HasKey(SOFTWARE_RENDERER_KEY) ? store.GetInt(SOFTWARE_RENDERER_KEY, 0) == 1 : null;

    static GraphicsQuality ReadQuality(PreferenceStore store, bool? software) =>
        GraphicsQualities.Clamp(store.GetInt(QUALITY_KEY, (int)DefaultQualityFor(software)));

    /// <summary>
    /// Anti-aliasing for the window being opened: at high quality, once the renderer is known to be
    /// a graphics card or the player chose high. The first window of a new profile opens without it.
    /// </summary>
    public bool WindowAntiAliasing => AntiAliasing(quality, QualityChosen, softwareRenderer);

    static bool AntiAliasing(GraphicsQuality quality, bool chosen, bool? software) =>
        quality == GraphicsQuality.High && (chosen || software == false);

    /// <summary>
    /// <see cref="WindowAntiAliasing"/> and the vsync as a store on disk holds them, read before
    /// the game runs (the window opens first); <paramref name="asked"/> is a quality given on the
    /// command line, stored as chosen once the game runs.
    /// </summary>
    public static (bool AntiAliasing, bool VSync) StoredWindowFlags(PreferenceStore store, GraphicsQuality? asked)
    {
        var software = ReadSoftwareRenderer(store);
        bool chosen = asked != null || store.HasKey(QUALITY_KEY);
        var quality = asked ?? ReadQuality(store, software);
        return (AntiAliasing(quality, chosen, software), ReadFlag(store, VSYNC_KEY, true));
    }

    /// <summary>
    /// The window's renderer is known: remembered for the next start, and the quality follows it
    /// while the player has not chosen one.
    /// </summary>
    public void RendererDetected(bool software)
    {
        if (softwareRenderer != software)
        {
            softwareRenderer = software;
            Preferences.SetInt(SOFTWARE_RENDERER_KEY, software ? 1 : 0);
            Preferences.Save();
        }
        if (QualityChosen || quality == DefaultQuality) return;
        quality = DefaultQuality;
        ApplyQuality();
        Changed?.Invoke(GameSetting.Quality);
    }

    public GraphicsQuality Quality
    {
        get => quality;
        set
        {
            value = GraphicsQualities.Clamp((int)value);
            // Picking the quality the renderer gave is still a choice: it is kept from now on.
            if (value == quality && QualityChosen) return;
            quality = value;
            ApplyQuality();
            Store(QUALITY_KEY, (int)value, GameSetting.Quality);
        }
    }

    public bool FullScreen
    {
        get => fullScreen;
        set { if (value != fullScreen) { fullScreen = value; Store(FULL_SCREEN_KEY, value ? 1 : 0, GameSetting.FullScreen); } }
    }

    public bool VSync
    {
        get => vSync;
        set { if (value != vSync) { vSync = value; Store(VSYNC_KEY, value ? 1 : 0, GameSetting.VSync); } }
    }

    public SpeedUnit Units
    {
        get => units;
        set
        {
            value = SpeedUnits.Clamp((int)value);
            if (value != units) { units = value; Store(UNITS_KEY, (int)value, GameSetting.Units); }
        }
    }

    public bool ShowFps
    {
        get => showFps;
        set
        {
            if (value == showFps) return;
            showFps = value;
            ShowFpsDisplay();
            Store(SHOW_FPS_KEY, value ? 1 : 0, GameSetting.ShowFps);
        }
    }

    /// <summary>The options' reading of the engine's quality level: 2, 1 or 0.</summary>
    public static int QualityLevel => GraphicsQualities.QualityLevel(GameEngine.Current.Rendering.QualityLevel);

    /// <summary>The options' quality drop-down: applies the entry (0 low, 1 medium, 2 high) and logs the level read back.</summary>
    public void ChangeQualityLevel(int lvl)
    {
        Quality = GraphicsQualities.Clamp(lvl);
        LogTexts.QualityLevel.Write(QualityLevel);
    }

    /// <summary>Shows the speed in the chosen units: the whole number and its label.</summary>
    public int ShownSpeed(float kmh) => SpeedUnits.Shown(kmh, units);
    public string SpeedLabel => SpeedUnits.Label(units);

    protected override void OnUpdate()
    {
        if (Controls.WasPressed(Key.F3)) ShowFps = !ShowFps;
        if (Controls.WasPressed(Key.F11)) FullScreen = !FullScreen;
    }

    public void ShowFpsDisplay()
    {
        if (fpsDisplay != null) fpsDisplay.Owner.SetActive(showFps);
    }

    void ApplyQuality()
    {
        int level = GraphicsQualities.EngineLevel(quality);
        GameEngine.Current.Rendering.QualityLevel = level;
        PlayerShadow.GraphicsQualityLevel = level;
    }

    void Store(string key, int value, GameSetting setting)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
        Changed?.Invoke(setting);
    }

    static bool ReadFlag(PreferenceStore store, string key, bool defaultValue) => Math.Clamp(store.GetInt(key, defaultValue ? 1 : 0), 0, 1) == 1;
}
