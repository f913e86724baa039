/*
 * Measures the managed memory each frame allocates, first while racing and then while the results
 * count up, and expects none in the typical frame.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Scenes;
using Slipstream.Game.Ui;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.Screens;

[Collection(AllocationChecks.Name)]
public class RaceScreenAllocationTests
{
    /// <summary>
    /// The median lets rare frames allocate: with 240 frames, zero at index 120 of the sorted list
    /// means at least 121 allocated nothing. The array is created before the measuring starts.
    /// </summary>
    static long MedianBytesPerFrame(RaceGame game, int frames)
    {
        var bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Test.Frame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(bytes);
        return bytes[frames / 2];
    }

    [Fact]
    public void The_race_display_and_the_results_counting_up_allocate_nothing_per_frame()
    {
        using var game = new RaceGame(new RunSetup { Autopilot = true });
        // Start-up allocations are over after eight seconds of play.
        game.Seconds(8);
        Assert.Equal(0, MedianBytesPerFrame(game, 240));

        var results = UIManager.Instance!.inGamePage!.gameOverPage!;
        // No delay and no continue offer, so the results open within the next frame. The high
        // near-miss count gives the lines something to count, and the final assertion proves they
        // were still moving while measured.
        results.showDelay = 0f;
        game.GamePlay.canRessurect = false;
        game.GamePlay.nearMissCount = 1234;
        results.SetActive(true);
        game.Test.Frame();
        Assert.True(results.ResultsShown);
        Assert.Equal(0, MedianBytesPerFrame(game, 60));
        Assert.True(GameEngine.Current.Ui.Tweens.Running > 0, "the lines were still counting");
    }
}
