using Slipstream.Engine.Core;
using Slipstream.Game.Audio;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Track;

/// <summary>
/// The stage controller: from the run distance it decides which ambient the generator uses. Stages
/// follow one another in a cycle; a stage may switch between its ambients at random distances.
/// </summary>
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

        public bool Switches => minSingleAmbientDurationInMeters != -1 && maxSingleAmbientDurationInMeters != -1;
    }

    [RuntimeState] public PlayerMovement? playerKinematics;
    [RuntimeState] public StageConfiguration? currentConfiguration;
    [RuntimeState] public int currentConfigurationIndex;
    [RuntimeState] public int currentAmbientIndex;
    [RuntimeState] public float currentAmbientLength;
    [RuntimeState] public float nextSingleAmbientLength = -1f;
    [RuntimeState] EndlessTrack? _track;
    /// <summary>Ambient boundaries the car crossed (stage ends and switches within a stage), for the run report.</summary>
    [RuntimeState] public int boundariesCrossed;

    public EndlessTrack? Track
    {
        get
        {
            if (_track == null) _track = GetComponent<EndlessTrack>();
            return _track;
        }
    }

    List<StageConfiguration> Stages
    {
        get
        {
            var stages = Track?.stageConfiguration;
            if (stages == null || stages.Count == 0) throw new InvalidOperationException("The track has no stage configuration");
            return stages;
        }
    }

    public EndlessTrack.TrackID CurrentAmbient => currentConfiguration!.ambientIdList[currentAmbientIndex];

    /// <summary>The set-up made when the generator has copied its stage list (called by the generator).</summary>
    public void ResetStages()
    {
        FindPlayer();
        ResetRun();
        if (currentConfiguration!.Switches)
            nextSingleAmbientLength = GameRandom.Range(currentConfiguration.minSingleAmbientDurationInMeters, currentConfiguration.maxSingleAmbientDurationInMeters);
        var sound = SoundManager.Instance;
        var core = GameCore.Instance;
        if (sound != null && core != null && Configurations.Instance.worldInfo.Count > core.CurrentWorld)
            sound.ingameMusic = core.CurrentWorldInfo.inGameMusic;
    }

    void FindPlayer() => playerKinematics = SceneObject.FindWithTag(Tags.Player)?.GetComponent<PlayerMovement>();

    protected override void OnUpdate()
    {
        var page = UIManager.HasInstance ? UIManager.Instance!.inGamePage : null;
        if (page == null || !page.IsActiveAndEnabled || currentConfiguration == null) return;
        if (playerKinematics == null) FindPlayer();
        if (playerKinematics == null) return;
        float distance = playerKinematics.distance;
        if (currentAmbientLength > 0f && currentAmbientLength < distance)
        {
            boundariesCrossed++;
            BeginNextStage(distance);
            return;
        }
        if (nextSingleAmbientLength > 0f && nextSingleAmbientLength < distance)
        {
            boundariesCrossed++;
            SwitchWithinStage(distance);
        }
    }

    /// <summary>
    /// The next threshold: a length on from the last one, or from the car when that would still
    /// lie behind it, so each boundary the car crosses switches the look once.
    /// </summary>
    static float Next(float threshold, float distance, float length)
    {
        float next = threshold + length;
        return next > distance ? next : distance + length;
    }

    void BeginNextStage(float distance)
    {
        var stages = Stages;
        currentConfigurationIndex = (currentConfigurationIndex + 1) % stages.Count;
        var stage = stages[currentConfigurationIndex];
        currentAmbientIndex = GameRandom.Range(0, AmbientCount(stage));
        currentConfiguration = stage;
        if (!stage.Switches) nextSingleAmbientLength = -1f;
        else nextSingleAmbientLength = Next(nextSingleAmbientLength, distance, GameRandom.Range(stage.minSingleAmbientDurationInMeters, stage.maxSingleAmbientDurationInMeters));
        float d = GameRandom.Range(stage.minDurationInMeters, stage.maxDurationInMeters);
        if (d > 0f) currentAmbientLength = Next(currentAmbientLength, distance, d);
        else currentAmbientLength = -1f;
        Messages.Send(Owner, SceneMessages.ChangeAmbient, CurrentAmbient);
    }

    void SwitchWithinStage(float distance)
    {
        var stage = Stages[currentConfigurationIndex];
        currentAmbientIndex = GameRandom.Range(0, AmbientCount(stage));
        currentConfiguration = stage;
        nextSingleAmbientLength = Next(nextSingleAmbientLength, distance, GameRandom.Range(stage.minSingleAmbientDurationInMeters, stage.maxSingleAmbientDurationInMeters));
        Messages.Send(Owner, SceneMessages.ChangeAmbient, CurrentAmbient);
    }

    static int AmbientCount(StageConfiguration stage)
    {
        if (stage.ambientIdList.Count == 0) throw new InvalidOperationException("A stage has no ambient");
        return stage.ambientIdList.Count;
    }

    void ResetRun()
    {
        currentConfigurationIndex = 0;
        currentAmbientIndex = 0;
        currentConfiguration = Stages[0];
        currentAmbientLength = GameRandom.Range(currentConfiguration.minDurationInMeters, currentConfiguration.maxDurationInMeters);
        nextSingleAmbientLength = -1f;
    }

    void OnStartGame() => ResetRun();
    void OnGameover() => ResetRun();
    void OnReset() => ResetRun();
    void OnChangePlayerCar() => FindPlayer();
}
