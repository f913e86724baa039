/*
 * Checks the object pools: filling them from templates, handing objects out, growing when dry,
 * taking objects back and returning timed effects. Each test builds a Fixture, which starts an
 * engine, fills the pools from its list and captures the log. Tests then act through ObjectsPool
 * and read the entries through PoolOf, comparing an entry's isFree flag with the active state,
 * parent and scene of its object. These have to agree, or an object in use could be handed out
 * again.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Traffic;

public class PoolTests
{
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initializers run in the order written, so the engine exists before the pools'
        /// scene object is created.
        /// </summary>
        public readonly GameTestEngine Test = new();
        public readonly ObjectsPool Pools = new SceneObject("Pools").AddComponent<ObjectsPool>();
        readonly LogCapture _log = Log.Capture();

        /// <summary>
        /// The list comes as a delegate because templates are scene objects themselves: it runs in
        /// the constructor body, after the engine has been created.
        /// </summary>
        public Fixture(Func<PoolData[]> data)
        {
            GameRandom.SetSeed(3);
            Pools.poolList = new List<PoolData>(data());
            Pools.FillPools();
        }

        /// <summary>
        /// The entry is null for a kind listed with quantity 0, so this is only for kinds that
        /// really were filled.
        /// </summary>
        public Pool PoolOf(ObjectsPool.ObjectType type) => Pools.poolsByType[type]!;
        public IReadOnlyList<LogLine> Lines => _log.Lines;
        /// <summary>
        /// Counts 60 frames to the second. Rounding keeps a product such as 1.4 × 60, which may
        /// land just under 84 in floats, from losing a frame.
        /// </summary>
        public void Seconds(float seconds) => Test.Frames((int)MathF.Round(seconds * 60f));
        public void Dispose() => _log.Dispose();
    }

    static SceneObject Template(string name) => new(name, active: false);

    /// <summary>
    /// An emitter changes how long the effect lives: the lifetime test expects 1.5 s with one and 2
    /// s without.
    /// </summary>
    static SceneObject EffectTemplate(string name, bool particles)
    {
        var o = Template(name);
        if (particles) o.AddComponent<ParticleEmitter>();
        return o;
    }

    [Fact]
    public void Pools_are_filled_in_template_order_and_grow_by_one_when_dry()
    {
        using var f = new Fixture(() => new[] { SpawnFixture.Data(ObjectsPool.ObjectType.Checkpoint, 3, Template("GateA"), Template("GateB")) });
        var names = f.PoolOf(ObjectsPool.ObjectType.Checkpoint).pool.Select(e => e.sceneObject.Name).ToArray();
        // A name is the kind, a running index and the template's index. The quantity counts per
        // template, so 3 with two templates gives six objects, all of the first template before
        // the second.
        Assert.Equal(new[] { "Checkpoint_0_0", "Checkpoint_1_0", "Checkpoint_2_0", "Checkpoint_3_1", "Checkpoint_4_1", "Checkpoint_5_1" }, names);
        Assert.All(f.PoolOf(ObjectsPool.ObjectType.Checkpoint).pool, e => Assert.False(e.sceneObject.ActiveSelf));
        Assert.All(f.PoolOf(ObjectsPool.ObjectType.Checkpoint).pool, e => Assert.Same(f.Test.Engine.Scenes.Persistent, e.sceneObject.Scene));

        // Six requests empty the pool exactly: every object is different and nothing has grown
        // yet.
        var taken = Enumerable.Range(0, 6).Select(_ => f.Pools.RequestObject(ObjectsPool.ObjectType.Checkpoint)!).ToList();
        Assert.Equal(6, taken.Distinct().Count());
        Assert.All(taken, o => Assert.True(o.ActiveSelf));
        Assert.Equal(0, f.Pools.PoolGrowths);

        // GetUnusedObject leaves the object inactive, where RequestObject switches it on. Its
        // entry is marked taken at once all the same, as the last check shows.
        var seventh = f.Pools.GetUnusedObject(ObjectsPool.ObjectType.Checkpoint)!;
        Assert.Equal("Checkpoint_6_0", seventh.Name);
        Assert.False(seventh.ActiveSelf);
        Assert.Equal(1, f.Pools.PoolGrowths);
        Assert.Contains(f.Lines, l => l.Text == "Pool limit exceeded for Checkpoint Increasing size of pool now!");
        Assert.Equal(7, f.PoolOf(ObjectsPool.ObjectType.Checkpoint).pool.Count);
        Assert.False(f.PoolOf(ObjectsPool.ObjectType.Checkpoint).pool[6].isFree);
    }

    [Fact]
    public void Unlisted_and_empty_kinds_give_nothing_and_cannot_take_objects_back()
    {
        // Three ways of having nothing to give: Sparks has a template but quantity 0, Smoke has a
        // quantity but no template, and TrafficVehicle is not listed.
        using var f = new Fixture(() => new[]
        {
            SpawnFixture.Data(ObjectsPool.ObjectType.Sparks, 0, Template("Sparks")),
            SpawnFixture.Data(ObjectsPool.ObjectType.Smoke, 2) });
        Assert.Null(f.Pools.RequestObject(ObjectsPool.ObjectType.TrafficVehicle));
        Assert.Null(f.Pools.poolsByType[ObjectsPool.ObjectType.Sparks]);
        Assert.Null(f.Pools.GetUnusedObject(ObjectsPool.ObjectType.Smoke));
        Assert.Equal(0, f.Pools.ObjectTypeTemplateNumber(ObjectsPool.ObjectType.Smoke));
        Assert.Equal(0, f.Pools.ObjectTypeTemplateNumber(ObjectsPool.ObjectType.Checkpoint));

        var stray = new SceneObject("Stray");
        // With no pool to take it, the object is left active and an error is logged instead of an
        // exception being thrown.
        f.Pools.NotifyDestroyingParent(stray, ObjectsPool.ObjectType.TrafficVehicle);
        Assert.True(stray.ActiveSelf);
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Error && l.Text == "ERROR - NO OBJECTS FOUND IN POOL Of Name>>> Stray");
    }

    [Fact]
    public void Giving_back_detaches_deactivates_and_is_safe_twice()
    {
        using var f = new Fixture(() => new[] { SpawnFixture.Data(ObjectsPool.ObjectType.BonusCoin, 2, Template("Coin")) });
        var coin = f.Pools.RequestObject(ObjectsPool.ObjectType.BonusCoin)!;
        var holder = new SceneObject("Holder");
        // Hangs the coin under another object, so that giving it back has a parent to undo.
        coin.Transform.SetParent(holder.Transform);

        f.Pools.NotifyDestroyingParent(coin, ObjectsPool.ObjectType.BonusCoin);
        // The second call finds the coin already free and must change nothing.
        f.Pools.NotifyDestroyingParent(coin, ObjectsPool.ObjectType.BonusCoin);

        Assert.Null(coin.Parent);
        Assert.False(coin.ActiveSelf);
        Assert.Same(f.Test.Engine.Scenes.Persistent, coin.Scene);
        Assert.All(f.PoolOf(ObjectsPool.ObjectType.BonusCoin).pool, e => Assert.True(e.isFree));
    }

    [Fact]
    public void An_object_destroyed_with_its_parent_is_never_handed_out()
    {
        using var f = new Fixture(() => new[] { SpawnFixture.Data(ObjectsPool.ObjectType.Smoke, 1, EffectTemplate("SmokeT", particles: false)) });
        var car = new SceneObject("Car");
        f.Pools.RequestEffect(car.Transform, Vector3.Zero, ObjectsPool.ObjectType.Smoke, parentToTransform: true);
        var smoke = f.PoolOf(ObjectsPool.ObjectType.Smoke).pool[0].sceneObject;
        Assert.Same(car, smoke.Parent);

        // With null the smoke is given back and detached. The test then hangs it under the car
        // again without telling the pool, so its entry still reads as free when the car's
        // destruction takes it along.
        f.Pools.NotifyDestroyingExplosion(null);
        smoke.Transform.SetParent(car.Transform);
        SceneObject.Destroy(car);
        f.Test.Frame();

        // The pool's only object is gone, so a different one has to come out even though the entry
        // was free.
        var next = f.Pools.GetUnusedObject(ObjectsPool.ObjectType.Smoke);
        Assert.NotNull(next);
        Assert.NotSame(smoke, next);
    }

    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 2.0f)]
    public void Effects_are_placed_and_give_themselves_back(bool particles, float lifetime)
    {
        using var f = new Fixture(() => new[] { SpawnFixture.Data(ObjectsPool.ObjectType.Smoke, 1, EffectTemplate("SmokeT", particles)) });
        var at = new SceneObject("At");
        at.Transform.Position = new Vector3(1f, 0f, 50f);

        f.Pools.RequestEffect(at.Transform, new Vector3(0f, 0.5f, 2f), ObjectsPool.ObjectType.Smoke, parentToTransform: false);
        var smoke = f.PoolOf(ObjectsPool.ObjectType.Smoke).pool[0].sceneObject;
        // Position plus offset is (1, 0.5, 52). The expected height of 1.5 shows that the request
        // lifts the effect by one more.
        Assert.Equal(new Vector3(1f, 1.5f, 52f), smoke.Transform.Position);
        Assert.Equal(particles, smoke.GetComponent<ParticleEmitter>()?.Emitting ?? false);

        // The two waits end 0.1 s before and 0.1 s after the lifetime, which pins the moment of
        // return between them.
        f.Seconds(lifetime - 0.1f);
        Assert.True(smoke.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(smoke.ActiveSelf);
        Assert.True(f.PoolOf(ObjectsPool.ObjectType.Smoke).pool[0].isFree);
    }

    [Fact]
    public void Explosions_give_back_the_smoke_of_one_parent_or_every_effect()
    {
        using var f = new Fixture(() => new[]
        {
            SpawnFixture.Data(ObjectsPool.ObjectType.Smoke, 3, EffectTemplate("SmokeT", particles: true)),
            SpawnFixture.Data(ObjectsPool.ObjectType.Sparks, 2, EffectTemplate("SparksT", particles: true)) });
        var car = new SceneObject("Car");
        var other = new SceneObject("Other");
        // A child that is no effect, to show that giving back the car's smoke leaves other
        // children in place.
        new SceneObject("Wheel", car);
        f.Pools.RequestEffect(car.Transform, Vector3.Zero, ObjectsPool.ObjectType.Smoke, true);
        f.Pools.RequestEffect(other.Transform, Vector3.Zero, ObjectsPool.ObjectType.Smoke, true);
        f.Pools.RequestEffectInPoint(Vector3.One, Vector3.Zero, ObjectsPool.ObjectType.Sparks);

        // Passes the smoke object itself, not its parent. Effects are looked up by parent, so
        // nothing is freed and both stay taken.
        f.Pools.NotifyDestroyingExplosion(other.Transform.Children[0].Owner);
        Assert.Equal(2, f.PoolOf(ObjectsPool.ObjectType.Smoke).pool.Count(e => !e.isFree));

        // Frees the car's smoke only. The wheel is the one child left, and the other car's smoke
        // is still out.
        f.Pools.NotifyDestroyingExplosion(car);
        Assert.Single(car.Transform.Children);
        Assert.Equal(1, f.PoolOf(ObjectsPool.ObjectType.Smoke).pool.Count(e => !e.isFree));

        // Null stands for every effect, whatever its parent or kind, including the sparks placed
        // at a point.
        f.Pools.NotifyDestroyingExplosion(null);
        Assert.Empty(other.Transform.Children);
        Assert.All(f.PoolOf(ObjectsPool.ObjectType.Smoke).pool.Concat(f.PoolOf(ObjectsPool.ObjectType.Sparks).pool),
            e => Assert.True(e.isFree && !e.sceneObject.ActiveSelf));
    }

    [Fact]
    public void Destroying_the_pools_empties_them_until_refilled()
    {
        using var f = new Fixture(() => new[] { SpawnFixture.Data(ObjectsPool.ObjectType.BonusCoin, 2, Template("Coin")) });
        var first = f.PoolOf(ObjectsPool.ObjectType.BonusCoin).pool[0].sceneObject;
        f.Pools.DestroyPoolElements();
        f.Test.Frame();
        Assert.True(first.IsDestroyed);
        // The pool stays registered under its kind with an empty list, and the refill below
        // numbers its objects from 0 again.
        Assert.Empty(f.PoolOf(ObjectsPool.ObjectType.BonusCoin).pool);

        f.Pools.AddNewItems();
        Assert.Equal("BonusCoin_0_0", f.PoolOf(ObjectsPool.ObjectType.BonusCoin).pool[0].sceneObject.Name);
    }
}
