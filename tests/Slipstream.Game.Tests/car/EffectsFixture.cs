/*
 * Gives a CarFixture race a fuller car, and supplies helpers that step and record pickups.
 * DressedCar has GamePlay create a car from its own template and runs a frame, after which its
 * properties find the parts by child name or component. They go through the fixture's current car
 * at each read, so after a replacement they give the new car's parts; a test that needs the old
 * ones has to keep a reference. BonusStepper and BonusLog do not depend on DressedCar and work as
 * components on a scene object.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Car;
using Slipstream.Game.Garage;
using Slipstream.Game.Profile;
using Slipstream.Game.Track;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Car;

/// <summary>A racing car dressed as a real template is: body, exhaust flames, drift marks, wheels, lights, shadow and sounds.</summary>
sealed class DressedCar
{
    public const float WheelRadius = 0.5f;

    public DressedCar(CarFixture fixture)
    {
        Fixture = fixture;
        // Takes the place of the plain car that CarFixture made, and the frame after it lets the
        // new parts start before a test reads them.
        fixture.GamePlay.CreatePlayerCarByRef(MakeTemplate());
        fixture.Frame();
    }

    public CarFixture Fixture { get; }
    public PlayerMovement Car => Fixture.Car;
    public SceneObject Owner => Car.Owner;
    public PlayerEffects Effects => Car.GetComponent<PlayerEffects>()!;
    public PlayerSounds Sounds => Car.GetComponent<PlayerSounds>()!;
    /// <summary>
    /// The names looked up here and below have to match the child names given in MakeTemplate.
    /// </summary>
    public SceneObject Body => Owner.Find("body")!;
    public SceneObject LeftDrift => Effects.leftDrift!;
    public SceneObject RightDrift => Effects.rightDrift!;
    public DriftMarks LeftMarks => LeftDrift.GetComponent<DriftMarks>()!;
    public PlayerWheelsRotation FrontWheel => Owner.Find("wheel_fl")!.GetComponent<PlayerWheelsRotation>()!;
    public PlayerWheelsRotation RearWheel => Owner.Find("wheel_rl")!.GetComponent<PlayerWheelsRotation>()!;
    public SceneObject Shadow => Owner.Find(PlayerShadow.SHADOW_CHILD)!;
    public SceneObject HeadLight => Owner.Find("headlight")!;

    static SceneObject MakeTemplate()
    {
        // Left inactive, so that references such as rearNitro and leftDrift are filled in before
        // the effects component wakes.
        var template = new SceneObject("DressedCar", active: false) { Layer = RoadLayers.Player };
        var body = template.AddComponent<RigidBody>();
        body.Mass = CarFixture.CarMass;
        body.UseGravity = false;
        template.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        template.AddComponent<EndlessPlayer>();
        var effects = template.AddComponent<PlayerEffects>();
        template.AddComponent<PlayerSounds>();
        template.AddComponent<PlayerMovement>().customizationData = new PlayerCustomizeData { carId = CarID.Car1 };

        var dressing = new SceneObject("body", template);
        dressing.AddComponent<CarCustomizations>();
        dressing.AddComponent<MeshRenderer>();

        var flames = new ParticleEmitter[2];
        for (int i = 0; i < flames.Length; i++)
        {
            var exhaust = new SceneObject("exhaust_" + i, template);
            // Index 0 is the flame at x = -0.5 and index 1 the one at 0.5, both just behind the
            // car's box, which ends at z = -2.
            exhaust.Transform.LocalPosition = new Vector3(i == 0 ? -0.5f : 0.5f, 0.3f, -2.1f);
            flames[i] = exhaust.AddComponent<ParticleEmitter>();
        }
        effects.rearNitro = flames;
        effects.leftDrift = DriftObject(template, "drift_left", -0.8f);
        effects.rightDrift = DriftObject(template, "drift_right", 0.8f);

        Wheel(template, "wheel_fl", 1.4f, steers: true);
        Wheel(template, "wheel_rl", -1.4f, steers: false);

        // The tag alone marks this child as a headlight; no component is added to it.
        new SceneObject("headlight", template) { Tag = PlayerEffects.HEADLIGHTS_TAG };

        var shadow = new SceneObject(PlayerShadow.SHADOW_CHILD, template);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.2f, 0.1f);
        shadow.AddComponent<BlobShadow>();
        shadow.AddComponent<PlayerShadow>().playerRef = template;
        effects.shadow = shadow;
        return template;
    }

    /// <summary>
    /// Each side gets marks of its own with a capacity of 16, placed at z = -1.4 in line with the
    /// rear wheel.
    /// </summary>
    static SceneObject DriftObject(SceneObject car, string name, float x)
    {
        var drift = new SceneObject(name, car);
        drift.Transform.LocalPosition = new Vector3(x, 0f, -1.4f);
        var marks = drift.AddComponent<DriftMarks>();
        marks.capacity = 16;
        return drift;
    }

    static void Wheel(SceneObject car, string name, float z, bool steers)
    {
        var wheel = new SceneObject(name, car);
        // The centre is one radius up, so the wheel's lowest point lies at the car's y = 0.
        wheel.Transform.LocalPosition = new Vector3(-0.9f, WheelRadius, z);
        var rotation = wheel.AddComponent<PlayerWheelsRotation>();
        rotation.wheelRadius = WheelRadius;
        // A limit of 0 keeps the rear wheel from steering while it uses the same component as the
        // front one.
        rotation.maxSteerAngle = steers ? 20f : 0f;
    }
}

/// <summary>Runs the physics step of every pickup on the road, as the spawner does.</summary>
sealed class BonusStepper : Behaviour
{
    protected override void OnFixedUpdate()
    {
        for (var bonus = SpawnManager.__bonuses.Head; bonus != null;)
        {
            // The next pickup is read before the step, so the walk can go on even if the step
            // takes this one off the list.
            var next = bonus.Next;
            bonus.PhysicsStep();
            bonus = next;
        }
    }
}

/// <summary>Records the pickups reported to the level.</summary>
sealed class BonusLog : Behaviour
{
    public readonly List<BonusActivity.BonusData> Collected = new();

    /// <summary>
    /// Reports are kept in order of arrival, repeats included, so a test can check both the count
    /// and the sequence.
    /// </summary>
    void OnBonusCollected(BonusActivity.BonusData data) => Collected.Add(data);
}
