/*
 * Checks the geometry of the player and traffic car models: size, wheel placement, body position,
 * paint colour and lights. Both theories pass their model to AssertCar, which holds the rules
 * common to all cars, and then add their own size ranges. AssertCar in turn uses MeshChecks for
 * mesh validity and AssertLights for the lamps.
 */
using System.Numerics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Content;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Content;

public class CarModelTests
{
    /// <summary>
    /// The indexes come from CarBodies.Count, so a new car is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> PlayerCars() => Enumerable.Range(0, CarBodies.Count).Select(i => new object[] { i });

    [Theory, MemberData(nameof(PlayerCars))]
    public void Player_cars_are_valid_and_car_sized(int index)
    {
        var car = CarBodies.Get(index);
        AssertCar(car);
        Assert.InRange(car.Size.Z, 3.6f, 5.4f);
        Assert.InRange(car.Size.X, 1.7f, 2.15f);
        Assert.Equal(4, car.WheelCenters.Length);
    }

    [Theory]
    [InlineData(TrafficKind.Hatchback, 3.5f, 4.5f)]
    [InlineData(TrafficKind.Sedan, 4f, 5f)]
    [InlineData(TrafficKind.Van, 4.5f, 5.5f)]
    [InlineData(TrafficKind.Pickup, 4.8f, 5.8f)]
    [InlineData(TrafficKind.Bus, 10f, 12.5f)]
    [InlineData(TrafficKind.Truck, 7.5f, 10f)]
    public void Traffic_cars_are_valid_with_their_sizes(TrafficKind kind, float minLength, float maxLength)
    {
        var car = TrafficCars.Get(kind);
        AssertCar(car);
        // The size looked up by kind must agree with the built model, or code that uses only the
        // lookup would work with wrong dimensions.
        Assert.Equal(car.Size, TrafficCars.Size(kind));
        Assert.InRange(car.Size.Z, minLength, maxLength);
        Assert.InRange(car.Size.X, 1.6f, 2.6f);
    }

    [Fact]
    public void Every_car_has_its_own_shape()
    {
        // Bounds are compared exactly, so two bodies with the same overall dimensions fail even if
        // their outlines differ.
        var sizes = Enumerable.Range(0, CarBodies.Count).Select(i => CarBodies.Get(i).Body.BoundsExtents).ToList();
        Assert.Equal(sizes.Count, sizes.Distinct().Count());
        Assert.Equal(11, CarBodies.Count);
        // Ids count from zero: Car11 is index 10, which makes 11 the first index out of range.
        Assert.Same(CarBodies.Get(CarID.Car11), CarBodies.Get(10));
        Assert.Throws<ArgumentOutOfRangeException>(() => CarBodies.Get(CarID.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => CarBodies.Get(11));
    }

    static void AssertCar(CarModel car)
    {
        foreach (var mesh in new[] { car.Body, car.Trim, car.Lights, car.Wheel, car.Rim }) MeshChecks.AssertValid(mesh);

        // Wheels sit on the ground: the lowest point of each placed wheel is at y = 0.
        float wheelBottom = car.Wheel.Positions.Min(p => p.Y);
        // The wheel is modelled around its own centre, so its lowest point is at minus the radius;
        // with a radius of 0.35 the centre must be at y = 0.35 to touch the ground.
        Assert.Equal(-car.WheelRadius, wheelBottom, 3);
        Assert.All(car.WheelCenters, c => Assert.Equal(0f, c.Y + wheelBottom, 3));
        Assert.Contains(car.WheelCenters, c => c.Z > 0);
        Assert.Contains(car.WheelCenters, c => c.Z < 0);
        Assert.Contains(car.WheelCenters, c => c.X < 0);
        Assert.Contains(car.WheelCenters, c => c.X > 0);

        // The body floats above the ground, is centred and white so the paint tint shows true.
        var (min, max) = MeshChecks.Bounds(new[] { car.Body, car.Trim });
        Assert.True(min.Y > 0.05f, $"{car.Name} body reaches y = {min.Y}");
        // The sum of min and max is twice the offset of the centre, so the body may sit 0.3 off
        // centre lengthwise but only 0.005 sideways.
        Assert.InRange(min.Z + max.Z, -0.6f, 0.6f);
        Assert.InRange(min.X + max.X, -0.01f, 0.01f);
        Assert.All(car.Body.Colors, c => Assert.Equal(Vector4.One, c));

        // Head lights at the front, tail lights at the back.
        AssertLights(car.Lights, Palette.HeadLight, z => z > 0, car.Name);
        AssertLights(car.Lights, Palette.TailLight, z => z < 0, car.Name);
        Assert.Same(ContentMaterials.Glow, car.LightsPart.Material);
    }

    /// <summary>
    /// Head and tail lights share one mesh, so the vertices of each are picked out by exact colour;
    /// a lamp in a slightly different shade would not be found.
    /// </summary>
    static void AssertLights(Mesh lights, Vector4 color, Func<float, bool> side, string name)
    {
        var zs = Enumerable.Range(0, lights.VertexCount).Where(i => lights.Colors[i] == color).Select(i => lights.Positions[i].Z).ToList();
        // The count is checked first because All passes on an empty list.
        Assert.True(zs.Count > 0, $"{name} has no lights of {color}");
        Assert.True(zs.All(side), $"{name} has lights of {color} on the wrong end");
    }
}
