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

    // TODO(lead): bind these to the desktop settings model once it is on this branch.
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
