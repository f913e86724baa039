/*
 * Holds the state of the endless road and sets it up from the current world's data. OnCreate hooks
 * the run report, makes sure a FloatingOrigin is present and calls Configure, which flattens the
 * ambients' templates into one list of ids and then builds the caches. The run itself works on two
 * lists: branches holds the chains of laid blocks, and openBranches the ends where road can still
 * be added. Ambient ids pass through AmbientIndex before they index the per-ambient lists. A
 * runner is found by tag at set-up or handed over later by AttachRunner.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Track;

/// <summary>
/// The endless block generator: keeps copies of the world's block templates, chains, places and
/// layers them ahead of the runner, follows forks, switches ambients and takes back what is behind.
/// </summary>
public sealed partial class EndlessTrack : Singleton<EndlessTrack>
{
    public enum TrackID
    {
        WORLD_CHUNK_1 = 0,
        WORLD_CHUNK_2 = 1,
        WORLD_CHUNK_3 = 2,
        WORLD_CHUNK_4 = 3,
        WORLD_CHUNK_5 = 4,
        WORLD_CHUNK_6 = 5,
        WORLD_CHUNK_7 = 6,
    }

    /// <summary>One ambient of a world: its regular blocks and the optional opening and closing blocks.</summary>
    [AuthoredData]
    public sealed class TrackData
    {
        public TrackID trackStartID;
        public EndlessBlock? startBlock;
        public EndlessBlock? endBlock;
        public EndlessBlock?[] blocks = Array.Empty<EndlessBlock?>();
    }

    /// <summary>
    /// An inclusive range of template ids in blocks. An ambient without templates gets a maxIndex
    /// one below its minIndex, so a loop from min to max runs zero times.
    /// </summary>
    public struct MinMaxIndexes
    {
        public int minIndex;
        public int maxIndex;
    }

    public struct BlockData
    {
        public TrackID ambient;
        public int lightmapserializedObjectffset;
    }

    public const float RELAX_LENGTH = 100f;

    [RuntimeState] public List<TrackData> worldBlockList = new();
    [RuntimeState] public int worldBlockID;
    /// <summary>
    /// Configure overwrites this and the distance and relax settings below, so changing a default
    /// here has no effect on a configured track.
    /// </summary>
    public int randomSetSize = 5;
    [RuntimeState] public EndlessPlayer? controller;
    public float minDistance = 25f;
    public float distForDeletion = 10f;
    public float relaxDeltaTimeMin = 35f;
    public float relaxDeltaTimeMax = 45f;
    public float noRelaxAfterMeters = 2000f;
    [RuntimeState] public List<TrackController.StageConfiguration> stageConfiguration = new();

    /// <summary>
    /// The position in this list is the template id; blocksData runs parallel to it and blocksCache
    /// is indexed by the same id.
    /// </summary>
    [RuntimeState] readonly List<EndlessBlock> blocks = new();
    [RuntimeState] readonly List<BlockData> blocksData = new();
    [RuntimeState] bool gameStarted;
    [RuntimeState] SceneObject? firstblock;
    [RuntimeState] SceneObject? lastblock;
    [RuntimeState] List<SceneObject>[] blocksCache = Array.Empty<List<SceneObject>>();
    /// <summary>
    /// One slot per ambient, null until a copy exists, so readers must allow for null.
    /// </summary>
    [RuntimeState] readonly List<SceneObject?> firstAmbientBlocksCache = new();
    [RuntimeState] readonly List<SceneObject?> lastAmbientBlocksCache = new();
    [RuntimeState] readonly List<BlockData> firstAmbientBlocksData = new();
    [RuntimeState] readonly List<BlockData> lastAmbientBlocksData = new();
    /// <summary>
    /// The first entry is the chain whose head OnUpdate takes back as the runner moves on.
    /// </summary>
    [RuntimeState] readonly List<BlocksBranch> branches = new();
    [RuntimeState] bool ambientJustChanged;
    [RuntimeState] bool spawnFirstAmbientBlock;
    [RuntimeState] readonly List<MinMaxIndexes> ambientsBlockListIndexes = new();
    [RuntimeState] readonly List<OpenBranch> openBranches = new();
    [RuntimeState] readonly LinkedList<int> blockIdsLRU = new();
    /// <summary>
    /// A value of zero or less means that no relax stretch is scheduled.
    /// </summary>
    [RuntimeState] public float nextRelaxTime = -1f;
    [RuntimeState] public float relaxRailsLength = -1f;
    [RuntimeState] public float voidRailsLength = -1f;
    [RuntimeState] LinkedListNode<int>?[] candidates = Array.Empty<LinkedListNode<int>?>();
    [RuntimeState] TrackController? stageController;

    // Run report counters.
    [RuntimeState] public int blocksPlaced;
    [RuntimeState] public int blocksRecycled;
    [RuntimeState] public int ambientChanges;
    /// <summary>
    /// Blocks now on the road; PopBlock lowers it and OnGameover sets it to 0, while the public
    /// counters above keep adding up over runs.
    /// </summary>
    [RuntimeState] int activeBlockCount;

    public BlocksBranch? FirstBranch => branches.Count > 0 ? branches[0] : null;
    public IReadOnlyList<BlocksBranch> Branches => branches;
    public IReadOnlyList<OpenBranch> OpenBranches => openBranches;
    public IReadOnlyList<EndlessBlock> Blocks => blocks;
    public bool GameStarted => gameStarted;
    public int ActiveBlockCount => activeBlockCount;
    public TrackController? StageController => stageController;

    /// <summary>Copies made of a template id so far (the cache grows on demand).</summary>
    public int CachedCopies(int id) => blocksCache[id].Count;

    /// <summary>Metres from the runner's track position to the nearest end of the road laid ahead.</summary>
    public float RoadAheadMeters
    {
        get
        {
            // Without a runner or an open end the answer is 0, which TrackRoadAhead takes as road
            // not yet filled.
            if (controller == null || openBranches.Count == 0) return 0f;
            // The nearest end counts, since the runner may take any fork: ends at 900 and 760 with
            // the runner at 500 give 260. MaxValue left at the end means no open end had a block.
            float ahead = float.MaxValue;
            for (int i = 0; i < openBranches.Count; i++)
            {
                var last = openBranches[i].lastBlock;
                if (last != null) ahead = MathF.Min(ahead, last.GetMaxEndTrackPosition() - controller.TrackPos);
            }
            return ahead == float.MaxValue ? 0f : ahead;
        }
    }

    protected override void OnCreate()
    {
        StartReporting();
        // The blocks under the track's object move with the world; the object stays at the origin.
        Owner.OriginShift = OriginShiftMode.MovesChildren;
        if (GetComponent<FloatingOrigin>() == null) Owner.AddComponent<FloatingOrigin>();
        var core = GameCore.Instance!;
        // The count is tested first because the chosen world may have no entry; the default track
        // data then serves and the look stays as it is.
        var world = Configurations.Instance.worldInfo.Count > core.CurrentWorld ? core.CurrentWorldInfo : null;
        var trackInfo = world?.trackInfo ?? Configurations.TrackData.CreateDefault();
        Configure(trackInfo);
        if (world?.skyboxMat != null) ApplyLook(world.skyboxMat);
    }

    /// <summary>Takes a world's track data: ambients, stage list and the generator's settings; builds the caches.</summary>
    void Configure(Configurations.TrackData trackInfo)
    {
        worldBlockList = trackInfo.trackDataList;
        stageConfiguration = trackInfo.stageConfiguration;
        // These settings are fixed here and do not come from trackInfo.
        minDistance = 250f;
        distForDeletion = 10f;
        relaxDeltaTimeMin = 50f;
        relaxDeltaTimeMax = 105f;
        // With a limit of 0, OnUpdate starts no relax stretch as long as SessionMeters is not
        // negative.
        noRelaxAfterMeters = 0f;
        // At least 1, so the candidates array has a slot even for a world without ambients.
        randomSetSize = Math.Max(1, worldBlockList.Count);
        candidates = new LinkedListNode<int>?[randomSetSize];

        stageController = GetComponent<TrackController>() ?? Owner.AddComponent<TrackController>();
        stageController.ResetStages();
        controller = FindRunner();

        for (int a = 0; a < worldBlockList.Count; a++)
        {
            var ambient = worldBlockList[a];
            int first = blocks.Count;
            foreach (var template in ambient.blocks)
            {
                // Empty entries get no id, so ids can differ from positions in ambient.blocks:
                // with A, null, B as the first ambient, B has id 1.
                if (template == null) continue;
                blocks.Add(template);
                blocksData.Add(new BlockData { ambient = ambient.trackStartID });
            }
            // Ambients with 3 and then 2 templates get the ranges 0 to 2 and 3 to 4. One entry is
            // added to each of these lists per ambient, which keeps them aligned with
            // worldBlockList.
            ambientsBlockListIndexes.Add(new MinMaxIndexes { minIndex = first, maxIndex = blocks.Count - 1 });
            firstAmbientBlocksCache.Add(null);
            lastAmbientBlocksCache.Add(null);
            firstAmbientBlocksData.Add(new BlockData { ambient = ambient.trackStartID });
            lastAmbientBlocksData.Add(new BlockData { ambient = ambient.trackStartID });
        }
        // Needs worldBlockList in place, because AmbientIndex checks against its length; the
        // caches come last, once every template has its id.
        worldBlockID = AmbientIndex(trackInfo.worldBlockID);
        BuildCaches();
    }

    static void ApplyLook(WorldLook look)
    {
        var r = GameEngine.Current.Rendering;
        r.SkyTop = look.skyTop;
        r.SkyHorizon = look.skyHorizon;
        r.FogColor = look.fogColor;
        r.FogStart = look.fogStart;
        r.FogEnd = look.fogEnd;
        r.SunDirection = look.sunDirection;
        r.SunColor = look.sunColor;
        r.AmbientColor = look.ambientColor;
    }

    /// <summary>
    /// Gives null when no tagged object carries a runner; OnStartGame then searches again.
    /// </summary>
    static EndlessPlayer? FindRunner() => SceneObject.FindWithTag(Tags.Player)?.GetComponent<EndlessPlayer>();

    /// <summary>A new player car: its runner becomes the one followed, and starts on the road when the race display is up.</summary>
    public static void AttachRunner(SceneObject car, bool inGamePageShown)
    {
        var runner = car.GetComponent<EndlessPlayer>();
        var core = GameCore.Instance;
        var scenes = GameEngine.Current.Scenes;
        // Worlds are root copies: looking at the roots first spares a walk of the whole scene.
        var trackObject = core == null ? null : scenes.FindRoot(core.TrackObjectName) ?? scenes.FindByName(core.TrackObjectName);
        var track = trackObject?.GetComponent<EndlessTrack>() ?? (HasInstance ? Instance : null);
        if (track == null || runner == null) return;
        // The runner is replaced even when no game is on. It is then started by OnStartGame, which
        // keeps a controller that is already set.
        track.controller = runner;
        var first = track.FirstBranch;
        if (inGamePageShown && track.gameStarted && first != null) runner.StartRunning(first);
    }

    /// <summary>Maps an ambient id to an index of the world's ambient list.</summary>
    public static int MapAmbient(TrackID ambient)
    {
        int a = (int)ambient;
        // Values above 6 first drop by 12, then 4 and 5 fold onto 0 and 1. So 3 stays 3, 5 gives
        // 1, and 13 gives 1 by way of 1.
        int i = a > 6 ? a - 12 : a;
        if (i > 5) return i - 8;
        if (i == 4 || i == 5) return i - 4;
        return i;
    }

    int AmbientIndex(TrackID ambient)
    {
        int index = MapAmbient(ambient);
        // MapAmbient knows nothing of the world's list, so the range is checked here; failing at
        // once names the ambient, where a bad index would fail later in some list.
        if (index < 0 || index >= worldBlockList.Count)
            throw new InvalidOperationException("Ambient " + ambient + " maps to " + index + ", outside the world's " + worldBlockList.Count + " ambients");
        return index;
    }

    /// <summary>
    /// nextRelaxTime is both set from and compared with this clock, so the two must not come from
    /// different sources.
    /// </summary>
    float Now => TimeManager.HasInstance ? TimeManager.Instance!.MasterSource.TotalTime : Time.TotalTime;

}
