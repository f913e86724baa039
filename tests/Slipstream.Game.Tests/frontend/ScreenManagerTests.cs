/*
 * Checks that UIManager keeps the input mode within 0 to 2, activates the matching control group
 * alone and writes the value to the preference store, and that PopupsMan.QualityEntry maps engine
 * quality levels to option entries. Each UIManager test builds a GameTestEngine before its scene
 * objects.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Tests.FrontEnd;

public class ScreenManagerTests
{
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void The_control_scheme_is_clamped_and_reaches_the_disk_at_once(int written, int stored)
    {
        string dir = Directory.CreateTempSubdirectory("slipstream-input-").FullName;
        try
        {
            var test = new GameTestEngine();
            test.Engine.Preferences = new PreferenceStore(dir);
            var ui = new SceneObject("UI").AddComponent<UIManager>();
            var groups = new[] { new SceneObject("Tilt"), new SceneObject("Buttons"), new SceneObject("Auto") };
            ui.inGamePage = new SceneObject("InGame").AddComponent<InGameUIPage>();
            ui.inGamePage.inputModeUI = groups;

            ui.InputMode = written;

            Assert.Equal(stored, ui.InputMode);
            for (int i = 0; i < groups.Length; i++) Assert.Equal(i == stored, groups[i].ActiveSelf);
            // A second store over the same folder sees what is on disk, not what the first holds
            // in memory. The default -99 is no valid mode, so a missing key fails the check.
            var onDisk = new PreferenceStore(dir);
            Assert.Equal(stored, onDisk.GetInt(UIManager.INPUT_MODE, -99));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_first_launch_uses_the_buttons_and_a_stored_scheme_is_read_back_clamped()
    {
        _ = new GameTestEngine();
        Assert.Equal(1, new SceneObject("UI").AddComponent<UIManager>().InputMode);

        var again = new GameTestEngine();
        again.Engine.Preferences.SetInt(UIManager.INPUT_MODE, 9);
        Assert.Equal(2, new SceneObject("UI").AddComponent<UIManager>().InputMode);
    }

    /// <summary>
    /// The mapping does not follow the order of levels: 5 gives 2 and 2 gives 1, but 3 and 4
    /// between them give 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    public void The_quality_entry_reads_the_engines_level(int engineLevel, int entry) =>
        Assert.Equal(entry, PopupsMan.QualityEntry(engineLevel));
}
