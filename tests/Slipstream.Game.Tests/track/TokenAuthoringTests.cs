/*
 * Checks the geometry a road token generates from its length and width: a render mesh and a set of
 * box colliders. Each test places one 20 m by 16 m token and calls the generator several times on
 * it, so that later calls show what is kept, appended or replaced.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Track;

namespace Slipstream.Game.Tests.Track;

public class TokenAuthoringTests
{
    readonly GameTestEngine _test = new();

    [Fact]
    public void The_road_mesh_is_a_strip_facing_up_and_appending_offsets_the_new_indices()
    {
        var token = BlockTemplates.AddToken(new SceneObject("Road"), "T", new Vector3(0, 0, 5), 20f, 16f);
        Mesh? mesh = null;
        token.CreateMesh(4, ref mesh, append: true);
        // Four segments need five rows of two vertices, and two triangles each: 4 * 6 = 24
        // indices.
        Assert.Equal(10, mesh!.VertexCount);
        Assert.Equal(24, mesh.Indices.Length);
        Assert.Equal(new Vector3(-8, 0, 5), mesh.Positions[0]);
        Assert.Equal(new Vector3(8, 0, 25), mesh.Positions[9]);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Y, 4));

        token.CreateMesh(4, ref mesh, append: true);
        Assert.Equal(20, mesh!.VertexCount);
        // The second strip's indices are shifted by the ten vertices already there.
        Assert.Equal(10, mesh.Indices[24]);
        token.CreateMesh(4, ref mesh, append: false);
        Assert.Equal(10, mesh!.VertexCount);
    }

    [Fact]
    public void Box_colliders_give_each_segment_a_ground_and_two_walls_and_replace_former_ones()
    {
        var token = BlockTemplates.AddToken(new SceneObject("Road"), "T", Vector3.Zero, 20f, 16f);
        token.CreateBoxColliders(2, 0f, 2f, 1f);
        _test.Frame();
        Assert.Equal(6, token.Owner.Transform.ChildCount);
        var ground = token.Owner.Find("Ground")!;
        // Each segment is 10 m long, so the first centre is at z 5. The box is 1 m thick and sits
        // half a metre down, which puts its top at road height.
        Assert.Equal(new Vector3(0, -0.5f, 5), ground.Transform.Position);
        Assert.Equal(new Vector3(16, 1, 10.2f), ground.GetComponent<BoxCollider>()!.Size);
        var wall = token.Owner.Find("WallLeft")!;
        Assert.Equal(-8.5f, wall.Transform.Position.X, 4);
        Assert.Equal(1f, wall.Transform.Position.Y, 4);

        token.CreateBoxColliders(1, 0f, 2f, 1f);
        _test.Frame();
        Assert.Equal(3, token.Owner.Transform.ChildCount);
        // Zero segments leaves the former three boxes in place.
        token.CreateBoxColliders(0, 0f, 2f, 1f);
        _test.Frame();
        Assert.Equal(3, token.Owner.Transform.ChildCount);
    }
}
