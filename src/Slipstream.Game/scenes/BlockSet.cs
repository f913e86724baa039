/*
 * Assembles the track blocks of one ambient from road pieces, scenery and props. Build makes the
 * regular blocks, a bridge for some ambients, the opening and the closing; each starts in
 * Straight, which parents it and empties its layers, and then gets its road. MakeScenery queues
 * the same Scenery.Build calls ahead of time. Both sides take lengths and seeds from the same
 * constants and helpers, and must stay in step, or the prepared scenery is not the one the blocks
 * ask for.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Content;
using Slipstream.Game.Track;

namespace Slipstream.Game.Scenes;

/// <summary>
/// The blocks of one ambient: an opening block, a closing tunnel, and regular straight blocks with
/// three layers each ("Base", a busier "Works" variant for higher difficulty, and a quiet "Relax").
/// </summary>
public static class BlockSet
{
    const int TokensPerBlock = 2;
    /// <summary>
    /// The position matters as well as the length: the index goes into a block's name, its seed and
    /// its frequency.
    /// </summary>
    static readonly float[] RegularLengths = { 100f, 100f, 120f, 80f, 140f };

    public static EndlessTrack.TrackData Build(SceneObject parent, WorldTheme theme, SceneryAmbient ambient, EndlessTrack.TrackID id, int seed)
    {
        var data = new EndlessTrack.TrackData { trackStartID = id };
        var blocks = new List<EndlessBlock?>();
        for (int i = 0; i < RegularLengths.Length; i++)
            blocks.Add(Regular(parent, theme, ambient, $"{ambient} {i}", RegularLengths[i], RegularSeed(seed, i), i));
        // Ambients with water get six blocks, the others five. The bridge has no scenery, so
        // MakeScenery has nothing to queue for it.
        if (HasWater(ambient)) blocks.Add(Bridge(parent, theme, ambient, $"{ambient} bridge", 100f));
        data.blocks = blocks.ToArray();
        data.startBlock = Opening(parent, theme, ambient, $"{ambient} opening", OpeningLength, OpeningSeed(seed));
        data.endBlock = Closing(parent, theme, $"{ambient} closing", 60f);
        return data;
    }

    const float OpeningLength = 80f;

    /// <summary>
    /// Each block uses its seed plus 0, 1 and 2 for its layers, so the step must be at least 3 to
    /// keep them distinct. A seed of 100 gives 100, 107, 114, 121 and 128.
    /// </summary>
    static int RegularSeed(int seed, int index) => seed + index * 7;

    /// <summary>
    /// The regular blocks reach seed + 30 at most (4 * 7 + 2), so 50 stays clear of them. More
    /// regular lengths could bring the two together.
    /// </summary>
    static int OpeningSeed(int seed) => seed + 50;

    /// <summary>
    /// The scenery an ambient's blocks are made of (the same arguments <see cref="Build"/> asks
    /// for), so it can be made ahead on other threads: scenery is plain data, cached by its arguments.
    /// </summary>
    public static void MakeScenery(SceneryAmbient ambient, int seed, List<Action> work)
    {
        // Nothing is built here; the caller runs the actions. Five lengths with three layers each,
        // plus the opening, add 16 of them.
        for (int i = 0; i < RegularLengths.Length; i++)
        {
            float length = RegularLengths[i];
            int regular = RegularSeed(seed, i);
            // Base, Works and Relax scenery, as Regular() lays them.
            for (int layer = 0; layer < 3; layer++)
            {
                // A fresh local per pass, because the lambda runs later: capturing the loop
                // variable would let it see the value left after the loop.
                int layerSeed = regular + layer;
                work.Add(() => Scenery.Build(ambient, length, layerSeed));
            }
        }
        work.Add(() => Scenery.Build(ambient, OpeningLength, OpeningSeed(seed)));
    }

    static bool HasWater(SceneryAmbient ambient) =>
        ambient is SceneryAmbient.Farmland or SceneryAmbient.Coast or SceneryAmbient.Canyon or SceneryAmbient.Mountains;

    static EndlessBlock Regular(SceneObject parent, WorldTheme theme, SceneryAmbient ambient, string name, float length, int seed, int index)
    {
        var block = Straight(parent, name, length);
        // Only the third block, the 120 m one, gets the medium frequency.
        block.frequency = index == 2 ? EndlessBlock.Frequency.Medium : EndlessBlock.Frequency.High;
        block.cacheSize = EndlessBlock.CacheSize.Medium;
        AddRoad(block, RoadPieces.Straight(theme.Road, length));

        // The masks given to the layer objects below, 1 << 0, 1 << 1 and 1 << 2, follow the order
        // in which the layers are added here, so change both together.
        BlockTemplates.AddLayer(block, "Base", 1, 100);
        BlockTemplates.AddLayer(block, "Works", 45, 100);
        BlockTemplates.AddLayer(block, "Relax", 1, 100);

        var baseLayer = BlockTemplates.AddLayerObject(block, "Base scenery", 1 << 0);
        ContentObjects.AddParts(baseLayer.Owner, Scenery.Build(ambient, length, seed));

        var works = BlockTemplates.AddLayerObject(block, "Works scenery", 1 << 1);
        // The seed offsets 1 and 2 match the layer numbers in MakeScenery.
        ContentObjects.AddParts(works.Owner, Scenery.Build(ambient, length, seed + 1));
        AddShoulderWorks(works.Owner, length);

        var relax = BlockTemplates.AddLayerObject(block, "Relax scenery", 1 << 2);
        ContentObjects.AddParts(relax.Owner, Scenery.Build(ambient, length, seed + 2));
        return block;
    }

    static EndlessBlock Opening(SceneObject parent, WorldTheme theme, SceneryAmbient ambient, string name, float length, int seed)
    {
        var block = Straight(parent, name, length);
        block.excludeFromRelax = false;
        AddRoad(block, RoadPieces.Straight(theme.Road, length));
        // The opening has no layers, so its scenery is a plain child of the block and not a layer
        // object.
        var scenery = new SceneObject("Scenery", block.Owner);
        ContentObjects.AddParts(scenery, Scenery.Build(ambient, length, seed));
        // A sign gantry, not a chequered one: on the road only a race's finish is chequered.
        var gate = new SceneObject("Welcome gantry", block.Owner);
        gate.Transform.LocalPosition = new Vector3(0, 0, 20f);
        ContentObjects.AddParts(gate, Props.SignGantry());
        return block;
    }

    /// <summary>
    /// No ambient or seed is needed, since the tunnel road is the block's whole content.
    /// </summary>
    static EndlessBlock Closing(SceneObject parent, WorldTheme theme, string name, float length)
    {
        var block = Straight(parent, name, length);
        AddRoad(block, RoadPieces.Tunnel(theme.Road, length));
        return block;
    }

    static EndlessBlock Bridge(SceneObject parent, WorldTheme theme, SceneryAmbient ambient, string name, float length)
    {
        var block = Straight(parent, name, length);
        block.frequency = EndlessBlock.Frequency.Low;
        AddRoad(block, RoadPieces.Bridge(theme.Road, length));
        // The layer gets no layer object; the road hangs directly on the block.
        BlockTemplates.AddLayer(block, "Base", 1, 100);
        return block;
    }

    static EndlessBlock Straight(SceneObject parent, string name, float length)
    {
        var block = BlockTemplates.Straight(name, length, TokensPerBlock);
        block.Owner.Transform.SetParent(parent.Transform);
        // Straight() adds a default layer; the block sets its own below.
        block.layers = Array.Empty<EndlessBlock.Layer>();
        return block;
    }

    static void AddRoad(EndlessBlock block, IReadOnlyList<MeshPart> road)
    {
        var o = new SceneObject("Road", block.Owner);
        ContentObjects.AddParts(o, road);
    }

    /// <summary>Cones and barriers along the shoulders: roadworks that never block a lane.</summary>
    static void AddShoulderWorks(SceneObject parent, float length)
    {
        // Left and right cones alternate every 6 m. For 100 m, z runs from 8 to 92, giving eight
        // pairs with the last right cone at 98. The 4 m margin keeps the right cones inside the
        // block for each of the regular lengths.
        for (float z = 8f; z < length - 4f; z += 12f)
        {
            Place(parent, Props.Cone(), new Vector3(-8.9f, 0, z));
            Place(parent, Props.Cone(), new Vector3(8.9f, 0, z + 6f));
        }
        // The barriers scale with the length and are staggered: in a 100 m block the left one
        // stands at 50 m and the right one at 30 m.
        Place(parent, Props.Barrier(), new Vector3(-9f, 0, length * 0.5f));
        Place(parent, Props.Barrier(), new Vector3(9f, 0, length * 0.3f));
    }

    static void Place(SceneObject parent, IReadOnlyList<MeshPart> parts, Vector3 position)
    {
        var o = new SceneObject("Prop", parent);
        // The position is relative to the parent, so props move with their block.
        o.Transform.LocalPosition = position;
        ContentObjects.AddParts(o, parts);
    }
}
