using Slipstream.Engine.Core;

namespace Slipstream.Game.Content;

/// <summary>
/// The surroundings of a road piece of a given length, for one ambient. The seed varies the layout
/// so blocks of the same ambient differ; the same arguments always give the same meshes.
/// Everything stays beyond <see cref="RoadLayout.SceneryClearance"/> from the centre line.
/// </summary>
public static class Scenery
{
    // One entry per arguments, made once even when a worker and the main thread ask together.
    static readonly Dictionary<(SceneryAmbient, float, int), Lazy<IReadOnlyList<MeshPart>>> Cache = new();

    public static IReadOnlyList<MeshPart> Build(SceneryAmbient ambient, float length, int seed)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), "Scenery length must be positive");
        var key = (ambient, length, seed);
        Lazy<IReadOnlyList<MeshPart>>? entry;
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out entry))
                Cache[key] = entry = new Lazy<IReadOnlyList<MeshPart>>(() => Make(ambient, length, seed), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return entry.Value;
    }

    static IReadOnlyList<MeshPart> Make(SceneryAmbient ambient, float length, int seed)
    {
        var layers = new LayeredMeshBuilder($"Scenery{ambient}{seed}");
        var s = new SceneryScatter(layers, SeededRandom.Create(HashCode.Combine(seed, (int)ambient, 7919)), length);
        float per100 = length / 100f;
        switch (ambient)
        {
            case SceneryAmbient.Farmland: NatureScenery.Farmland(s, per100); break;
            case SceneryAmbient.PineForest: NatureScenery.PineForest(s, per100); break;
            case SceneryAmbient.SnowForest: NatureScenery.SnowForest(s, per100); break;
            case SceneryAmbient.Mountains: NatureScenery.Mountains(s, per100); break;
            case SceneryAmbient.Desert: DesertScenery.Desert(s, per100); break;
            case SceneryAmbient.Canyon: DesertScenery.Canyon(s, per100); break;
            case SceneryAmbient.Town: TownScenery.Town(s, per100); break;
            case SceneryAmbient.CityNight: TownScenery.CityNight(s, per100); break;
            case SceneryAmbient.Coast: TownScenery.Coast(s, per100); break;
            default: throw new ArgumentOutOfRangeException(nameof(ambient), $"No scenery for {ambient}");
        }
        return layers.ToParts();
    }

    internal static int Count(float per100, float perHundredMetres) => Math.Max(0, (int)MathF.Round(per100 * perHundredMetres));
}
