/*
 * Gathers the menu side of the run report into one dictionary. Snapshot fills in the screens,
 * match, settings, wheel and audio, and passes the same dictionary to the ads, store and services
 * reports, which add their own entries. Components are looked up in the scenes at the moment of
 * the call, and many values have a fallback or become null when the component is absent.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Audio;
using Slipstream.Game.Settings;
using Slipstream.Game.Ui;

namespace Slipstream.Desktop.Hosting;

/// <summary>The run report's fields about the menus: the screens shown, the settings and the audio.</summary>
public static class FrontEndReport
{
    public static Dictionary<string, object?> Snapshot(GameEngine engine, ScreenHistory screens)
    {
        var fields = new Dictionary<string, object?>(StringComparer.Ordinal);
        // Copied, because Shown exposes the live list that ScreenHistory goes on changing.
        fields["screens"] = new List<string>(screens.Shown);
        if (screens.Unlisted > 0) fields["screensUnlisted"] = screens.Unlisted;
        fields["screen"] = screens.Current;
        fields["match"] = MatchReport.Of(engine);
        var sound = engine.Scenes.FindFirst<SoundManager>();
        fields["settings"] = Settings(engine, sound);
        fields["wheel"] = WheelReport.Snapshot(engine);
        AdsReport.Add(fields, engine);
        StoreReport.Add(fields, engine);
        fields["audio"] = new Dictionary<string, object?>
        {
            ["device"] = engine.Audio.OutputAttached,
            ["music"] = sound?.PlayingMusic,
            ["soundsStarted"] = engine.Audio.SoundsStarted,
        };
        ServicesReport.Add(engine, fields);
        return fields;
    }

    /// <summary>
    /// Indexed by the numeric value of display.Quality, so the order must follow that enum.
    /// </summary>
    static readonly string[] QualityNames = { "low", "medium", "high" };

    /// <summary>
    /// Live components win over stored preferences; a stored switch counts as on only when it
    /// equals 1, which is also the default.
    /// </summary>
    static Dictionary<string, object?> Settings(GameEngine engine, SoundManager? sound)
    {
        var store = engine.Preferences;
        var ui = engine.Scenes.FindFirst<UIManager>();
        var display = engine.Scenes.FindFirst<GameSettings>();
        // Only the stored value is clamped: a stored 7 is reported as 2.
        int inputMode = ui?.InputMode ?? Math.Clamp(store.GetInt(UIManager.INPUT_MODE, 1), 0, 2);
        return new Dictionary<string, object?>
        {
            ["inputMode"] = inputMode,
            ["music"] = sound?.MusicOn ?? store.GetInt(SoundManager.MUSIC_KEY, 1) == 1,
            ["sounds"] = sound?.SoundsOn ?? store.GetInt(SoundManager.SOUNDS_KEY, 1) == 1,
            ["musicVolume"] = Math.Round(sound?.MusicLevel ?? store.GetFloat(SoundManager.MUSIC_LEVEL_KEY, 1f), 3),
            ["soundVolume"] = Math.Round(sound?.SoundLevel ?? store.GetFloat(SoundManager.SOUND_LEVEL_KEY, 1f), 3),
            ["quality"] = display == null ? null : QualityNames[(int)display.Quality],
            ["fullscreen"] = display?.FullScreen ?? engine.Display.FullScreen,
            ["vsync"] = display?.VSync,
            ["units"] = display == null ? null : SpeedUnits.Label(display.Units),
            ["fps"] = display?.ShowFps,
        };
    }
}
