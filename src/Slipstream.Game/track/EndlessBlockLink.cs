using Slipstream.Engine.Core;

namespace Slipstream.Game.Track;

/// <summary>A link point of a block: the entry (links[0]) or an exit, with the templates allowed to follow it.</summary>
public sealed class EndlessBlockLink : Behaviour
{
    public List<EndlessBlock> blackList = new();
    public List<EndlessBlock> whiteList = new();
    /// <summary>At a fork: the first token of the road that leaves through this exit.</summary>
    public Mark? firstBranchToken;
    [RuntimeState] public BlocksBranch? branch;

    /// <summary>Whether a block with this id may follow through this exit (lists compare by id).</summary>
    public bool Allows(int blockId)
    {
        if (whiteList.Count > 0) return Contains(whiteList, blockId);
        return !Contains(blackList, blockId);
    }

    static bool Contains(List<EndlessBlock> list, int blockId)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].id == blockId) return true;
        return false;
    }

    void OnPopFromTrack() => branch = null;
}
