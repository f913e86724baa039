using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// A stress scene for --benchmark: 1,000 updating behaviours, 100 cars (or --cars N) driving
/// along +z in four lanes at different speeds, each looking ahead with a ray (fast ones run into
/// slow ones, all wrap round at the strip's end) and 5,000 static guard rail and post colliders
/// along a 10 km strip.
/// </summary>
public static class BenchmarkScene
{
    public const int TickerCount = 1000;
    public const int DefaultCarCount = 100;
    public const int StaticCount = 5000;
    public const float StripLength = 10_000f;

    const float LaneWidth = 3.5f;
    const float RailX = 8f;
    const float CarGap = 18f;
    static readonly Vector3 CarSize = new(1.9f, 1.4f, 4.2f);

    public static void Build(GameEngine engine, int carCount = DefaultCarCount)
    {
        var random = SeededRandom.Create(7);
        var root = new SceneObject("Benchmark");

        var tickers = new SceneObject("Tickers", root);
        for (int i = 0; i < TickerCount; i++)
            new SceneObject("Ticker", tickers).AddComponent<Ticker>().Phase = i * 0.01f;

        BuildGuardRails(root);
        BuildTraffic(root, random, carCount);
    }

    /// <summary>Both sides: alternating rail segments and posts, 2,500 colliders a side.</summary>
    static void BuildGuardRails(SceneObject root)
    {
        var rails = new SceneObject("GuardRails", root);
        int perSide = StaticCount / 2;
        float spacing = StripLength / (perSide / 2);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < perSide / 2; i++)
            {
                float z = i * spacing;
                var rail = new SceneObject("Rail", rails);
                rail.Transform.Position = new Vector3(side * RailX, 0.6f, z + spacing * 0.5f);
                rail.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.4f, spacing);

                var post = new SceneObject("Post", rails);
                post.Transform.Position = new Vector3(side * (RailX + 0.2f), 0.5f, z);
                post.AddComponent<BoxCollider>().Size = new Vector3(0.15f, 1f, 0.15f);
            }
        }
    }

    /// <summary>A quarter of the cars a lane, packed toward the end of the strip so they wrap during the run; every fourth is kinematic.</summary>
    static void BuildTraffic(SceneObject root, Random random, int carCount)
    {
        var traffic = new SceneObject("Traffic", root);
        int perLane = (carCount + 3) / 4;
        for (int i = 0; i < carCount; i++)
        {
            int lane = i % 4;
            float x = (lane - 1.5f) * LaneWidth;
            float z = StripLength - perLane * CarGap + (i / 4) * CarGap;
            var car = new SceneObject("Car", traffic);
            car.Transform.Position = new Vector3(x, CarSize.Y * 0.5f, z);

            var body = car.AddComponent<RigidBody>();
            body.Mass = 1200f;
            body.UseGravity = false;
            body.IsKinematic = i % 4 == 3;
            body.Constraints = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY;
            car.AddComponent<BoxCollider>().Size = CarSize;

            var driver = car.AddComponent<TrafficDriver>();
            driver.LaneX = x;
            driver.Speed = 18f + (float)random.NextDouble() * 22f;
        }
    }

    /// <summary>Cheap per-frame work standing in for the game's many small behaviours.</summary>
    sealed class Ticker : Behaviour
    {
        public float Phase;
        float _value;

        protected override void OnUpdate()
        {
            Phase += Time.DeltaTime;
            _value = MathF.Sin(Phase) * 0.5f + _value * 0.5f;
        }
    }

    /// <summary>Holds its lane and speed, looks ahead with a ray and wraps round at the strip's end.</summary>
    sealed class TrafficDriver : Behaviour
    {
        const float LookAhead = 30f;
        const float LateralGain = 4f;

        public float LaneX;
        public float Speed;
        RigidBody _body = null!;
        int _mask;

        public bool SeesCarAhead { get; private set; }

        protected override void OnStart()
        {
            _body = Owner.GetComponent<RigidBody>()!;
            _mask = Layers.Everything & ~(1 << Layers.IgnoreRaycast);
        }

        protected override void OnFixedUpdate()
        {
            var position = _body.Position;
            if (position.Z > StripLength)
            {
                position.Z -= StripLength;
                _body.Position = position;
            }

            var nose = position + new Vector3(0, 0, CarSize.Z * 0.5f + 0.05f);
            SeesCarAhead = Physics.Raycast(nose, Vector3.UnitZ, LookAhead, _mask);

            var velocity = new Vector3((LaneX - position.X) * LateralGain, 0, Speed);
            if (_body.IsKinematic) _body.MovePosition(position + velocity * Time.FixedDeltaTime);
            else _body.Velocity = velocity;
        }
    }
}
