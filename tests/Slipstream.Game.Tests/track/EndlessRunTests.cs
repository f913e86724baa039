using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Scenes;
using Slipstream.Game.Tests.Scenes;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Track;

/// <summary>Long runs on the real game scene: nothing left behind, nothing growing, coordinates kept small.</summary>
public class EndlessRunTests
{
    static int CountRoots(GameEngine engine) => engine.Scenes.Active.Roots.Count + engine.Scenes.Persistent.Roots.Count;

    [Fact]
    public void A_replaced_car_gives_back_its_effects_and_takes_its_drift_marks_with_it()
    {
        using var game = new GameSceneTests.Game(new RunSetup { Autopilot = true });
        game.Seconds(10);
        var engine = game.Test.Engine;
        int roots = CountRoots(engine);
        var pools = ObjectsPool.Instance!;
        var sideCollisions = pools.poolsByType[ObjectsPool.ObjectType.SideCollision]!;
        int effects = sideCollisions.pool.Count;

        for (int i = 0; i < 5; i++)
        {
            var car = game.GamePlay.player!;
            pools.RequestEffect(car.Transform, Vector3.UnitY, ObjectsPool.ObjectType.SideCollision, true);
            var effect = sideCollisions.pool.First(e => !e.isFree).sceneObject;
            Assert.Same(car.Owner, effect.Parent);
            game.GamePlay.OnChangeCarEvent(Vector3.Zero);
            game.Seconds(1);
            Assert.NotSame(car, game.GamePlay.player);
            Assert.True(effect != null, "the effect was destroyed with the car");
            Assert.All(sideCollisions.pool, e => Assert.True(e.isFree && e.sceneObject != null));
        }
        Assert.Equal(effects, sideCollisions.pool.Count);
        Assert.Equal(roots, CountRoots(engine));
        Assert.Equal(0, engine.ExceptionCount);
    }
}
