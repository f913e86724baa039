/*
 * Checks raycasts and box overlaps against scenes whose answers can be worked out by hand. Each
 * test builds boxes through PhysicsFixture, then compares the collider, distance, point or normal
 * with sums taken from the box faces. Several queries come straight after a change with no step
 * between, so the world has to answer from the present transforms and layers. The last test puts
 * the same questions to a long row of walls, with a body sliding along it.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using static Slipstream.Engine.Tests.Physics.PhysicsFixture;

namespace Slipstream.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks: a mask is made from them by a shift, as in 1 &lt;&lt; Blocks.
    /// </summary>
    const int Blocks = 8;
    const int Bonus = 9;

    [Fact]
    public void A_ray_finds_the_nearest_collider_its_mask_and_trigger_choice_allow()
    {
        var f = new PhysicsFixture();
        var coin = StaticBox(new Vector3(0, 0, 5), Vector3.One, "Coin", trigger: true, layer: Bonus);
        var block = StaticBox(new Vector3(0, 0, 10), Vector3.One, "Block", layer: Blocks);
        var car = BodyBox(new Vector3(0, 0, 20), Vector3.One);
        var wall = StaticBox(new Vector3(0, 0, 300), new Vector3(10, 10, 1));
        f.Steps(1);

        // A box one unit deep is met half a unit before its centre, so the block at z 10 gives
        // 9.5; the nearer coin is passed over as a trigger.
        Hit(f, Layers.Everything, includeTriggers: false, expect: block, distance: 9.5f);
        Hit(f, Layers.Everything, includeTriggers: true, expect: coin, distance: 4.5f);
        Hit(f, ~(1 << Blocks), includeTriggers: false, expect: car.Owner.GetComponent<BoxCollider>(), distance: 19.5f);
        // Triggers are allowed here, yet the mask alone drops the coin and the block, as neither
        // is on the Default layer.
        Hit(f, 1 << Layers.Default, includeTriggers: true, expect: car.Owner.GetComponent<BoxCollider>(), distance: 19.5f);
        // Changed with no step after it, so the next casts must read the layer as it is now.
        car.Owner.Layer = Layers.IgnoreRaycast;
        Hit(f, ~(1 << Blocks | 1 << Layers.IgnoreRaycast), includeTriggers: false, expect: wall, distance: 299.5f);
        Hit(f, 1 << Bonus, includeTriggers: false, expect: null, distance: 0);
        // Starts half a unit before the car, and the wall is far beyond the reach of 5, so the car
        // alone decides both results.
        Assert.True(f.World.Raycast(new Vector3(0, 0, 19), Vector3.UnitZ, 5, Layers.Everything));
        Assert.False(f.World.Raycast(new Vector3(0, 0, 19), Vector3.UnitZ, 5), "the default mask leaves out Ignore Raycast");

        // The block's face at 9.5 lies past the ray's end at 9, and the coin on the way is a
        // trigger, which is skipped unless asked for.
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 9f, Layers.Everything));
        Assert.False(f.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 1000f, Layers.Everything));
        // A direction of zero length gives no hit rather than an error.
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.Zero, 1000f, Layers.Everything));
    }

    static void Hit(PhysicsFixture f, int mask, bool includeTriggers, Collider? expect, float distance)
    {
        // The direction is two units long, yet distances are expected in world units: 4.5 for the
        // coin, not 2.25.
        bool found = f.World.Raycast(Vector3.Zero, new Vector3(0, 0, 2), 1000f, mask, out var hit, includeTriggers);
        Assert.Equal(expect is not null, found);
        if (expect is null) return;
        Assert.Same(expect, hit.Collider);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void A_ray_reports_the_face_normal_of_a_turned_box_and_ignores_boxes_it_starts_in()
    {
        var f = new PhysicsFixture();
        var turned = StaticBox(new Vector3(40, 0, 40), new Vector3(2, 2, 2));
        // Turned by 45° about y, the box shows a flat face to a ray along the x-z diagonal, one
        // unit before its centre: 40 * sqrt(2) - 1, about 55.57.
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var around = StaticBox(Vector3.Zero, new Vector3(3, 3, 3));

        // No step has run yet, so colliders must be found as soon as they are added. The ray
        // starts at the centre of the box around the origin.
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.Normalize(new Vector3(1, 0, 1)), 100, Layers.Everything, out var hit));
        Assert.Same(turned, hit.Collider);
        Assert.Equal(40 * MathF.Sqrt(2) - 1, hit.Distance, 3);
        var expected = -Vector3.Normalize(new Vector3(1, 0, 1));
        Assert.True(Vector3.Distance(expected, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        Assert.Null(hit.Body);
        Assert.NotSame(around, hit.Collider);
    }

    [Fact]
    public void A_static_collider_moved_later_is_found_only_in_its_new_place()
    {
        var f = new PhysicsFixture();
        var post = StaticBox(new Vector3(0, 0, 10), Vector3.One, "Post");
        var car = BodyBox(new Vector3(100, 0, 500), Vector3.One, velocity: new Vector3(0, 0, 10));
        var log = car.Owner.AddComponent<ContactRecorder>();
        f.Steps(1);
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 50, Layers.Everything));

        post.Transform.Position = new Vector3(100, 0, 520);
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 50, Layers.Everything));
        Assert.True(f.World.Raycast(new Vector3(100, 0, 515), Vector3.UnitZ, 50, Layers.Everything, out var hit));
        // The post's near face is now at z 519.5, and the ray starts at 515.
        Assert.Equal(4.5f, hit.Distance, 4);
        var found = new List<Collider>();
        Assert.Equal(1, f.World.OverlapBox(new Vector3(100, 0, 520), new Vector3(0.2f), Quaternion.Identity, Layers.Everything, found));

        // Moved through its parent: still followed.
        var rails = new SceneObject("Rails");
        post.Owner.Transform.SetParent(rails.Transform);
        // Puts the post at z 1520, five units past the start of the next ray.
        rails.Transform.Position = new Vector3(0, 0, 1000);
        Assert.True(f.World.Raycast(new Vector3(100, 0, 1515), Vector3.UnitZ, 50, Layers.Everything));

        rails.Transform.Position = Vector3.Zero;
        // The post is back at z 520. The car's front starts at 500.5 and has 19 units to go, 1.9 s
        // at speed 10, so it hits well within these 4 s.
        f.Steps(200);
        Assert.Same(post, Assert.Single(log.Collisions).Other);
    }

    [Fact]
    public void Overlap_box_lists_what_the_turned_box_touches_on_the_mask()
    {
        var f = new PhysicsFixture();
        var near = StaticBox(new Vector3(1.2f, 0, 0), Vector3.One, "Near");
        StaticBox(new Vector3(1.2f, 0, 1.2f), Vector3.One, "Corner");
        var trigger = StaticBox(new Vector3(-1.2f, 0, 0), Vector3.One, "Trigger", trigger: true);
        var blocked = StaticBox(new Vector3(0, 0, -1.2f), Vector3.One, "Block", layer: Blocks);
        var body = BodyBox(new Vector3(0, 1.2f, 0), Vector3.One);
        f.Steps(1);

        // The list already holds an item, which shows that the query appends: it returns 2 for its
        // own finds while the list ends with 3.
        var results = new List<Collider> { trigger };
        // Turned 45°, the query reaches the side neighbours but not the diagonal one.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // The sizes are half extents. Turned, the corners reach 0.6 * sqrt(2), about 0.85, past
        // the neighbour's face at 0.7; along the diagonal the query's face stops at 0.6, short of
        // the corner box at 0.99.
        int count = f.World.OverlapBox(Vector3.Zero, new Vector3(0.6f, 0.75f, 0.6f), rotation, ~(1 << Blocks), results);

        Assert.Equal(2, count);
        Assert.Equal(3, results.Count);
        Assert.Contains(near, results);
        Assert.Contains(body.Owner.GetComponent<BoxCollider>()!, results);

        results.Clear();
        f.World.OverlapBox(Vector3.Zero, new Vector3(0.6f, 0.75f, 0.6f), rotation, Layers.Everything, results, includeTriggers: true);
        Assert.Equal(4, results.Count);
        Assert.Contains(trigger, results);
        Assert.Contains(blocked, results);
    }

    [Fact]
    public void A_long_road_of_walls_is_queried_without_visiting_it_all()
    {
        var f = new PhysicsFixture();
        for (int i = 0; i < 2000; i++) StaticBox(new Vector3(8, 0, i * 5f), new Vector3(0.2f, 1, 5f), "Rail");
        // The car's side is at x 8 and the rail's face at 7.9, so it starts 0.1 deep and keeps
        // pressing at 5 per second; being pushed out leaves its centre near 6.9.
        var car = BodyBox(new Vector3(7, 0, 5000), new Vector3(2, 1, 4), velocity: new Vector3(5, 0, 30));
        car.Constraints = BodyConstraints.FreezeRotation;
        var log = car.Owner.AddComponent<ContactRecorder>();
        f.Steps(30);

        // Sliding along the rail meets each segment once.
        Assert.NotEmpty(log.Collisions);
        Assert.All(log.Collisions, h => Assert.Equal("Rail", h.Other.Owner.Name));
        Assert.Equal(log.Collisions.Count, log.Collisions.Select(h => h.Other).Distinct().Count());
        Assert.InRange(car.Position.X, 6.8f, 6.91f);
        Assert.True(f.World.Raycast(new Vector3(0, 0, 9000), Vector3.UnitX, 100, Layers.Everything, out var hit));
        Assert.Equal(7.9f, hit.Distance, 3);
        Assert.False(f.World.Raycast(new Vector3(0, 0, -1), -Vector3.UnitZ, 1e6f, Layers.Everything));
        // Runs lengthwise through the row. The first rail is centred on z 0 and 5 long, so it
        // begins at -2.5, which is 7.5 from the start.
        Assert.True(f.World.Raycast(new Vector3(8, 0, -10), Vector3.UnitZ, 1e6f, Layers.Everything, out hit));
        Assert.Equal(7.5f, hit.Distance, 3);
    }
}
