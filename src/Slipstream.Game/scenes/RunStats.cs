using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Track;

namespace Slipstream.Game.Scenes;

/// <summary>Watches the run for the run report: distance, top speed and how the run ended.</summary>
public sealed class RunStats : Behaviour
{
    public RunSetup setup = new();
    public int seed;

    float _topSpeedKmh;
    float _distance;
    string? _finishReason;
    GamePlay? _gamePlay;
    EndlessTrack? _track;
    float _roadAheadMin = float.MaxValue;
    int _maxActiveBlocks;
    int _difficulty;

    public float TopSpeedKmh => _topSpeedKmh;
    public float DistanceMeters => _distance;
    public string? FinishReason => _finishReason;

    /// <summary>Extra fields other parts of the run add (the road, traffic).</summary>
    public static event Action<IDictionary<string, object?>>? Collecting;

    protected override void OnCreate() => RunReport.Collecting += Collect;
    protected override void OnDestroy() => RunReport.Collecting -= Collect;

    protected override void OnStart()
    {
        _gamePlay = GamePlay.Instance;
        if (_gamePlay != null) _gamePlay.RunFinished += OnRunFinished;
    }

    protected override void OnUpdate()
    {
        var car = _gamePlay?.player;
        if (car == null || car.Owner == null) return;
        float speed = car.SpeedKmh;
        if (speed > _topSpeedKmh) _topSpeedKmh = speed;
        if (car.Distance > _distance) _distance = car.Distance;
        SampleTrack(car);
    }

    void SampleTrack(PlayerMovement car)
    {
        if (_track == null) _track = GameEngine.Current.Scenes.FindFirst<EndlessTrack>();
        if (_track == null || !_track.GameStarted) return;
        if (_track.ActiveBlockCount > _maxActiveBlocks) _maxActiveBlocks = _track.ActiveBlockCount;
        if (_gamePlay!.GamePlayStarted && !car.PlayerIsStopping && !car.PlayerIsDead)
            _roadAheadMin = MathF.Min(_roadAheadMin, _track.RoadAheadMeters);
        var runner = car.GetComponent<EndlessPlayer>();
        if (runner != null) _difficulty = runner.GetDifficultyValue();
    }

    void OnRunFinished()
    {
        if (_finishReason != null || _gamePlay == null) return;
        _finishReason = GameCore.Instance!.gameMode == GameMode.Multi ? "finish"
            : _gamePlay.CarHealth <= 0 ? "health"
            : "time";
    }

    void Collect(IDictionary<string, object?> fields)
    {
        fields["mode"] = setup.Mode.ToString().ToLowerInvariant();
        fields["world"] = setup.World;
        fields["car"] = setup.Car;
        fields["seed"] = seed;
        fields["distanceMeters"] = MathF.Round(_distance, 1);
        fields["topSpeedKmh"] = MathF.Round(_topSpeedKmh, 1);
        fields["difficulty"] = _difficulty;
        fields["blocksPlaced"] = _track?.blocksPlaced ?? 0;
        fields["blocksRecycled"] = _track?.blocksRecycled ?? 0;
        fields["maxActiveBlocks"] = _maxActiveBlocks;
        fields["roadAheadMinMeters"] = _roadAheadMin == float.MaxValue ? null : MathF.Round(_roadAheadMin, 1);
        fields["ambientChanges"] = _track?.ambientChanges ?? 0;
        fields["finished"] = _finishReason != null;
        fields["finishReason"] = _finishReason;
        Collecting?.Invoke(fields);
    }
}
