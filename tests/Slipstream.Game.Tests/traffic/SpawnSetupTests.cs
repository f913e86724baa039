/*
 * Checks the real pool and spawner configuration from TrafficSetup, in place of the fixture's own
 * small setup. Configured swaps the pools and schedule inside a SpawnFixture, and the tests then
 * inspect the result or drive a long time trial through it. The long run shows that the pool sizes
 * suffice and that frames without spawns or removals allocate no memory.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Resources;
using Slipstream.Game.Traffic;
using static Slipstream.Game.Traffic.ObjectsPool.ObjectType;

namespace Slipstream.Game.Tests.Traffic;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps the
/// allocation measurement apart from the others in it.
/// </summary>
[Collection(AllocationChecks.Name)]
public class SpawnSetupTests
{
    static TrafficSetup.Templates Templates()
    {
        var templates = new TrafficSetup.Templates
        {
            rivalCar = SpawnFixture.Body("Rival"),
            bonusCoin = SpawnFixture.Body("Coin"),
            coinCollectEffect = new SceneObject("CoinFx", active: false),
            checkpointGate = SpawnFixture.Body("Gate"),
            smoke = new SceneObject("SmokeFx", active: false),
            sparks = new SceneObject("SparksFx", active: false),
            sideCollision = new SceneObject("HitFx", active: false),
        };
        templates.rivalCar.AddComponent<RivalCar>();
        templates.bonusCoin.AddComponent<Slipstream.Game.Car.BonusActivity>();
        for (int i = 0; i < 6; i++) templates.trafficCars.Add(SpawnFixture.Traffic("Car" + i));
        for (int i = 0; i < 2; i++)
        {
            var sheet = new SceneObject("Sheet" + i, active: false);
            sheet.AddComponent<LaneProbe>();
            templates.roadTimeSheets.Add(sheet);
        }
        return templates;
    }

    static SpawnFixture Configured(GameMode mode)
    {
        var f = new SpawnFixture(mode);
        // The order matters: the fixture's pools are emptied before the new list is configured,
        // and FillPools then creates the copies from that list. The last frame lets the new setup
        // settle before a test uses it.
        f.Pools.DestroyPoolElements();
        TrafficSetup.ConfigurePools(f.Pools, Templates());
        f.Pools.FillPools();
        TrafficSetup.ConfigureSpawner(f.Spawner);
        f.Frame();
        return f;
    }

    /// <summary>
    /// Moves the player on by a fixed stretch per frame, keeping distance equal to the position
    /// because removal depends on both.
    /// </summary>
    void Drive(SpawnFixture f, ref float z, int frames, float metresPerStep)
    {
        for (int i = 0; i < frames; i++)
        {
            z += metresPerStep;
            f.Player.distance = z;
            f.StepAt(z);
        }
    }

    [Fact]
    public void The_setup_pools_every_kind_and_effects_carry_their_pool()
    {
        using var f = Configured(GameMode.Single);
        // Six car templates with six copies each make 36.
        Assert.Equal(36, f.Pools.poolsByType[TrafficVehicle]!.pool.Count);
        Assert.Equal(6, f.Pools.ObjectTypeTemplateNumber(TrafficVehicle));
        foreach (var type in new[] { BonusCoin, PickupCoins, Smoke, Sparks, SideCollision, Checkpoint, MultModeCar, RoadTimerSheet })
            Assert.NotNull(f.Pools.poolsByType[type]);
        Assert.Equal(SideCollision, f.Pools.poolsByType[SideCollision]!.pool[0].sceneObject.GetComponent<EffectActivity>()!.effectType);
        // Guards against the effect component being added twice to one copy.
        Assert.Single(f.Pools.poolsByType[Smoke]!.pool[0].sceneObject.Components.OfType<EffectActivity>());
        Assert.Equal(TrafficVehicle, f.Pools.poolsByType[TrafficVehicle]!.pool[0].sceneObject.GetComponent<SpawnableObjectType>()!.type);

        Assert.Equal(new[] { TrafficVehicle, BonusCoin, Checkpoint }, f.Spawner.objectsToSpawn.Select(e => e.type));
        Assert.Equal(TrafficSetup.CHECKPOINT_DISTANCE, f.Spawner.objectsToSpawn[2].Spacing);
        // The sheet is kept apart from the schedule, because only the time trial puts it in.
        Assert.Equal(RoadTimerSheet, f.Spawner.roadSheetSpawn!.type);
    }

    [Fact]
    public void A_time_trial_run_reaches_a_checkpoint_without_growing_a_pool_or_allocating_in_steady_frames()
    {
        using var f = Configured(GameMode.TimeTrial);
        float z = 0f;
        f.Send(SceneMessages.OnStartGame);
        f.Spawner.SpawnTrafficRandomly(0, 4, 72);
        f.Spawner.RaceStarted();

        // Covers 2520 m before measuring, so that one-time allocations do not count against the
        // steady frames.
        Drive(f, ref z, 1800, 1.4f);
        // Activating a pooled object costs the engine's enable and disable callbacks, so only
        // frames in which nothing was spawned or given back are held to zero.
        long quietAllocated = 0;
        int quietFrames = 0;
        var opponents = f.Spawner.opponents;
        for (int i = 0; i < 500; i++)
        {
            int count = opponents.Count;
            var first = count > 0 ? opponents[0] : null;
            var last = count > 0 ? opponents[^1] : null;
            // The counter covers the current thread only, so work on other threads does not
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Drive(f, ref z, 1, 1.4f);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The count alone would miss a frame that both lays and gives back an object;
            // comparing the first and last entries as well catches such a swap at the ends of the
            // list.
            bool quiet = opponents.Count == count && (count == 0 || (opponents[0] == first && opponents[^1] == last));
            if (!quiet) continue;
            quietFrames++;
            quietAllocated += allocated;
        }

        Assert.True(z > TrafficSetup.CHECKPOINT_DISTANCE);
        // The gate can lie slightly past the nominal distance: 1.4 m from the first step, plus
        // less than one further step of overshoot when it is laid.
        Assert.Contains(f.Pools.poolsByType[Checkpoint]!.pool, e => Math.Abs(e.sceneObject.Transform.Position.Z - TrafficSetup.CHECKPOINT_DISTANCE) < 5f);
        Assert.InRange(f.Spawner.NextCheckpointPosition, 2f * TrafficSetup.CHECKPOINT_DISTANCE - 1000f, 2f * TrafficSetup.CHECKPOINT_DISTANCE + 200f);
        Assert.Equal(0, f.Pools.PoolGrowths);
        // At least the four cars from the start line, at most the 36 in the pool.
        Assert.InRange(f.Spawner.MaxActiveTrafficCount, 4, 36);
        Assert.Equal(0, f.Exceptions);
        // Requires more than half of the 500 frames to be quiet; otherwise a total of zero could
        // come from having measured almost nothing.
        Assert.True(quietFrames > 250, $"{quietFrames} quiet frames");
        Assert.Equal(0L, quietAllocated);
    }
}
