/*
 * Sets up a small physics world for tests and records what its objects are told. A test first
 * constructs PhysicsFixture, which starts a TestEngine with gravity off, then builds its scene
 * with the static box helpers and advances time with Steps. ContactRecorder, added to an object,
 * collects its callbacks into lists that the test reads between steps.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>Boxes and bodies for physics tests; frames of 0.02 s run exactly one fixed step.</summary>
internal sealed class PhysicsFixture
{
    /// <summary>
    /// Frame time in seconds; 10 units per second over 5 steps makes 1 unit.
    /// </summary>
    public const double Step = 0.02;

    public PhysicsFixture()
    {
        Test = new TestEngine();
        // Without gravity a body left alone keeps its velocity, so tests can work out positions by
        // hand.
        Test.Engine.Physics.Gravity = Vector3.Zero;
    }

    public TestEngine Test { get; }
    public PhysicsWorld World => Test.Engine.Physics;

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Test.Frame(Step);
    }

    /// <summary>
    /// No RigidBody is added, which is what makes the collider static; it can still be moved
    /// through its transform.
    /// </summary>
    public static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "Wall", bool trigger = false, int layer = Layers.Default)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static RigidBody BodyBox(Vector3 position, Vector3 size, float mass = 1f, Vector3 velocity = default, string name = "Body", bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        // The body goes on before the box, so the collider does not start out static, as one added
        // before its body does.
        var body = o.AddComponent<RigidBody>();
        body.Mass = mass;
        body.Velocity = velocity;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return body;
    }
}

/// <summary>Writes down the contact callbacks its object receives (collision data copied, as the instance is reused).</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly record struct Hit(Collider Other, Collider Self, RigidBody? OtherBody, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    public readonly List<Hit> Collisions = new();
    public readonly List<Collider> TriggerBegins = new();
    public readonly List<Collider> TriggerEnds = new();
    public readonly List<Collider2D> TriggerBegins2D = new();
    public readonly List<Collider2D> TriggerEnds2D = new();

    protected override void OnCollisionBegin(Collision c) =>
        Collisions.Add(new Hit(c.Collider, c.ThisCollider, c.Body, c.Point, c.Normal, c.RelativeVelocity));

    protected override void OnTriggerBegin(Collider other) => TriggerBegins.Add(other);
    protected override void OnTriggerEnd(Collider other) => TriggerEnds.Add(other);
    protected override void OnTriggerBegin2D(Collider2D other) => TriggerBegins2D.Add(other);
    protected override void OnTriggerEnd2D(Collider2D other) => TriggerEnds2D.Add(other);
}
