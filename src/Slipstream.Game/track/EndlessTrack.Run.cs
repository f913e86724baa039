/*
 * Runs the track through a game: OnStartGame lays the first blocks and starts the runner, OnUpdate
 * keeps the road going, and OnGameover puts the copies back to rest. Each update first takes back
 * what lies behind, then drops roads not taken, then lays blocks at the open ends, and only then
 * measures the road ahead. Blocks leave a chain through PopBlock, which recycles the copy for
 * later use instead of destroying it. OnGameover leaves the chains themselves in place; the next
 * OnStartGame clears them.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Track;

public sealed partial class EndlessTrack
{
    protected override void OnUpdate()
    {
        if (!gameStarted || controller == null) return;
        float trackPos = controller.TrackPos;
        // Only while the road moves (not under the results), and before any block is laid: a copy
        // begun by this frame's blocks waits for the next frame.
        if (trackPos > spareStepTrackPos) StepSpareBlock();
        spareStepTrackPos = trackPos;

        var first = FirstBranch;
        var head = first?.head?.component;
        if (head != null)
        {
            // With distForDeletion 10, a head block ending at 300 is marked once the runner is
            // past 310. At most one block of the first chain goes per update.
            if (!head.toDelete && head.GetMaxEndTrackPosition() + distForDeletion < trackPos) head.toDelete = true;
            if (head.toDelete) PopBlock(first!);
        }

        ClearUnlinkedBranches();

        // Counting down keeps the indexes still to visit valid if a push removes entry i or
        // appends new ones.
        for (int i = openBranches.Count - 1; i >= 0; i--)
        {
            var ob = openBranches[i];
            // With minDistance 250 and an open end at 900, the next block is laid once the runner
            // is past 650.
            if (ob.lastBlock != null && trackPos > ob.lastBlock.GetMaxEndTrackPosition() - minDistance)
                PushBlock(i, ob.lastBlockLinkIndex);
        }

        TrackRoadAhead();

        float now = Now;
        if (controller.SessionMeters < noRelaxAfterMeters && nextRelaxTime > 0f && now >= nextRelaxTime && voidRailsLength <= 0f)
        {
            relaxRailsLength = RELAX_LENGTH;
            nextRelaxTime = now + GameRandom.Range(relaxDeltaTimeMin, relaxDeltaTimeMax);
        }
    }

    /// <summary>Takes back the head block of a chain; true when that was its last block and the chain is gone.</summary>
    public bool PopBlock(BlocksBranch branch)
    {
        // The chain must still have a head; a caller that loops has to stop at the first true.
        var node = branch.head!;
        if (node.block != null) Recycle(node.block);
        node.block = null;
        activeBlockCount--;
        blocksRecycled++;
        if (node == branch.tail)
        {
            // The following chains lose their link back and become roots, which lets
            // ClearUnlinkedBranches take back those the runner did not choose.
            for (int i = 0; i < branch.links.Length; i++)
                if (branch.links[i] != null) branch.links[i]!.prev = null;
            branches.Remove(branch);
            for (int i = 0; i < openBranches.Count; i++)
                if (openBranches[i].branch == branch) { openBranches.RemoveAt(i); break; }
            branch.head = branch.tail = null;
            return true;
        }
        branch.head = node.next;
        branch.head!.prev = null;
        node.next = null;
        // The chain's track branch forgets the tokens of the block taken back.
        var firstToken = branch.head.component.firstToken;
        // The index only has meaning within the token's own track branch, so a token on another
        // branch must not trim this one.
        if (firstToken != null && firstToken.TrackBranch == branch.trackBranch) branch.trackBranch.TrimBefore(firstToken.TrackBranchIndex);
        return false;
    }

    static void Recycle(SceneObject copy)
    {
        // The copy must carry an EndlessBlock. The broadcast goes out before the copy is switched
        // off, so receivers are told while it is still in its active state.
        copy.GetComponent<EndlessBlock>()!.used = false;
        Messages.Broadcast(copy, SceneMessages.OnPopFromTrack, MessageRule.Optional);
        copy.SetActive(false);
    }

    /// <summary>Removes the root chains the runner is not on: the roads it did not take at a fork.</summary>
    public void ClearUnlinkedBranches()
    {
        for (int i = branches.Count - 1; i >= 0; i--)
        {
            if (i >= branches.Count) continue;
            var chain = branches[i];
            // A chain with a predecessor is still reachable, and the runner's own chain is in use,
            // so both stay. The next test also keeps a chain that ends in the runner's active or
            // fork block.
            if (chain.head == null || chain.prev != null || chain == controller?.ActiveBranch) continue;
            if (chain.tail == controller?.ActiveBlock || chain.tail == controller?.ForkBlock) continue;
            LogTexts.ClearingBranch.Write(i);
            while (!PopBlock(chain)) { }
        }
    }

    void OnStartGame()
    {
        if (controller == null) controller = FindRunner();
        var ambient = stageController != null ? stageController.CurrentAmbient : TrackID.WORLD_CHUNK_1;
        worldBlockID = AmbientIndex(ambient);
        gameStarted = true;
        ResetRoadAhead();
        // The chains are dropped without recycling, since OnGameover has already put their copies
        // to rest.
        branches.Clear();
        openBranches.Clear();
        var root = new BlocksBranch(new TrackBranch());
        branches.Add(root);
        openBranches.Add(new OpenBranch(root));
        PushBlock(0, 0);
        PushBlock(openBranches.Count - 1, openBranches[^1].lastBlockLinkIndex);
        nextRelaxTime = Now + GameRandom.Range(relaxDeltaTimeMin, relaxDeltaTimeMax);
        controller?.StartRunning(root);
    }

    void OnGameover()
    {
        controller?.EndRunning();
        // Goes through the caches and not the chains, so idle copies get the pop message too, and
        // blocksRecycled does not count these.
        for (int id = blocksCache.Length - 1; id >= 0; id--)
        {
            var cache = blocksCache[id];
            for (int i = 0; i < cache.Count; i++) RecycleIfPresent(cache[i]);
        }
        for (int a = 0; a < firstAmbientBlocksCache.Count; a++) RecycleIfPresent(firstAmbientBlocksCache[a]);
        for (int a = 0; a < lastAmbientBlocksCache.Count; a++) RecycleIfPresent(lastAmbientBlocksCache[a]);
        worldBlockID = 0;
        ambientJustChanged = false;
        spawnFirstAmbientBlock = false;
        firstblock = null;
        lastblock = null;
        nextRelaxTime = relaxRailsLength = voidRailsLength = -1f;
        gameStarted = false;
        activeBlockCount = 0;
    }

    static void RecycleIfPresent(SceneObject? copy)
    {
        if (copy == null) return;
        Recycle(copy);
    }

    /// <summary>The stage controller asks for another ambient: close the one in force, open the next.</summary>
    void ChangeAmbient(TrackID next)
    {
        // GetAmbientLastBlock takes no ambient, so it is called while worldBlockID still names the
        // one being closed.
        lastblock = GetAmbientLastBlock();
        ambientJustChanged = true;
        worldBlockID = AmbientIndex(next);
        ambientChanges++;
    }
}
