/*
 * Extends the road by one block at a time at an open branch. PushBlock draws an id, gets a copy
 * from the pool, links its node into the chain and has PlaceBlock position it, choose its layer
 * and append its tokens. If the copy forks, OpenFork replaces the open branch with one per new
 * branch. The relax and void lengths are shared state: while either is positive they change which
 * blocks and layers are chosen, and each placed block uses them up.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Geometry;

namespace Slipstream.Game.Track;

public sealed partial class EndlessTrack
{
    bool InSection => relaxRailsLength > 0f || voidRailsLength > 0f;

    /// <summary>
    /// Picks the next block id for an open branch's exit from the head of the selection list and
    /// moves its entry to the tail. When no entry passes every filter, the difficulty filter and then
    /// the exit's lists are dropped so the road never ends.
    /// </summary>
    public int GetRandomBlockId(int openBranchIndex, int nextLinkIndex)
    {
        int difficulty = controller?.GetDifficultyValue() ?? 0;
        var lastBlock = openBranches[openBranchIndex].lastBlock;
        // The + 1 skips the entry at links[0]. With a null link, no white or black list applies.
        var link = lastBlock != null && nextLinkIndex + 1 < lastBlock.links.Length ? lastBlock.links[nextLinkIndex + 1] : null;

        int count = Collect(difficulty, link, true);
        if (count == 0) count = Collect(difficulty, link, false);
        if (count == 0) count = Collect(difficulty, null, false);
        if (count == 0) throw new InvalidOperationException("Ambient #" + worldBlockID + " has no block to place");

        // The slot is drawn over randomSetSize, and one beyond the candidates found becomes 0,
        // favouring the entry nearest the head. With a set of 4 and 2 candidates, slots 0, 2 and 3
        // pick the first.
        int slot = GameRandom.Range(0, randomSetSize);
        var chosen = candidates[slot < count ? slot : 0]!;
        Array.Clear(candidates);
        blockIdsLRU.Remove(chosen);
        blockIdsLRU.AddLast(chosen);
        return chosen.Value;
    }

    /// <summary>
    /// Fills candidates from the head of the list. An id can take several slots, since each of its
    /// entries counts. In a section, excludeFromRelax replaces the difficulty test.
    /// </summary>
    int Collect(int difficulty, EndlessBlockLink? link, bool byDifficulty)
    {
        var range = ambientsBlockListIndexes[worldBlockID];
        bool inSection = InSection;
        int count = 0;
        for (var node = blockIdsLRU.First; node != null && count < randomSetSize; node = node.Next)
        {
            int id = node.Value;
            if (id < range.minIndex || id > range.maxIndex) continue;
            var b = blocks[id];
            if (inSection) { if (b.excludeFromRelax) continue; }
            else if (byDifficulty && !b.IsDifficultyInRange(difficulty)) continue;
            if (link != null && !link.Allows(id)) continue;
            candidates[count++] = node;
        }
        return count;
    }

    void PushBlock(int openBranchIndex, int nextLinkIndex)
    {
        int id = GetRandomBlockId(openBranchIndex, nextLinkIndex);
        var ob = openBranches[openBranchIndex];
        var bb = ob.branch;

        BlockNode added;
        SceneObject? prevBlock = null;
        int exit = 0;
        if (bb.head == null)
        {
            added = NodeOf(GetAmbientFirstBlock(id, true)!);
            bb.head = bb.tail = added;
            // A chain born at a fork attaches its first block to the parent chain's last one; the
            // exit is this chain's index in the parent's links, filled by OpenFork.
            if (bb.prev?.tail?.block is { } forkBlock)
            {
                prevBlock = forkBlock;
                exit = Array.IndexOf(bb.prev.links, bb);
            }
        }
        else
        {
            added = NodeOf(GetFreeBlock(id, true));
            var oldTail = bb.tail!;
            oldTail.next = added;
            added.prev = oldTail;
            bb.tail = added;
            prevBlock = oldTail.block;
        }
        var newBranches = PlaceBlock(ob, bb.trackBranch, prevBlock, added.block!, exit);
        ob.lastBlock = added.component;
        ob.lastBlockLinkIndex = 0;

        // The placed copy decides whether the chain forks (an ambient block may stand in for the id drawn).
        var fork = added.component;
        if (fork.links.Length < 3 || newBranches == null) return;
        OpenFork(ob, bb, fork, newBranches);
    }

    /// <summary>
    /// Branches come in token-link order, which may differ from exit order, so each is matched by
    /// its first token. One starting at links[2].firstBranchToken gets j = 1 and is stored in
    /// bb.links[1] for PushBlock and in links[2].branch for EndlessPlayer.
    /// </summary>
    void OpenFork(OpenBranch ob, BlocksBranch bb, EndlessBlock fork, List<TrackBranch> newBranches)
    {
        int exits = fork.links.Length - 1;
        openBranches.Remove(ob);
        bb.links = new BlocksBranch?[exits];
        for (int i = 0; i < newBranches.Count; i++)
        {
            var firstToken = newBranches[i].Count > 0 ? newBranches[i][0] : null;
            int j = -1;
            for (int k = 0; k < exits; k++)
                if (fork.links[k + 1].firstBranchToken == firstToken) { j = k; break; }
            if (j < 0) throw new InvalidOperationException("Fork " + fork.Owner.Name + ": branch #" + i + " starts at no exit");
            var chain = new BlocksBranch(newBranches[i]) { prev = bb };
            bb.links[j] = chain;
            fork.links[j + 1].branch = chain;
            LogTexts.LinkGotBranch.Write(j, i);
            openBranches.Add(new OpenBranch(chain, fork, j));
            branches.Add(chain);
        }
    }

    static BlockNode NodeOf(SceneObject copy)
    {
        var block = copy.GetComponent<EndlessBlock>()!;
        var node = block.node ??= new BlockNode(copy);
        node.block = copy;
        // A reused node may still hold neighbours from its last place, so PushBlock must link it
        // only after this.
        node.prev = null;
        node.next = null;
        return node;
    }

    public List<TrackBranch>? PlaceBlock(OpenBranch openBranch, TrackBranch activeBranch, SceneObject? prevBlock, SceneObject newBlock) =>
        PlaceBlock(openBranch, activeBranch, prevBlock, newBlock, 0);

    /// <summary>Puts the block's entry on the previous block's exit, picks its layer and appends its tokens.</summary>
    public List<TrackBranch>? PlaceBlock(OpenBranch openBranch, TrackBranch activeBranch, SceneObject? prevBlock, SceneObject newBlock, int nextLinkIndex)
    {
        var nb = newBlock.GetComponent<EndlessBlock>()!;
        var pb = prevBlock?.GetComponent<EndlessBlock>();
        float prevEnd = pb != null ? pb.GetEndTrackPosition(nextLinkIndex) : 0f;

        var position = Vector3.Zero;
        if (pb != null)
        {
            var exit = Matrix4x4G.FromNumerics(pb.links[nextLinkIndex + 1].Transform.LocalToWorld);
            // The root is put where the entry meets the exit: without rotation, an exit at z 200
            // and an entry at z -5 from the root give 205. Only the position is kept; rotation is
            // set to identity.
            var entry = EntryRelativeToRoot(nb);
            entry.InvertFast();
            entry.Prepend(exit);
            position = entry.position.ToNumerics();
        }
        newBlock.Transform.Position = position;
        newBlock.Transform.Rotation = Quaternion.Identity;

        // Must precede the OnMove broadcast, in which EndlessObject reads activeLayer to show or
        // hide itself.
        nb.activeLayer = ChooseLayer(nb);
        Messages.Broadcast(newBlock, SceneMessages.OnMove);
        var newBranches = nb.AddToBranch(activeBranch);

        if (InSection)
        {
            // Road added up to the farthest exit: from 120 to 180 uses 60. A void section is spent
            // before a relax one.
            float used = nb.GetMaxEndTrackPosition() - prevEnd;
            if (voidRailsLength > 0f) voidRailsLength = Shorten(voidRailsLength, used);
            else relaxRailsLength = Shorten(relaxRailsLength, used);
        }
        blocksPlaced++;
        activeBlockCount++;
        return newBranches;
    }

    /// <summary>
    /// Both 0 and -1 end a section, as InSection tests for more than 0: 50 less 60 gives -1, 50
    /// less 50 gives 0.
    /// </summary>
    static float Shorten(float length, float used)
    {
        float left = length - used;
        return left < 0f ? -1f : left;
    }

    static Matrix4x4G EntryRelativeToRoot(EndlessBlock block)
    {
        var entry = block.links[0].Transform;
        var relative = entry.LocalToWorld * block.Transform.WorldToLocal;
        Matrix4x4.Decompose(relative, out _, out var rotation, out var translation);
        return Matrix4x4G.TRS(Vector3G.FromNumerics(translation), QuaternionG.FromNumerics(rotation), Vector3G.one);
    }

    /// <summary>
    /// Returns -1, hiding the layered objects, in a void section or when a relax section finds no
    /// relax layer. Otherwise it tries the layers from a random start and wraps round: with c = 3
    /// and s = 2 the order is 2, 0, 1. If none fits, the starting layer is returned.
    /// </summary>
    int ChooseLayer(EndlessBlock nb)
    {
        int c = nb.layers.Length;
        if (voidRailsLength > 0f) return -1;
        if (relaxRailsLength > 0f)
        {
            for (int i = 0; i < c; i++)
                if (nb.layers[i].IsRelax) return i;
            return -1;
        }
        if (c == 0) return -1;
        int s = GameRandom.Range(0, c);
        int d = controller?.GetDifficultyValue() ?? 0;
        for (int k = 0; k < c; k++)
        {
            int i = (s + k) % c;
            if (nb.IsDifficultyInRange(i, d) && !nb.layers[i].IsRelax) return i;
        }
        return s;
    }
}
