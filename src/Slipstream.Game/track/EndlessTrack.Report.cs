
/*
 * Keeps the least road ahead of a run and hands the track's figures to the engine's run report.
 * OnUpdate calls TrackRoadAhead after laying blocks, and OnStartGame resets the figure.
 * StartReporting, called from OnCreate, makes this the reported track, and the Collecting handler
 * asks whichever track holds that place when a report is made.
 */
namespace Slipstream.Game.Track;

public sealed partial class EndlessTrack
{
    /// <summary>The least road ahead of the runner seen in this run once the road first reached min distance; -1 before.</summary>
    [Slipstream.Engine.Core.RuntimeState] public float roadAheadMinMeters = -1f;
    [Slipstream.Engine.Core.RuntimeState] bool roadAheadFilled;

    void TrackRoadAhead()
    {
        float ahead = RoadAheadMeters;
        if (!roadAheadFilled)
        {
            // With minDistance 250, readings of 120, 260 and 240 leave -1, then store 260, then
            // 240, so the first filling does not count as a low.
            if (ahead < minDistance) return;
            roadAheadFilled = true;
            roadAheadMinMeters = ahead;
        }
        if (ahead < roadAheadMinMeters) roadAheadMinMeters = ahead;
    }

    void ResetRoadAhead()
    {
        roadAheadFilled = false;
        roadAheadMinMeters = -1f;
    }

    /// <summary>The generator created last fills the run report.</summary>
    void StartReporting()
    {
        var engine = Slipstream.Engine.Core.GameEngine.Current;
        var context = engine.State<Core.GameContext>();
        context.ReportedTrack = this;
        // One handler per context is enough because it reads ReportedTrack at each call; a second
        // would fill the fields twice.
        if (context.TrackReportHooked) return;
        context.TrackReportHooked = true;
        engine.RunReport.Collecting += fields => context.ReportedTrack?.AddReportFields(fields);
    }

    protected override void OnDestroy()
    {
        var context = Core.GameContext.IfAny;
        // A newer track may already hold the place, and its report must go on.
        if (context != null && context.ReportedTrack == this) context.ReportedTrack = null;
        base.OnDestroy();
    }

    /// <summary>The generator's and the runner's figures for the run report.</summary>
    public void AddReportFields(IDictionary<string, object?> fields)
    {
        fields["blocksPlaced"] = blocksPlaced;
        fields["blocksRecycled"] = blocksRecycled;
        fields["activeBlocks"] = activeBlockCount;
        fields["roadAheadMeters"] = RoadAheadMeters;
        fields["roadAheadMinMeters"] = roadAheadMinMeters;
        fields["ambientChanges"] = ambientChanges;
        fields["ambientBoundaries"] = stageController?.boundariesCrossed ?? 0;
        fields["difficulty"] = controller?.GetDifficultyValue();
        fields["runMeters"] = controller?.Meters;
    }
}
