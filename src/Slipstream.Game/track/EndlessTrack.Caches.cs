/*
 * Keeps the pool of block copies that the road is built from. BuildCaches gives each template its
 * id, its entries in the selection list and its first copies, and must run before GetFreeBlock is
 * called. GetFreeBlock hands out a copy, putting pending ambient closing and opening blocks ahead
 * of the drawn one. When it takes a block's last free copy it queues a spare, which StepSpareBlock
 * builds over several frames. A copy's used flag decides whether it can be handed out.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Track;

public sealed partial class EndlessTrack
{
    // The next copies of blocks whose copies are all on the road, made one at a time, a few objects
    // per frame, so a draw of such a block before one comes back finds it made.
    [RuntimeState] TemplateCopyJob? spareBlockJob;
    /// <summary>
    /// Stays at -1 while no copy is in the making; set and cleared together with spareBlockJob.
    /// </summary>
    [RuntimeState] int spareBlockId = -1;
    /// <summary>
    /// Ids in the order their spares will be started, each present at most once.
    /// </summary>
    [RuntimeState] readonly List<int> spareBlocksWaiting = new();
    [RuntimeState] float spareStepTrackPos = float.MaxValue;

    void BuildCaches()
    {
        blocksCache = new List<SceneObject>[blocks.Count];
        spareBlocksWaiting.Capacity = blocks.Count;
        for (int id = 0; id < blocks.Count; id++)
        {
            var template = blocks[id];
            template.id = id;
            // Lowest to Highest give 1, 3, 5, 7 and 9 entries; more entries bring an id within
            // reach of the draw more often.
            int entries = 2 * (int)template.frequency + 1;
            for (int e = 0; e < entries; e++) blockIdsLRU.AddLast(id);
            int copies = (int)template.cacheSize + 1;
            blocksCache[id] = new List<SceneObject>(copies);
            for (int c = 0; c < copies; c++) blocksCache[id].Add(MakeCopy(template));
        }
        ShuffleSelectionList();
        for (int a = 0; a < worldBlockList.Count; a++)
        {
            var closing = worldBlockList[a].endBlock;
            if (closing != null) lastAmbientBlocksCache[a] = MakeCopy(closing);
            var opening = worldBlockList[a].startBlock;
            if (opening != null) firstAmbientBlocksCache[a] = MakeCopy(opening);
        }
    }

    /// <summary>Every entry gets a random byte; the list is ordered by those bytes.</summary>
    void ShuffleSelectionList()
    {
        var rng = SeededRandom.Create(GameRandom.Range(0, int.MaxValue));
        var keyed = new List<(byte Key, int Id)>(blockIdsLRU.Count);
        foreach (int id in blockIdsLRU) keyed.Add(((byte)rng.Next(256), id));
        // There are only 256 keys, so ties can occur, and List.Sort does not promise to keep tied
        // entries in their former order.
        keyed.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        blockIdsLRU.Clear();
        foreach (var entry in keyed) blockIdsLRU.AddLast(entry.Id);
    }

    /// <summary>An inactive copy of a template, under the track's object.</summary>
    SceneObject MakeCopy(EndlessBlock template)
    {
        var copy = SceneObject.Copy(template.Owner, Owner);
        var block = copy.GetComponent<EndlessBlock>()!;
        block.used = false;
        block.toDelete = false;
        block.id = template.id;
        copy.SetActive(false);
        return copy;
    }

    /// <summary>
    /// The result is not necessarily a copy of the given id. The first call after an ambient change
    /// returns the pending closing block and the next one the new ambient's opening block; without
    /// a closing block the opening one comes at once. With neither, the call falls through to the
    /// id's own copies.
    /// </summary>
    SceneObject GetFreeBlock(int id, bool updateFirstAmbientBlock)
    {
        if (ambientJustChanged)
        {
            ambientJustChanged = false;
            spawnFirstAmbientBlock = true;
            firstblock = GetAmbientFirstBlock(id, false);
            // GetAmbientFirstBlock activates the copy, so it is hidden again until its turn, when
            // Take shows it.
            firstblock?.SetActive(false);
            var result = lastblock;
            if (result == null)
            {
                spawnFirstAmbientBlock = false;
                result = firstblock;
                firstblock = null;
            }
            if (result != null)
            {
                lastblock = null;
                return Take(result);
            }
        }
        else if (spawnFirstAmbientBlock && firstblock != null)
        {
            spawnFirstAmbientBlock = false;
            var result = firstblock;
            firstblock = null;
            return Take(result);
        }

        if (updateFirstAmbientBlock) spawnFirstAmbientBlock = false;
        var cache = blocksCache[id];
        SceneObject? taken = null;
        int free = 0;
        // Takes the first free copy and counts the others. With two free copies, the first draw
        // leaves free at 1 and the second at 0, which orders a spare below.
        for (int i = 0; i < cache.Count; i++)
        {
            if (cache[i].GetComponent<EndlessBlock>()!.used) continue;
            if (taken == null) taken = cache[i];
            else free++;
        }
        if (taken == null)
        {
            spareBlocksWaiting.Remove(id);
            taken = spareBlockId == id ? FinishSpareBlock() : MakeCopy(blocks[id]);
            taken.Transform.Position = System.Numerics.Vector3.Zero;
            // FinishSpareBlock has already added its copy to this list; MakeCopy has not.
            if (!cache.Contains(taken)) cache.Add(taken);
        }
        if (free == 0 && spareBlockId != id && !spareBlocksWaiting.Contains(id)) spareBlocksWaiting.Add(id);
        return Take(taken);
    }

    // A frame's share of a spare copy: a few objects, and no more than a log line's worth of memory.
    const long SpareBlockBytesPerFrame = 2 * 1024;
    readonly TemplateCopyJob.Buffers spareBlockBuffers = new();

    /// <summary>Advances the block copy in the making by a small step, or begins the next; once per frame.</summary>
    void StepSpareBlock()
    {
        if (spareBlockJob == null)
        {
            if (spareBlocksWaiting.Count == 0) return;
            spareBlockId = spareBlocksWaiting[0];
            spareBlocksWaiting.RemoveAt(0);
            spareBlockJob = new TemplateCopyJob(blocks[spareBlockId].Owner, Owner, spareBlockBuffers);
            return;
        }
        if (spareBlockJob.Step(objects: 8, components: 16, bytes: SpareBlockBytesPerFrame)) FinishSpareBlock();
    }

    // Completes the copy in the making (at once if need be) and adds it to its block's copies.
    SceneObject FinishSpareBlock()
    {
        var copy = spareBlockJob!.Complete();
        var block = copy.GetComponent<EndlessBlock>()!;
        block.used = false;
        block.toDelete = false;
        block.id = spareBlockId;
        blocksCache[spareBlockId].Add(copy);
        spareBlockJob = null;
        spareBlockId = -1;
        return copy;
    }

    static SceneObject Take(SceneObject copy)
    {
        copy.GetComponent<EndlessBlock>()!.used = true;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Each ambient has one opening copy. When it is in use or none is authored, the start of a
    /// chain (startGame) gets an ordinary block instead, while an ambient change gets null. The two
    /// methods cannot call each other endlessly, because GetFreeBlock clears ambientJustChanged
    /// first and passes startGame as false.
    /// </summary>
    SceneObject? GetAmbientFirstBlock(int id, bool startGame)
    {
        SceneObject? result = null;
        var slot = firstAmbientBlocksCache[worldBlockID];
        if (slot != null)
        {
            var block = slot.GetComponent<EndlessBlock>()!;
            if (!block.used)
            {
                block.used = true;
                result = slot;
            }
        }
        else if (worldBlockList[worldBlockID].startBlock is { } opening)
        {
            result = MakeCopy(opening);
            result.GetComponent<EndlessBlock>()!.used = true;
            firstAmbientBlocksCache[worldBlockID] = result;
        }
        if (result == null) return startGame ? GetFreeBlock(id, false) : null;
        result.SetActive(true);
        return result;
    }

    /// <summary>
    /// Reserves the current ambient's single closing copy, or returns null when it is already in
    /// use or none is authored. It is marked used but, unlike the opening copy, not activated here.
    /// </summary>
    SceneObject? GetAmbientLastBlock()
    {
        var slot = lastAmbientBlocksCache[worldBlockID];
        if (slot != null)
        {
            var block = slot.GetComponent<EndlessBlock>()!;
            if (block.used)
            {
                LogTexts.LoadedLastBlock.Write(worldBlockList[worldBlockID].trackStartID);
                return null;
            }
            block.used = true;
            return slot;
        }
        var closing = worldBlockList[worldBlockID].endBlock;
        if (closing == null) return null;
        LogTexts.LastBlock.Write(closing.Owner.Name);
        var copy = MakeCopy(closing);
        copy.GetComponent<EndlessBlock>()!.used = true;
        lastAmbientBlocksCache[worldBlockID] = copy;
        return copy;
    }

    /// <summary>Destroys every copy the generator holds.</summary>
    public void DestroyAllFromScene()
    {
        // A half-made copy is in no cache yet; finishing it adds it to blocksCache, where the loop
        // below destroys it.
        if (spareBlockJob != null) FinishSpareBlock();
        spareBlocksWaiting.Clear();
        for (int id = blocksCache.Length - 1; id >= 0; id--)
        {
            var cache = blocksCache[id];
            for (int i = 0; i < cache.Count; i++) SceneObject.Destroy(cache[i]);
            cache.Clear();
        }
        DestroySlots(firstAmbientBlocksCache);
        DestroySlots(lastAmbientBlocksCache);
    }

    /// <summary>
    /// Slots are emptied rather than removed because their index is the ambient's.
    /// </summary>
    static void DestroySlots(List<SceneObject?> slots)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            SceneObject.Destroy(slots[i]);
            slots[i] = null;
        }
    }
}
