/*
 * Checks how ContentObjects turns car models and lists of mesh parts into scene objects with
 * renderers. Both tests build under a root object and then compare the resulting children and
 * renderers with the source model or parts.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Content;

namespace Slipstream.Game.Tests.Content;

public class ContentObjectsTests
{
    [Fact]
    public void A_car_gets_painted_body_and_one_object_per_wheel()
    {
        // Created before the scene objects, because their renderers are counted in this engine's
        // Rendering at the end.
        var test = new GameTestEngine();
        var root = new SceneObject("Car");
        var model = TrafficCars.Get(TrafficKind.Truck);
        var paint = CarPalettes.Paint[2];
        var wheels = new List<SceneObject>();

        var body = ContentObjects.AddCar(root, model, paint, CarPalettes.Rims[1], wheels);
        test.Frame();

        Assert.Same(model.Body, body.Mesh);
        Assert.Equal(paint, body.Tint);
        Assert.Equal(model.WheelCenters.Length, wheels.Count);
        // The truck has six wheels, which shows that the number comes from the model and is not
        // fixed at four.
        Assert.Equal(6, wheels.Count);
        for (int i = 0; i < wheels.Count; i++)
        {
            Assert.Equal(model.WheelCenters[i], wheels[i].Transform.LocalPosition);
            var renderers = new List<MeshRenderer>();
            wheels[i].GetComponentsInChildren(renderers);
            // The order counts: the tyre's renderer comes first, then the rim's.
            Assert.Equal(new[] { model.Wheel, model.Rim }, renderers.Select(r => r.Mesh));
        }
        // Body, trim, lights and two per wheel are drawn.
        Assert.Equal(3 + 2 * wheels.Count, test.Engine.Rendering.RendererCount);
    }

    [Fact]
    public void Parts_become_children_with_their_materials()
    {
        var test = new GameTestEngine();
        var root = new SceneObject("Block");
        var parts = RoadPieces.Tunnel(RoadStyle.City, 40);
        ContentObjects.AddParts(root, parts);
        // There is one child per part in the same order, which lets the loop pair them by index.
        Assert.Equal(parts.Count, root.Transform.ChildCount);
        for (int i = 0; i < parts.Count; i++)
        {
            var renderer = root.Transform.GetChild(i).Owner.GetComponent<MeshRenderer>()!;
            Assert.Same(parts[i].Mesh, renderer.Mesh);
            Assert.Same(parts[i].Material, renderer.Material);
            Assert.Equal(Vector4.One, renderer.Tint);
        }
    }
}
