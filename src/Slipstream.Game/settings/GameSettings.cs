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
        quality = GraphicsQualities.Clamp(Preferences.GetInt(QUALITY_KEY, (int)GraphicsQuality.High));
        fullScreen = ReadFlag(FULL_SCREEN_KEY, false);
        vSync = ReadFlag(VSYNC_KEY, true);
        units = SpeedUnits.Clamp(Preferences.GetInt(UNITS_KEY, (int)SpeedUnit.Kmh));
        showFps = ReadFlag(SHOW_FPS_KEY, false);
        ApplyQuality();
    }

    public GraphicsQuality Quality
    {
        get => quality;
        set
        {
            value = GraphicsQualities.Clamp((int)value);
            if (value == quality) return;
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

    static bool ReadFlag(string key, bool defaultValue) => Math.Clamp(Preferences.GetInt(key, defaultValue ? 1 : 0), 0, 1) == 1;
}
