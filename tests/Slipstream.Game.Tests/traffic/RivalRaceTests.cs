using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Scenes;
using Slipstream.Game.Traffic;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.Traffic;

/// <summary>The rival in a whole race on the real game scene, against the autopilot.</summary>
public class RivalRaceTests
{
    [Fact]
    public void Through_a_whole_race_the_rival_never_speeds_up_past_the_player_by_more_than_its_catch_up()
    {
        using var game = new RaceGame(new RunSetup { Mode = GameMode.Multi, Bet = 0, Autopilot = true });
        var gamePlay = game.GamePlay;
        bool finished = false;
        gamePlay.RunFinished += () => finished = true;
        RivalCar? rival = null;
        float rivalBefore = 0f, playerBefore = 0f, playerEarlier = 0f;
        int checkedFrames = 0;
        for (int i = 0; i < 60 * 60 && !finished; i++)
        {
            game.Test.Frame();
            rival ??= game.Test.Engine.Scenes.FindFirst<RivalCar>();
            var body = rival?.RivalBody;
            if (body == null || rival!.MultiTimer < 0.5f) continue;
            float rivalNow = body.Velocity.Z, playerNow = gamePlay.player!.PlayerBody!.Velocity.Z;
            // It may coast faster than a player who slowed, but a push never takes it past the speed
            // it read from the player in a physics step (a frame holds up to two) and its catch-up,
            // which is at most one push of the player's own above what the frames show.
            if (rivalNow > rivalBefore + 1e-4f)
            {
                float onePush = gamePlay.player.ForwardAcceleration * Time.FixedDeltaTime;
                float catchUp = RivalCar.CATCH_UP_KMH * RivalCar.KMH_TO_MS;
                Assert.True(rivalNow <= MathF.Max(playerNow, MathF.Max(playerBefore, playerEarlier)) + onePush + catchUp,
                    $"at {rival.MultiTimer:F2} s the rival sped up to {rivalNow} m/s, the player at {playerNow} m/s");
                checkedFrames++;
            }
            rivalBefore = rivalNow;
            playerEarlier = playerBefore;
            playerBefore = playerNow;
        }
        Assert.True(finished);
        Assert.True(checkedFrames > 100, $"only {checkedFrames} frames with the rival speeding up");
        Assert.Equal(0, game.Test.Engine.ExceptionCount);
    }
}
