using Slipstream.Engine.Core;
using Slipstream.Game.Track;

namespace Slipstream.Game.Core;

/// <summary>A bet offer of the multi mode.</summary>
public struct WorldBetInfo
{
    public string title;
    public int betPrice;
    /// <summary>Race length; the game uses distance × 1000 as the race clock and shows it as "{0} M".</summary>
    public int distance;
    public int playerCount;
    public int worldId;
}

/// <summary>A coin pack offered for purchase.</summary>
[AuthoredData]
public sealed class IAPItem
{
    public object? icon;
    public string id = "";
    public string priceLocal = "";
    public int coins;
}

/// <summary>The game's configuration asset "GameConfigs": worlds, bets, purchase items, daily rewards.</summary>
[AuthoredData]
public sealed class Configurations
{
    public const string AssetName = "GameConfigs";
    public const int MAX_WORLDS = 10;

    public WorldBetInfo[]? bets;
    public List<WorldInfo> worldInfo = new();
    public IAPItem?[] iapItems = new IAPItem?[5];
    public int[] dailyRewardPrices = new int[5];

    [AuthoredData]
    public sealed class WorldInfo
    {
        public string worldName = "New World";
        public int coinsNeededToUnlock = 2000;
        public object? worldIcon;
        public WorldLook? skyboxMat;
        object? _inGameMusic;
        Func<object?>? _findMusic;

        /// <summary>The world's race music; one set to be found on demand is looked up at the first read (a run's start).</summary>
        public object? inGameMusic
        {
            get
            {
                if (_findMusic is { } find)
                {
                    _findMusic = null;
                    _inGameMusic = find();
                }
                return _inGameMusic;
            }
            set
            {
                _inGameMusic = value;
                _findMusic = null;
            }
        }

        public void FindMusicOnDemand(Func<object?> find)
        {
            _inGameMusic = null;
            _findMusic = find;
        }
        TrackData? _trackInfo;
        Func<TrackData>? _buildTrack;

        /// <summary>The world's blocks and stages; a world set to be built on demand is built at the first read.</summary>
        public TrackData trackInfo
        {
            get
            {
                if (_trackInfo == null)
                {
                    var build = _buildTrack;
                    _buildTrack = null;
                    _trackInfo = build?.Invoke() ?? TrackData.CreateDefault();
                }
                return _trackInfo;
            }
            set
            {
                _trackInfo = value;
                _buildTrack = null;
            }
        }

        /// <summary>True once the track exists (read, set, or built).</summary>
        public bool TrackBuilt => _trackInfo != null;

        /// <summary>Leaves the track to be built by <paramref name="build"/> when it is first read.</summary>
        public void BuildTrackOnDemand(Func<TrackData> build)
        {
            _trackInfo = null;
            _buildTrack = build;
        }
    }

    [AuthoredData]
    public sealed class TrackData
    {
        public EndlessTrack.TrackID worldBlockID;
        public List<EndlessTrack.TrackData> trackDataList = new();
        public List<TrackController.StageConfiguration> stageConfiguration = new();

        public static TrackData CreateDefault()
        {
            var data = new TrackData { worldBlockID = EndlessTrack.TrackID.WORLD_CHUNK_1 };
            data.trackDataList.Add(new EndlessTrack.TrackData
            {
                trackStartID = EndlessTrack.TrackID.WORLD_CHUNK_1,
                blocks = new EndlessBlock?[1],
            });
            data.stageConfiguration.Add(new TrackController.StageConfiguration
            {
                ambientIdList = { EndlessTrack.TrackID.WORLD_CHUNK_1 },
                minDurationInMeters = 50000,
                maxDurationInMeters = 60000,
                minSingleAmbientDurationInMeters = 2000,
                maxSingleAmbientDurationInMeters = 3000,
            });
            return data;
        }
    }

    /// <summary>
    /// The asset, loaded on first use from the resources registered under "GameConfigs";
    /// an empty one when none is registered.
    /// </summary>
    public static Configurations Instance
    {
        get
        {
            var context = GameContext.Current;
            return context.Configurations ??= GameResources.Load<Configurations>(AssetName) ?? new Configurations();
        }
    }

    /// <summary>Forgets the cached asset (tests and content rebuilds).</summary>
    public static void ResetCache() => GameContext.Current.Configurations = null;

    public int WorldCount
    {
        get
        {
            if (worldInfo.Count == 0) worldInfo.Add(new WorldInfo());
            return worldInfo.Count;
        }
        set
        {
            if (value > MAX_WORLDS) return;
            while (worldInfo.Count < value) worldInfo.Add(new WorldInfo());
        }
    }

    public void RemoveAtIndex(int index) => worldInfo.RemoveAt(index);

    public static void FillDefaultValues(ref TrackData data) => data = TrackData.CreateDefault();
}
