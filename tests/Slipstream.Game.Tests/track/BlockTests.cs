/*
 * Tests single endless blocks: how they extend a branch, filter by difficulty, show layer objects
 * and reset when reused. BlockTemplates supplies the templates. Tests of placed behaviour work on
 * an active copy from Live and send it OnMove or OnPopFromTrack by name, while the difficulty
 * tests question the template directly.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Track;

namespace Slipstream.Game.Tests.Track;

public class BlockTests
{
    readonly GameTestEngine _test = new();

    /// <summary>
    /// Copies the template and activates the copy, so messages and layer changes act on the copy.
    /// </summary>
    static EndlessBlock Live(EndlessBlock template)
    {
        var copy = SceneObject.Copy(template.Owner);
        copy.SetActive(true);
        return copy.GetComponent<EndlessBlock>()!;
    }

    [Fact]
    public void A_straight_block_continues_the_given_branch()
    {
        var block = Live(BlockTemplates.Straight("Run", 30f, tokenCount: 3));
        var branch = new TrackBranch();
        branch.AddToken(BlockTemplates.AddToken(new SceneObject("Before"), "T", Vector3.Zero, 50f));
        Assert.Null(block.AddToBranch(branch));
        // One token was there and the block adds three. The length is 50 + 30 = 80, which is also
        // where the block's only exit ends.
        Assert.Equal(4, branch.Count);
        Assert.Equal(80f, branch.Length);
        Assert.Equal(new[] { 80f }, block.endTrackPositions);
    }

    /// <summary>
    /// The wanted difficulty is 10. The Relax layer spans 1 to 100 and would match, so the first
    /// case is false only because that layer is skipped and Busy starts at 20.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(5, true)]
    public void Relax_layers_do_not_count_for_the_difficulty_filter(int otherMin, bool inRange)
    {
        var block = BlockTemplates.Empty("B");
        BlockTemplates.AddLayer(block, "Relax", 1, 100);
        BlockTemplates.AddLayer(block, "Busy", otherMin, 100);
        Assert.Equal(inRange, block.IsDifficultyInRange(10));
    }

    [Fact]
    public void Difficulty_bounds_of_a_block_without_layers_span_everything_but_never_match()
    {
        var block = BlockTemplates.Empty("B");
        Assert.Equal((0, 100), (block.GetDifficultyMin(), block.GetDifficultyMax()));
        Assert.False(block.IsDifficultyInRange(50));
        BlockTemplates.AddLayer(block, "A", 5, 40);
        BlockTemplates.AddLayer(block, "B", 20, 70);
        // Bounds combine the layers: the lowest minimum of 5 and 20, the highest maximum of 40 and
        // 70.
        Assert.Equal((5, 70), (block.GetDifficultyMin(), block.GetDifficultyMax()));
    }

    /// <summary>
    /// The mask 0b101 has bits 0 and 2 set, so layers 0 and 2 show the object and layer 1 hides it.
    /// An active layer of -1 hides it too.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(-1, false)]
    public void Layer_objects_show_their_renderers_and_colliders_only_for_their_layers(int activeLayer, bool visible)
    {
        var template = BlockTemplates.Straight("B", 10f);
        var obj = BlockTemplates.AddLayerObject(template, "Cones", 0b101);
        obj.Owner.AddComponent<MeshRenderer>();
        // The collider sits on a child, so the switch has to reach below the layer object itself.
        new SceneObject("Cone", obj.Owner).AddComponent<BoxCollider>();
        var block = Live(template);
        // Set before OnMove, which is the message that applies the layer to the objects.
        block.activeLayer = activeLayer;
        Messages.Broadcast(block.Owner, "OnMove");
        var copyObj = block.Owner.Transform.Find("Cones")!.Owner;
        Assert.Equal(visible, copyObj.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(visible, copyObj.Transform.GetChild(0).Owner.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void Moving_clears_to_delete_and_popping_forgets_the_exit_chain()
    {
        var block = Live(BlockTemplates.Straight("B", 10f));
        block.toDelete = true;
        // Gives the exit link a chain, so that the null after the pop is a real change.
        block.links[1].branch = new BlocksBranch(new TrackBranch());
        Messages.Broadcast(block.Owner, "OnMove");
        Assert.False(block.toDelete);
        Messages.Broadcast(block.Owner, "OnPopFromTrack");
        Assert.Null(block.links[1].branch);
    }
}
