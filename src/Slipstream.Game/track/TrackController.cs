using Slipstream.Engine.Core;

namespace Slipstream.Game.Track;

/// <summary>The stage controller (placeholder: the record the configuration refers to).</summary>
public sealed class TrackController : Behaviour
{
    [AuthoredData]
    public sealed class StageConfiguration
    {
        public List<EndlessTrack.TrackID> ambientIdList = new();
        public float minDurationInMeters = 700;
        public float maxDurationInMeters = 750;
        public float minSingleAmbientDurationInMeters = -1;
        public float maxSingleAmbientDurationInMeters = -1;
    }
}
