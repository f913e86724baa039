/*
 * Assembles in code the objects that a run's traffic, pickups, gates and effects are taken from.
 * Build is the entry point: it calls one factory per kind of object and collects the results in a
 * TrafficSetup.Templates. Each factory parents its root object to the one passed in and creates it
 * inactive, so a template stays out of play until something activates it or a copy. Roots sit at
 * ground level, with colliders raised by half their height or slightly more. The only state kept
 * between calls is the cached lamp mesh.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Car;
using Slipstream.Game.Content;
using Slipstream.Game.Resources;
using Slipstream.Game.Track;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Scenes;

/// <summary>Templates of everything the pools hand out: traffic, the rival, coins, gates, sheets and effects.</summary>
public static class TrafficTemplates
{
    static readonly Vector4 Amber = new(1f, 0.62f, 0.1f, 1f);

    /// <summary>
    /// Colour is an index given to CarPalettes.TrafficColor, and SpeedKmh goes unconverted into
    /// OpponentMovement.maxSpeed.
    /// </summary>
    sealed record Kind(TrafficKind Shape, float SpeedKmh, int Colour);

    // Lane speeds in km/h: heavy vehicles are slower, so the player weaves past them.
    static readonly Kind[] Kinds =
    {
        new(TrafficKind.Hatchback, 135f, 0), new(TrafficKind.Hatchback, 125f, 3),
        new(TrafficKind.Sedan, 145f, 1), new(TrafficKind.Sedan, 140f, 5),
        new(TrafficKind.Van, 120f, 2), new(TrafficKind.Pickup, 130f, 4),
        new(TrafficKind.Bus, 100f, 6), new(TrafficKind.Truck, 105f, 7),
    };

    public static TrafficSetup.Templates Build(SceneObject parent)
    {
        var t = new TrafficSetup.Templates();
        // The position in Kinds goes into the object's name, which tells apart the two hatchbacks
        // and the two sedans, and it also picks the rims.
        for (int i = 0; i < Kinds.Length; i++) t.trafficCars.Add(TrafficCar(parent, Kinds[i], i));
        t.rivalCar = Rival(parent);
        t.bonusCoin = Coin(parent);
        t.checkpointGate = Gate(parent);
        // Both sheets share one list, so only the isPostive flag on their behaviour tells which
        // one adds time.
        t.roadTimeSheets.Add(TimeSheet(parent, addsTime: true));
        t.roadTimeSheets.Add(TimeSheet(parent, addsTime: false));
        t.coinCollectEffect = Effect(parent, "Coin sparkle", Effects.CoinSparkle);
        t.smoke = Effect(parent, "Smoke", Effects.Smoke);
        t.sparks = Effect(parent, "Sparks", Effects.Sparks);
        t.sideCollision = Effect(parent, "Impact", Effects.Impact);
        return t;
    }

    static SceneObject TrafficCar(SceneObject parent, Kind kind, int index)
    {
        var model = TrafficCars.Get(kind.Shape);
        var car = new SceneObject($"Traffic {kind.Shape} {index}", parent, active: false) { Tag = PlayerMovement.TRAFFIC_TAG };
        var body = car.AddComponent<RigidBody>();
        body.Mass = kind.Shape is TrafficKind.Bus or TrafficKind.Truck ? 3000f : 1000f;
        // With gravity off, the body is not pulled down from the height it is placed at.
        body.UseGravity = false;
        var collider = car.AddComponent<BoxCollider>();
        collider.Size = model.Size;
        // The box is centred on its own middle, so lifting it by half its height puts its
        // underside at the car's origin: a 1.4 high model gets a centre at 0.7.
        collider.Center = new Vector3(0, model.Size.Y * 0.5f, 0);
        var movement = car.AddComponent<OpponentMovement>();
        movement.maxSpeed = kind.SpeedKmh;
        car.AddComponent<LaneChangeIndicator>();

        // The remainder wraps the index round the rim palette, so Kinds can grow longer than the
        // palette.
        ContentObjects.AddCar(car, model, CarPalettes.TrafficColor(kind.Colour), CarPalettes.Rims[index % CarPalettes.Rims.Count]);
        AddIndicators(car, model.Size);
        AddShadow(car, model.Size);
        return car;
    }

    /// <summary>Amber lamps at the four corners, grouped by side as the indicator expects.</summary>
    static void AddIndicators(SceneObject car, Vector3 size)
    {
        var lamp = Lamp();
        // Lamps sit 0.12 in from the sides and 0.02 beyond the ends. A 1.8 x 1.4 x 4.4 body gives
        // x 0.78, y 0.63 and z 2.22; the 0.85 cap on height takes over for bodies taller than
        // about 1.89.
        float x = size.X * 0.5f - 0.12f, y = Math.Min(0.85f, size.Y * 0.45f), z = size.Z * 0.5f + 0.02f;
        foreach (var (name, side) in new[] { (LaneChangeIndicator.LEFT_NAME, -1f), (LaneChangeIndicator.RIGHT_NAME, 1f) })
        {
            var group = new SceneObject(name, car);
            foreach (float end in new[] { 1f, -1f })
            {
                var o = new SceneObject("Lamp", group);
                o.Transform.LocalPosition = new Vector3(side * x, y, end * z);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = lamp;
                r.Material = ContentMaterials.Lit;
                r.Tint = Amber;
            }
        }
    }

    /// <summary>
    /// Built on the first call and then shared by every lamp, so a change to this mesh shows on all
    /// traffic. The amber comes from each renderer's Tint, not from the mesh.
    /// </summary>
    static Mesh? _lamp;
    static Mesh Lamp()
    {
        if (_lamp != null) return _lamp;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.22f, 0.14f, 0.08f), Vector4.One);
        return _lamp = b.ToMesh("Indicator lamp");
    }

    static void AddShadow(SceneObject car, Vector3 size)
    {
        var o = new SceneObject("Shadow", car);
        var s = o.AddComponent<BlobShadow>();
        // The shadow reaches past the body by 30% in width and 15% in length; the rival's 1.9 x
        // 4.4 becomes 2.47 x 5.06.
        s.Width = size.X * 1.3f;
        s.Length = size.Z * 1.15f;
    }

    /// <summary>The rival's body; its car model is handed in when the race starts.</summary>
    static SceneObject Rival(SceneObject parent)
    {
        var rival = new SceneObject("Rival", parent, active: false) { Tag = Checkpoint.RIVAL_TAG };
        var body = rival.AddComponent<RigidBody>();
        body.Mass = CarTemplates.CarMass;
        body.UseGravity = false;
        var collider = rival.AddComponent<BoxCollider>();
        // No model exists yet to measure, so the size is fixed here. The same numbers are passed
        // to AddShadow below, and half the height is the collider's centre; change them together.
        collider.Size = new Vector3(1.9f, 1.3f, 4.4f);
        collider.Center = new Vector3(0, 0.65f, 0);
        rival.AddComponent<RivalCar>();
        AddShadow(rival, new Vector3(1.9f, 1.3f, 4.4f));
        return rival;
    }

    static SceneObject Coin(SceneObject parent)
    {
        var coin = new SceneObject("Coin", parent, active: false) { Layer = RoadLayers.Bonus };
        var body = coin.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 1f;
        var trigger = coin.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.8f, 1.8f, 1.8f);
        // The trigger spans heights 0.1 to 1.9, around the visual at 1.1.
        trigger.Center = new Vector3(0, 1f, 0);
        coin.AddComponent<BonusActivity>();
        // The spin sits on a child, so turning the visual leaves the trigger on the root as it is.
        var visual = new SceneObject("Visual", coin);
        visual.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        visual.AddComponent<CoinSpin>();
        ContentObjects.AddParts(visual, Props.Coin());
        return coin;
    }

    /// <summary>A gate across the road: a checkpoint, or the chequered finish of a race.</summary>
    static SceneObject Gate(SceneObject parent)
    {
        var gate = new SceneObject("Checkpoint gate", parent, active: false);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Reaches 9 to either side of the gate's centre and from the ground up to 6.
        trigger.Size = new Vector3(18f, 6f, 1.5f);
        trigger.Center = new Vector3(0, 3f, 0);
        var checkpoint = gate.AddComponent<Checkpoint>();
        checkpoint.checkpointLook = new SceneObject("Checkpoint look", gate);
        ContentObjects.AddParts(checkpoint.checkpointLook, Props.CheckpointGate());
        // Both looks are built in advance and the finish starts hidden, so a gate shows as a
        // checkpoint until the looks are switched.
        checkpoint.finishLook = new SceneObject("Finish look", gate, active: false);
        ContentObjects.AddParts(checkpoint.finishLook, Props.FinishGate());
        return gate;
    }

    static SceneObject TimeSheet(SceneObject parent, bool addsTime)
    {
        var sheet = new SceneObject(addsTime ? "Time sheet +" : "Time sheet -", parent, active: false);
        var trigger = sheet.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(Props.TimeSheetSize, 1.5f, Props.TimeSheetSize);
        trigger.Center = new Vector3(0, 0.75f, 0);
        sheet.AddComponent<RoadSheetBehaviour>().isPostive = addsTime;
        ContentObjects.AddParts(sheet, Props.TimeSheet(addsTime));
        return sheet;
    }

    /// <summary>
    /// The style runs once, here, and only sets fields on the new emitter.
    /// </summary>
    static SceneObject Effect(SceneObject parent, string name, Action<ParticleEmitter> style)
    {
        var o = new SceneObject(name, parent, active: false);
        var emitter = o.AddComponent<ParticleEmitter>();
        style(emitter);
        return o;
    }

    /// <summary>
    /// In each style Capacity covers RatePerSecond times Lifetime, the number of particles alive in
    /// steady flow: sparkle 20 of 24, smoke 35 of 40, sparks 28 of 40, impact 30 of 30. Raise
    /// Capacity along with either of the others. Every EndColor has zero alpha, so particles fade
    /// out rather than vanish abruptly.
    /// </summary>
    static class Effects
    {
        public static void CoinSparkle(ParticleEmitter e)
        {
            e.Capacity = 24; e.Lifetime = 0.5f; e.StartSize = 0.35f; e.EndSize = 0.05f;
            e.StartColor = new Vector4(1f, 0.9f, 0.3f, 1f); e.EndColor = new Vector4(1f, 0.6f, 0.1f, 0f);
            e.Velocity = new Vector3(0, 2.5f, 0); e.Spread = 2.5f; e.Additive = true; e.RatePerSecond = 40f;
        }

        public static void Smoke(ParticleEmitter e)
        {
            // Smoke grows to four times its starting size as it fades, and starts at just over
            // half opacity.
            e.Capacity = 40; e.Lifetime = 1.4f; e.StartSize = 0.8f; e.EndSize = 3.2f;
            e.StartColor = new Vector4(0.35f, 0.35f, 0.38f, 0.55f); e.EndColor = new Vector4(0.5f, 0.5f, 0.52f, 0f);
            e.Velocity = new Vector3(0, 1.5f, 0); e.Spread = 0.8f; e.RatePerSecond = 25f;
        }

        public static void Sparks(ParticleEmitter e)
        {
            e.Capacity = 40; e.Lifetime = 0.35f; e.StartSize = 0.2f; e.EndSize = 0.05f;
            e.StartColor = new Vector4(1f, 0.85f, 0.4f, 1f); e.EndColor = new Vector4(1f, 0.3f, 0f, 0f);
            // The one style that sets gravity: a spark rising at 3 peaks after about 0.31 of its
            // 0.35 seconds, before any spread is counted.
            e.Velocity = new Vector3(0, 3f, 0); e.Spread = 4f; e.Gravity = new Vector3(0, -9.8f, 0);
            e.Additive = true; e.RatePerSecond = 80f;
        }

        public static void Impact(ParticleEmitter e)
        {
            e.Capacity = 30; e.Lifetime = 0.6f; e.StartSize = 0.6f; e.EndSize = 2f;
            e.StartColor = new Vector4(1f, 0.95f, 0.8f, 0.9f); e.EndColor = new Vector4(0.6f, 0.6f, 0.6f, 0f);
            e.Velocity = new Vector3(0, 1f, 0); e.Spread = 3f; e.RatePerSecond = 50f;
        }
    }
}
