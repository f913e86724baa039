/*
 * Turns the entries of the catalogue file into inactive car objects that the game scene plays with
 * and the garage copies from. BuildCatalogue walks the file in order and has Build assemble each
 * car: physics and player components on the root, then a visual child with paint, rims, sticker
 * and wheels, then flames, drift trails and a shadow. The small helpers make those parts, and
 * Build hands them to PlayerEffects and CarCustomizations, which hold the references.
 */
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
    /// <summary>Air and rolling resistance: off the throttle the car slows, gently at traffic speeds.</summary>
    public const float CarDrag = 0.06f;
    /// <summary>
    /// The garage previews and the rival's preview find a car's visual child by this name and rely
    /// on it being there, so it must stay the name Build uses.
    /// </summary>
    public const string ModelChild = "Model";

    /// <summary>One inactive template per catalogue entry, under <paramref name="parent"/>.</summary>
    public static CarData[] BuildCatalogue(SceneObject parent)
    {
        var file = CarCatalogueFile.Load();
        var catalogue = new CarData[file.Cars.Count];
        for (int i = 0; i < catalogue.Length; i++)
        {
            var entry = file.Cars[i];
            // An id that Parse cannot read throws, so a bad entry stops the scene's build instead
            // of leaving a hole in the catalogue.
            var id = Enum.Parse<CarID>(entry.Id);
            var movement = Build(parent, id, entry);
            // The index follows the file's order, and the run setup picks a car by that index, so
            // reordering the file changes which car a number starts.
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
        body.Drag = CarDrag;
        body.UseGravity = false;
        var collider = car.AddComponent<BoxCollider>();
        collider.Size = new Vector3(model.Size.X, model.Size.Y, model.Size.Z);
        // The car's origin lies at the bottom of its box: a model 1.4 high gets its centre at 0.7
        // and spans 0 to 1.4.
        collider.Center = new Vector3(0, model.Size.Y * 0.5f, 0);
        car.AddComponent<EndlessPlayer>();
        car.AddComponent<PlayerEffects>();
        car.AddComponent<PlayerSounds>();
        var movement = car.AddComponent<PlayerMovement>();
        movement.customizationData = Record(id, entry);

        car.Layer = RoadLayers.Player;
        var effects = car.GetComponent<PlayerEffects>()!;

        var visual = new SceneObject(ModelChild, car);
        var dressing = visual.AddComponent<CarCustomizations>();
        // AddCar fills this list while it builds the model, so the rims and the wheel rotation
        // below can only be set up after it.
        var wheels = new List<SceneObject>();
        dressing.paint = ContentObjects.AddCar(visual, model, PaintPalettes.Factory(id), RimDesigns.Color(0), wheels);
        dressing.carId = id;
        dressing.rims = RimRenderers(wheels, model);
        dressing.sticker = StickerRenderer(visual);
        for (int i = 0; i < wheels.Count; i++)
        {
            var rotation = wheels[i].AddComponent<PlayerWheelsRotation>();
            rotation.wheelRadius = model.WheelRadius;
            // Only the first two wheels steer, so AddCar has to list the steering wheels first;
            // with four wheels, 0 and 1 get 18 and 2 and 3 get 0.
            rotation.maxSteerAngle = i < 2 ? 18f : 0f;
        }

        // The tail is at negative Z, half the length from the origin: a car 4.4 long ends at -2.2.
        float rear = -model.Size.Z * 0.5f;
        effects.rearNitro = new[]
        {
            NitroFlame(car, "Exhaust L", new Vector3(-0.45f, 0.35f, rear)),
            NitroFlame(car, "Exhaust R", new Vector3(0.45f, 0.35f, rear)),
        };
        // The trails start 40 percent of the width to either side and 0.9 ahead of the tail; a car
        // 2 wide and 4.4 long gets x of -0.8 and 0.8 at z -1.3.
        effects.leftDrift = DriftTrail(car, "Drift L", new Vector3(-model.Size.X * 0.4f, 0f, rear + 0.9f));
        effects.rightDrift = DriftTrail(car, "Drift R", new Vector3(model.Size.X * 0.4f, 0f, rear + 0.9f));

        var shadow = new SceneObject(PlayerShadow.SHADOW_CHILD, car);
        var blob = shadow.AddComponent<BlobShadow>();
        // The blob is a quarter wider than the body and 15 percent longer, so its edge shows
        // around the car.
        blob.Width = model.Size.X * 1.25f;
        blob.Length = model.Size.Z * 1.15f;
        var playerShadow = shadow.AddComponent<PlayerShadow>();
        playerShadow.playerRef = car;
        playerShadow.shadowVerticalOffset = 0f;
        effects.shadow = shadow;
        return movement;
    }

    /// <summary>
    /// Finds the rim among each wheel's direct children by its mesh. The result keeps the order of
    /// the wheels, and a wheel without such a child leaves a null in its slot.
    /// </summary>
    static MeshRenderer[] RimRenderers(List<SceneObject> wheels, CarModel model)
    {
        var rims = new MeshRenderer[wheels.Count];
        for (int i = 0; i < wheels.Count; i++)
            foreach (var part in wheels[i].Transform.Children)
                if (part.Owner.GetComponent<MeshRenderer>() is { } r && r.Mesh == model.Rim) rims[i] = r;
        return rims;
    }

    /// <summary>The sticker decal's renderer, hidden until a set is fitted.</summary>
    static MeshRenderer StickerRenderer(SceneObject visual)
    {
        // The renderer gets a material but no mesh here, so the object stays off until there is
        // something to draw.
        var o = new SceneObject("Stickers", visual, active: false);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Material = ContentMaterials.Lit;
        return renderer;
    }

    static ParticleEmitter NitroFlame(SceneObject car, string name, Vector3 position)
    {
        var o = new SceneObject(name, car);
        o.Transform.LocalPosition = position;
        var flame = o.AddComponent<ParticleEmitter>();
        // Leaves headroom: 90 a second living 0.22 s is about 20 particles at once, and about 25
        // if the jitter adds its full 0.06 s.
        flame.Capacity = 48;
        flame.RatePerSecond = 90f;
        flame.Lifetime = 0.22f;
        flame.LifetimeJitter = 0.06f;
        flame.StartSize = 0.45f;
        flame.EndSize = 0.12f;
        flame.StartColor = new Vector4(0.55f, 0.75f, 1f, 0.95f);
        // The end colour has zero alpha, so a particle fades out before it is removed instead of
        // vanishing abruptly.
        flame.EndColor = new Vector4(1f, 0.35f, 0.05f, 0f);
        flame.Velocity = new Vector3(0f, 0.2f, -7f);
        flame.Spread = 0.35f;
        flame.Additive = true;
        return flame;
    }

    /// <summary>
    /// Returns the object and not its marks, as PlayerEffects holds the trail by its object; it
    /// starts inactive, unlike the flames.
    /// </summary>
    static SceneObject DriftTrail(SceneObject car, string name, Vector3 position)
    {
        var o = new SceneObject(name, car, active: false);
        o.Transform.LocalPosition = position;
        o.AddComponent<DriftMarks>();
        return o;
    }

    /// <summary>
    /// Copies the entry's starting levels and their upper limits into the car's record. Only a car
    /// that costs 0 starts as owned.
    /// </summary>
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
