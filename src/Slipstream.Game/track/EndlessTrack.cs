using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Track;

/// <summary>The endless block generator (placeholder: the records the configuration refers to).</summary>
public sealed class EndlessTrack : Singleton<EndlessTrack>
{
    public void DestroyAllFromScene() { }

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
}
