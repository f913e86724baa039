/*
 * Plays a first run until the key hint has been shown and hidden, then checks that the stored flag
 * keeps it from appearing again.
 */
using Slipstream.Engine.Storage;
using Slipstream.Game.Scenes;
using Slipstream.Game.Ui;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.Screens;

public class ControlsHintTests
{
    [Fact]
    public void The_keys_show_over_the_first_run_only_and_the_store_remembers_it()
    {
        using var game = new RaceGame(new RunSetup { Autopilot = true });
        var hint = game.Test.Engine.Scenes.FindFirst<ControlsHint>(includeInactive: true)!;
        game.Seconds(2);
        Assert.True(hint.Owner.ActiveInHierarchy);
        Assert.Contains("Space: nitro", hint.Owner.GetComponentInChildren<Slipstream.Engine.Ui.UiText>()!.Text);

        game.Seconds(ControlsHint.SHOW_SECONDS + 1);
        Assert.False(hint.Owner.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt(ControlsHint.SEEN_KEY, 0));

        // Begin is asked again after the flag was stored as 1, so the hint has to stay hidden even
        // on a direct request.
        hint.Begin();
        Assert.False(hint.Owner.ActiveSelf);
    }
}
