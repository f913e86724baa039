using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Car;
using Slipstream.Game.Content;
using Slipstream.Game.Garage;
using Slipstream.Game.Profile;
using Slipstream.Game.Resources;
using Slipstream.Game.Track;

namespace Slipstream.Game.Scenes;

/// <summary>Builds the eleven player car templates and the catalogue that lists them.</summary>
public static class CarTemplates
{
    public const float CarMass = 1200f;
    public const string ShadowChild = "veh_shadow";
    public const string ModelChild = "Model";

    /// <summary>One inactive template per catalogue entry, under <paramref name="parent"/>.</summary>
    public static CarData[] BuildCatalogue(SceneObject parent)
    {
        var file = CarCatalogueFile.Load();
        var catalogue = new CarData[file.Cars.Count];
        for (int i = 0; i < catalogue.Length; i++)
        {
            var entry = file.Cars[i];
            var id = Enum.Parse<CarID>(entry.Id);
            var movement = Build(parent, id, entry);
            catalogue[i] = new CarData { car = movement, _name = entry.Name, cost = entry.Cost };
        }
        return catalogue;
    }

    static PlayerMovement Build(SceneObject parent, CarID id, CarCatalogueFile.Entry entry)
    {
        var model = CarBodies.Get(id);
        var car = new SceneObject(id.ToString(), parent, active: false);

        var body = car.AddComponent<RigidBody>();
        body.Mass = CarMass;
        body.UseGravity = false;
        var collider = car.AddComponent<BoxCollider>();
        collider.Size = new Vector3(model.Size.X, model.Size.Y, model.Size.Z);
        collider.Center = new Vector3(0, model.Size.Y * 0.5f, 0);
        car.AddComponent<EndlessPlayer>();
        car.AddComponent<PlayerEffects>();
        car.AddComponent<PlayerSounds>();
        var movement = car.AddComponent<PlayerMovement>();
        movement.customizationData = Record(id, entry);

        var visual = new SceneObject(ModelChild, car);
        visual.AddComponent<CarCustomizations>();
        ContentObjects.AddCar(visual, model, CarPalettes.Paint[(int)id % CarPalettes.Paint.Count], CarPalettes.Rims[0]);

        var shadow = new SceneObject(ShadowChild, car);
        var blob = shadow.AddComponent<BlobShadow>();
        blob.Width = model.Size.X * 1.25f;
        blob.Length = model.Size.Z * 1.15f;
        return movement;
    }

    static PlayerCustomizeData Record(CarID id, CarCatalogueFile.Entry e) => new()
    {
        carId = id,
        acceleration = e.Levels.Acceleration,
        speed = e.Levels.Speed,
        resistance = e.Levels.Resistance,
        nitroSpeed = e.Levels.NitroSpeed,
        grip = e.Levels.Grip,
        maxAcceleration = e.MaxLevels.Acceleration,
        maxSpeed = e.MaxLevels.Speed,
        maxResistance = e.MaxLevels.Resistance,
        maxNitroSpeed = e.MaxLevels.NitroSpeed,
        maxGrip = e.MaxLevels.Grip,
        owned = e.Cost == 0,
    };
}
