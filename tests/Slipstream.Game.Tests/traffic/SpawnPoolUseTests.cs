using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Gate = Slipstream.Game.Car.Checkpoint;
using Slipstream.Game.Core;
using static Slipstream.Game.Traffic.ObjectsPool.ObjectType;
using Kind = Slipstream.Game.Traffic.ObjectsPool.ObjectType;

namespace Slipstream.Game.Tests.Traffic;

/// <summary>Objects the spawner lays stay within their pools however long the run.</summary>
public class SpawnPoolUseTests
{
    static void UseTemplate(SpawnFixture f, Kind kind, int quantity, SceneObject template)
    {
        f.Pools.DestroyPoolElements();
        f.Pools.poolList.RemoveAll(d => d.objType == kind);
        f.Pools.poolList.Add(SpawnFixture.Data(kind, quantity, template));
        f.Pools.FillPools();
    }

    static void Drive(SpawnFixture f, ref float z, float speed, float seconds)
    {
        for (int i = 0; i < (int)(seconds / SpawnFixture.Step); i++)
        {
            z += speed * SpawnFixture.Step;
            f.StepAt(z);
        }
    }

    [Fact]
    public void At_the_coins_own_pace_rows_are_not_laid_onto_the_row_still_at_the_spawn_point()
    {
        using var f = new SpawnFixture(entries: SpawnFixture.Entry(BonusCoin, 190f, alwaysSpawn: true));
        // Coins as the game builds them: a free body that runs at its own pace.
        var coin = new SceneObject("Coin", active: false);
        coin.AddComponent<Slipstream.Engine.Physics.RigidBody>().UseGravity = false;
        coin.AddComponent<BonusActivity>();
        UseTemplate(f, BonusCoin, 12, coin);
        f.Send(SceneMessages.OnStartGame);
        float coinPace = new BonusActivity().bonusSpeed * PlayerMovement.KMH_TO_MS;
        float z = 0f;
        int rows = 0;
        void Drive(float speed, float seconds)
        {
            f.Player.PlayerBody!.Velocity = new System.Numerics.Vector3(0f, 0f, speed);
            for (int i = 0; i < (int)(seconds / SpawnFixture.Step); i++)
            {
                int before = f.CountOf(BonusCoin);
                z += speed * SpawnFixture.Step;
                f.StepAt(z);
                if (f.CountOf(BonusCoin) > before) rows++;
            }
        }

        // Barely faster than the coins: a row every 190 m would stack eleven rows in a minute.
        Drive(coinPace + 0.5f, 60f);
        int slowRows = rows;
        Assert.InRange(slowRows, 1, 2);
        Assert.Equal(0, f.Pools.PoolGrowths);

        // Clearly faster, the car closes on the last row and rows come every 190 m again.
        Drive(coinPace + 15f, 8f);
        Assert.True(rows >= slowRows + 1, $"{rows - slowRows} rows in 8 s");
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void Gates_left_far_behind_go_back_to_their_pool_so_an_endless_run_never_grows_it()
    {
        using var f = new SpawnFixture(entries: SpawnFixture.Entry(Kind.Checkpoint, 1f));
        // A gate as the game builds it: a trigger with no body, which the removal walk passes by.
        var gate = new SceneObject("Gate", active: false);
        gate.AddComponent<Gate>();
        UseTemplate(f, Kind.Checkpoint, 2, gate);
        f.Spawner.checkpointDistance = 300f;
        f.Spawner.UpdateTrafficDataByPlayerLevel();
        f.Send(SceneMessages.OnStartGame);

        float z = 0f;
        Drive(f, ref z, 50f, 60f);
        Assert.True(f.Spawner.NextCheckpointPosition >= 2700f, $"gates laid only up to {f.Spawner.NextCheckpointPosition} in 3 km");
        // Gates given back leave the spawner's list too, so it does not grow with the run either.
        Assert.True(f.Spawner.opponents.Count <= 2, $"{f.Spawner.opponents.Count} entries left");
        Assert.Equal(0, f.Pools.PoolGrowths);
        var inUse = f.Pools.poolsByType[Kind.Checkpoint]!.pool.Count(o => !o.isFree);
        Assert.Equal(1, inUse);
    }
}
