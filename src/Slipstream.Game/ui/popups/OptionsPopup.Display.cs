using Slipstream.Engine.Ui;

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

    // TODO(lead): the desktop settings model (branch settings: GameSettings) is not on this branch
    // yet. Once merged, bind these rows to GameSettings.Quality, Units, FullScreen, VSync and ShowFps
    // (Changed handlers here, SetValueWithoutNotify/SetIsOnWithoutNotify in RefreshDisplay), and
    // read the same five in Desktop/Hosting/FrontEndReport. Until then only the quality drop-down
    // acts: it logs its level, as PopupsMan.ChangeQualityLevel does.
    UiBox DisplaySection() => OptionsRows.Section("DISPLAY",
        OptionsRows.Dropdown("options.quality", "Graphics quality", QUALITY_LEVELS, d =>
        {
            Quality = d;
            if (popupsMan != null) popupsMan.qualityDropDown = d;
            d.Changed += lvl => popupsMan?.ChangeQualityLevel(lvl);
        }),
        OptionsRows.Dropdown("options.units", "Speed in", SPEED_UNITS, d => Units = d),
        OptionsRows.Toggle("options.fullscreen", "Full screen", t => FullScreen = t),
        OptionsRows.Toggle("options.vsync", "Vertical sync", t => VSync = t),
        OptionsRows.Toggle("options.fps", "Frame rate (F3)", t => ShowFps = t));

    void RefreshDisplay()
    {
        Quality.SetValueWithoutNotify(PopupsMan.QualityLevel);
    }
}
