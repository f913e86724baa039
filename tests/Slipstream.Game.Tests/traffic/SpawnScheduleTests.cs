/*
 * Checks when the spawner lays objects as the player advances. Tests give the fixture schedule
 * entries, send OnStartGame to arm them, then call StepAt with growing positions and watch what
 * appears. An entry's newObjectDistance holds the position at which it is next due, with -1 for
 * not yet scheduled, while lastPositionSpawn holds back ordinary spawns that follow too closely.
 * Checkpoints keep a separate position, NextCheckpointPosition.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;
using static Slipstream.Game.Traffic.ObjectsPool.ObjectType;

namespace Slipstream.Game.Tests.Traffic;

public class SpawnScheduleTests
{
    [Fact]
    public void The_start_line_gets_four_cars_spaced_ahead_in_free_lanes()
    {
        using var f = new SpawnFixture();
        f.PlayerZ = 10f;
        f.Spawner.SpawnTrafficRandomly(0, 4, 72);

        var cars = f.Spawned(TrafficVehicle).ToList();
        // The reset moves each car on by one physics step at its lane speed.
        float step = 150f * OpponentMovement.KMH_TO_MS * SpawnFixture.Step;
        // Cars start 200 m ahead of the player at 10 and follow 72 m apart: 210, 282, 354, 426.
        // Rounding drops the float noise left by subtracting the step.
        Assert.Equal(new[] { 210f, 282f, 354f, 426f }, cars.Select(c => MathF.Round(c.Transform.Position.Z - step, 3)));
        Assert.All(cars, c => Assert.InRange(c.GetComponent<OpponentMovement>()!.CurrentLane, 0, 3));
        Assert.Equal(4, f.Spawner.ActiveTrafficCount);
    }

    [Fact]
    public void Schedules_wait_for_the_start_and_the_first_spawn_waits_past_95()
    {
        using var f = new SpawnFixture(entries: SpawnFixture.Entry(TrafficVehicle, 20f));
        for (float z = 0; z < 60; z += 5) f.StepAt(z);
        // Driving 55 m before the start must leave the entry unscheduled.
        Assert.Equal(-1f, f.Spawner.objectsToSpawn[0].newObjectDistance);

        f.Send(SceneMessages.OnStartGame);
        f.StepAt(0f);
        // The first due position is the unset -1 plus the spacing of 20, hence 19.
        Assert.Equal(19f, f.Spawner.objectsToSpawn[0].newObjectDistance);

        var firstSpawnAt = -1f;
        // The entry is due from 19 on, yet nothing may appear until past 95. If no car comes
        // before 140, firstSpawnAt stays -1 and the first assertion fails.
        for (float z = 1; z < 140 && firstSpawnAt < 0; z += 1)
        {
            f.StepAt(z);
            if (f.CountOf(TrafficVehicle) > 0) firstSpawnAt = z;
        }
        Assert.True(firstSpawnAt > 95f, $"first spawn at {firstSpawnAt}");
        Assert.True(firstSpawnAt <= 100f, $"first spawn at {firstSpawnAt}");
    }

    [Fact]
    public void Equal_priorities_spawn_the_first_and_the_second_loses_its_turn()
    {
        using var f = new SpawnFixture(entries: new[] { SpawnFixture.Entry(TrafficVehicle, 50f, priority: 1), SpawnFixture.Entry(RoadTimerSheet, 50f, priority: 1) });
        f.Send(SceneMessages.OnStartGame);
        f.StepAt(0f);
        f.StepAt(200f);
        Assert.Equal(1, f.CountOf(TrafficVehicle));
        Assert.Equal(0, f.CountOf(RoadTimerSheet));
        // Both entries were due at 49 (-1 + 50). The loser is not queued: its due position moves
        // on by one spacing to 99, just as if it had spawned.
        Assert.Equal(99f, f.Spawner.objectsToSpawn[1].newObjectDistance);
    }

    [Fact]
    public void An_always_entry_waits_for_the_gate_and_spawns_even_before_the_start()
    {
        using var f = new SpawnFixture(entries: new[] { SpawnFixture.Entry(TrafficVehicle, 30f, priority: 0), SpawnFixture.Entry(RoadTimerSheet, 30f, priority: 5, alwaysSpawn: true) });
        f.Send(SceneMessages.OnStartGame);
        f.StepAt(0f);
        // With the last spawn at 195, positions 200 and 205 are still too close and 211 is far
        // enough. The waiting entry is kept in wantToSpawn meanwhile, so its turn is not lost.
        f.Spawner.lastPositionSpawn = 195f;
        f.StepAt(200f);
        Assert.Equal(0, f.CountOf(RoadTimerSheet) + f.CountOf(TrafficVehicle));
        Assert.Contains(f.Spawner.objectsToSpawn[1], f.Spawner.wantToSpawn);

        // Clearing started stops the ordinary traffic entry, but the sheet already waiting must
        // still come out.
        f.Spawner.started = false;
        f.StepAt(205f);
        Assert.Equal(0, f.CountOf(RoadTimerSheet));
        f.StepAt(211f);
        Assert.Equal(1, f.CountOf(RoadTimerSheet));
        Assert.Equal(0, f.CountOf(TrafficVehicle));
        Assert.InRange(f.Spawned(RoadTimerSheet).Single().GetComponent<LaneProbe>()!.lane, 0, 3);
    }

    [Fact]
    public void A_car_still_far_ahead_closes_the_gate()
    {
        using var f = new SpawnFixture(entries: SpawnFixture.Entry(TrafficVehicle, 20f));
        f.Send(SceneMessages.OnStartGame);
        f.StepAt(0f);
        f.StepAt(100f);
        var first = f.Spawned(TrafficVehicle).Single();
        // Moved to 400, the car is still 200 m ahead when the player reaches 200, level with the
        // spawn point, and blocks the next one. At 206 it is 194 m ahead and the way is open.
        first.Transform.Position = first.Transform.Position with { Z = 400f };

        for (float z = 120; z <= 200; z += 20) f.StepAt(z);
        Assert.Equal(1, f.CountOf(TrafficVehicle));

        f.StepAt(206f);
        Assert.Equal(2, f.CountOf(TrafficVehicle));
    }

    [Fact]
    public void Checkpoints_come_every_checkpoint_distance_whatever_the_gate()
    {
        using var f = new SpawnFixture(entries: SpawnFixture.Entry(Checkpoint, 1f));
        f.Spawner.checkpointDistance = 1000f;
        f.Spawner.UpdateTrafficDataByPlayerLevel();
        f.Send(SceneMessages.OnStartGame);
        f.StepAt(50f);
        // A checkpoint is laid 200 m ahead, so its trigger position is 50 + 1000 - 200 = 850.
        Assert.Equal(850f, f.Spawner.NextCheckpointPosition);

        // This value would block an ordinary spawn for the rest of the test; the checkpoint must
        // ignore it.
        f.Spawner.lastPositionSpawn = 10000f;
        f.StepAt(860f);
        var gate = f.Spawned(Checkpoint).Single();
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 1060f), gate.Transform.Position);
        // The next position counts from the planned 850, not from the 860 where the player was, so
        // late frames do not add up to a drift.
        Assert.Equal(1850f, f.Spawner.NextCheckpointPosition);
    }

    [Fact]
    public void In_the_multi_mode_the_finish_gate_is_one_race_length_ahead()
    {
        var bets = new[] { new WorldBetInfo { distance = 3000 } };
        using var f = new SpawnFixture(GameMode.Multi, bets: bets, entries: SpawnFixture.Entry(Checkpoint, 1f));
        Assert.Equal(3000f, f.Spawner.objectsToSpawn[0].Spacing);
        f.Send(SceneMessages.OnStartGame);
        f.StepAt(20f);
        // The bet's distance replaces the usual spacing: 20 + 3000 - 200 = 2820.
        Assert.Equal(2820f, f.Spawner.NextCheckpointPosition);
    }

    /// <summary>
    /// The third value is the number of entries after the start. The time trial adds the sheet to
    /// three entries but does not duplicate it when it is already the fourth; the single mode drops
    /// it, and the double mode leaves three as they are.
    /// </summary>
    [Theory]
    [InlineData(GameMode.TimeTrial, 3, 4)]
    [InlineData(GameMode.TimeTrial, 4, 4)]
    [InlineData(GameMode.Single, 4, 3)]
    [InlineData(GameMode.Double, 3, 3)]
    public void Only_the_time_trial_schedules_road_sheets(GameMode mode, int entries, int expected)
    {
        var list = new[] { SpawnFixture.Entry(TrafficVehicle, 40f), SpawnFixture.Entry(BonusCoin, 200f), SpawnFixture.Entry(Checkpoint, 1f), SpawnFixture.Entry(RoadTimerSheet, 400f) };
        using var f = new SpawnFixture(mode, entries: list.Take(entries).ToArray());
        f.Spawner.roadSheetSpawn = list[3];
        f.Send(SceneMessages.OnStartGame);
        Assert.Equal(expected, f.Spawner.objectsToSpawn.Count);
        Assert.All(f.Spawner.objectsToSpawn, e => Assert.Equal(-1f, e.newObjectDistance));
    }

    [Fact]
    public void A_run_start_restores_the_traffic_spacing()
    {
        using var f = new SpawnFixture(entries: SpawnFixture.Entry(TrafficVehicle, 40f));
        var traffic = f.Spawner.objectsToSpawn[0];
        // Shortens the spacing as if an earlier run had changed it; the start must bring back the
        // configured 40, and RaceStarted must not disturb it.
        traffic.endMinSpawnDistance = 5f;
        f.Send(SceneMessages.OnStartGame);
        Assert.Equal(40f, traffic.Spacing);
        f.Spawner.RaceStarted();
        Assert.Equal(40f, traffic.Spacing);
        Assert.Equal(-1f, traffic.newObjectDistance);
    }
}
