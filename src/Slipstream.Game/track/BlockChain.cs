using Slipstream.Engine.Core;

namespace Slipstream.Game.Track;

/// <summary>One placed block copy in a chain.</summary>
public sealed class BlockNode
{
    public SceneObject? block;
    public BlockNode? prev;
    public BlockNode? next;
    public readonly Transform transform;
    public readonly EndlessBlock component;
    public readonly EndlessObject[] objects;

    public BlockNode(SceneObject block)
    {
        this.block = block;
        transform = block.Transform;
        component = block.GetComponent<EndlessBlock>() ?? throw new InvalidOperationException(block.Name + " has no EndlessBlock");
        var found = new List<EndlessObject>();
        block.GetComponentsInChildren(found, includeInactive: true);
        objects = found.ToArray();
    }
}

/// <summary>A chain of blocks without forks and the track branch its tokens are appended to.</summary>
public sealed class BlocksBranch
{
    public BlockNode? head;
    public BlockNode? tail;
    /// <summary>The chain this one forks from; none for a root chain.</summary>
    public BlocksBranch? prev;
    /// <summary>One chain per exit of the fork block at this chain's end.</summary>
    public BlocksBranch?[] links = Array.Empty<BlocksBranch?>();
    public TrackBranch trackBranch;

    public BlocksBranch(TrackBranch trackBranch) { this.trackBranch = trackBranch; }

    public int BlockCount
    {
        get
        {
            int n = 0;
            for (var node = head; node != null; node = node.next) n++;
            return n;
        }
    }
}

/// <summary>A chain that is still growing, with the block last placed on it and the exit the next block attaches to.</summary>
public sealed class OpenBranch
{
    public BlocksBranch branch;
    public EndlessBlock? lastBlock;
    public int lastBlockLinkIndex;

    public OpenBranch(BlocksBranch branch) { this.branch = branch; }

    public OpenBranch(BlocksBranch branch, EndlessBlock? lastBlock, int lastBlockLinkIndex)
    {
        this.branch = branch;
        this.lastBlock = lastBlock;
        this.lastBlockLinkIndex = lastBlockLinkIndex;
    }
}
