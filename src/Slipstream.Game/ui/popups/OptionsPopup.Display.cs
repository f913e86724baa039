using Slipstream.Engine.Ui;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Ui;

public sealed partial class OptionsPopup
{
    public static readonly string[] QUALITY_LEVELS = { "Low", "Medium", "High" };
    public static readonly string[] SPEED_UNITS = { "km/h", "mph" };

    public UiDropdown Quality { get; private set; } = null!;
    public UiDropdown Units { get; private set; } = null!;
    public UiToggle FullScreen { get; private set; } = null!;
    public UiToggle VSync { get; private set; } = null!;
    public UiToggle ShowFps { get; private set; } = null!;

    static GameSettings? Settings => GameSettings.HasInstance ? GameSettings.Instance : null;

    UiBox DisplaySection() => OptionsRows.Section("DISPLAY",
        OptionsRows.Dropdown("options.quality", "Graphics quality", QUALITY_LEVELS, d =>
        {
            Quality = d;
            if (popupsMan != null) popupsMan.qualityDropDown = d;
            d.Changed += OnQualityChosen;
        }),
        OptionsRows.Dropdown("options.units", "Speed in", SPEED_UNITS, d =>
        {
            Units = d;
            d.Changed += unit => { if (Settings is { } s) s.Units = SpeedUnits.Clamp(unit); };
        }),
        OptionsRows.Toggle("options.fullscreen", "Full screen", t =>
        {
            FullScreen = t;
            t.Changed += on => { if (Settings is { } s) s.FullScreen = on; };
        }),
        OptionsRows.Toggle("options.vsync", "Vertical sync", t =>
        {
            VSync = t;
            t.Changed += on => { if (Settings is { } s) s.VSync = on; };
        }),
        OptionsRows.Toggle("options.fps", "Frame rate (F3)", t =>
        {
            ShowFps = t;
            t.Changed += on => { if (Settings is { } s) s.ShowFps = on; };
        }));

    void OnQualityChosen(int entry)
    {
        if (Settings is { } s) s.Quality = GraphicsQualities.Clamp(entry);
        popupsMan?.ChangeQualityLevel(entry);
    }

    /// <summary>Shows the stored display settings without raising their changes.</summary>
    void RefreshDisplay()
    {
        Quality.SetValueWithoutNotify(PopupsMan.QualityLevel);
        if (Settings is not { } s) return;
        Units.SetValueWithoutNotify((int)s.Units);
        FullScreen.SetIsOnWithoutNotify(s.FullScreen);
        VSync.SetIsOnWithoutNotify(s.VSync);
        ShowFps.SetIsOnWithoutNotify(s.ShowFps);
    }
}
