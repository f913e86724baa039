/*
 * Gathers figures during play and writes them into the engine's run report when that is collected.
 * OnCreate subscribes to the report and to the hit and checkpoint events, OnStart to the end of
 * the run, and OnUpdate samples the car, the counters and the track every frame. The totals are
 * kept over continues and over new runs in the same scene, so they describe the session and not
 * only the last run.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Track;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Scenes;

/// <summary>Watches the run for the run report: distance, top speed and how the run ended.</summary>
public sealed class RunStats : Behaviour
{
    public RunSetup setup = new();
    public int seed;

    float _topSpeedKmh;
    float _distance;
    /// <summary>
    /// Null while no finish stands; a continue clears it again.
    /// </summary>
    string? _finishReason;
    GamePlay? _gamePlay;
    EndlessTrack? _track;
    int _maxActiveBlocks;
    int _continues;
    bool _wasStarted;
    int _hits, _checkpoints;
    /// <summary>
    /// Each total is paired with the last value read, from which Accumulate works out the gain.
    /// </summary>
    int _nearMisses, _lastNearMisses;
    int _coins, _lastCoins;
    /// <summary>
    /// Holds -1 until a minute of racing has passed, as 0 is a valid count.
    /// </summary>
    int _poolGrowthsAtOneMinute = -1;
    float _racingSeconds;
    ObjectsPool? _pools;
    GameEngine? _engine;

    public float TopSpeedKmh => _topSpeedKmh;
    public float DistanceMeters => _distance;
    public string? FinishReason => _finishReason;

    /// <summary>Extra fields other parts of the run add (the road, traffic).</summary>
    public event Action<IDictionary<string, object?>>? Collecting;

    protected override void OnCreate()
    {
        // The engine is remembered so that OnDestroy unsubscribes from the same one.
        _engine = GameEngine.Current;
        _engine.RunReport.Collecting += Collect;
        var context = _engine.State<GameContext>();
        context.PlayerHit += CountHit;
        context.CheckpointPassed += CountCheckpoint;
    }

    protected override void OnDestroy()
    {
        if (_engine == null) return;
        _engine.RunReport.Collecting -= Collect;
        var context = _engine.State<GameContext>();
        context.PlayerHit -= CountHit;
        context.CheckpointPassed -= CountCheckpoint;
    }

    void CountHit() => _hits++;
    void CountCheckpoint() => _checkpoints++;

    /// <summary>Adds what a counter gained since it was last read; a counter reset by a new run starts again from zero.</summary>
    static void Accumulate(int now, ref int last, ref int total)
    {
        // With last at 5, a reading of 8 adds 3; if a new run then resets the counter and 2 is
        // read, the value is below last and the whole 2 is added.
        total += now >= last ? now - last : now;
        last = now;
    }

    protected override void OnStart()
    {
        _gamePlay = GamePlay.Instance;
        if (_gamePlay != null) _gamePlay.RunFinished += OnRunFinished;
    }

    protected override void OnUpdate()
    {
        // A continue after a finish: the run goes on.
        bool started = _gamePlay != null && _gamePlay.GamePlayStarted;
        // Only the step from not started to started counts, so one continue is counted once
        // however many frames follow.
        if (_finishReason != null && started && !_wasStarted)
        {
            _finishReason = null;
            _continues++;
        }
        _wasStarted = started;
        if (_gamePlay == null) return;
        Accumulate(_gamePlay.nearMissCount, ref _lastNearMisses, ref _nearMisses);
        Accumulate(_gamePlay.CoinsCollected, ref _lastCoins, ref _coins);
        if (_gamePlay.GamePlayStarted)
        {
            // Unscaled time keeps slow motion from stretching the minute, and only frames with the
            // run started are added.
            _racingSeconds += Time.UnscaledDeltaTime;
            if (_poolGrowthsAtOneMinute < 0 && _racingSeconds >= 60f) _poolGrowthsAtOneMinute = Pools?.PoolGrowths ?? 0;
        }
        var car = _gamePlay.player;
        if (car == null || car.Owner == null) return;
        float speed = car.SpeedKmh;
        if (speed > _topSpeedKmh) _topSpeedKmh = speed;
        // Keeps the furthest value, so a car whose distance starts again from zero does not lower
        // it.
        if (car.Distance > _distance) _distance = car.Distance;
        SampleTrack();
    }

    void SampleTrack()
    {
        // The track is looked up until one is found and then kept.
        if (_track == null) _track = GameEngine.Current.Scenes.FindFirst<EndlessTrack>();
        if (_track == null || !_track.GameStarted) return;
        if (_track.ActiveBlockCount > _maxActiveBlocks) _maxActiveBlocks = _track.ActiveBlockCount;
    }

    /// <summary>
    /// Asks whether a pool exists before taking it, and keeps looking on later calls while there is
    /// none.
    /// </summary>
    ObjectsPool? Pools => _pools ??= ObjectsPool.HasInstance ? ObjectsPool.Instance : null;

    void OnRunFinished()
    {
        // The first reason stands until a continue clears it.
        if (_finishReason != null || _gamePlay == null) return;
        // The multi mode always reports finish; otherwise no health left means health, and
        // anything else counts as time.
        _finishReason = GameCore.Instance!.gameMode == GameMode.Multi ? "finish"
            : _gamePlay.CarHealth <= 0 ? "health"
            : "time";
    }

    void Collect(IDictionary<string, object?> fields)
    {
        // The mode of the last run, whether --race or the menus started it.
        var mode = GameCore.HasInstance ? GameCore.Instance!.gameMode : setup.Mode;
        fields["mode"] = mode.ToString().ToLowerInvariant();
        fields["world"] = GameCore.HasInstance ? GameCore.Instance!.CurrentWorld : setup.World;
        fields["car"] = setup.Car;
        fields["seed"] = seed;
        fields["distanceMeters"] = MathF.Round(_distance, 1);
        fields["topSpeedKmh"] = MathF.Round(_topSpeedKmh, 1);
        // The road generator adds its own figures (blocks, road ahead, ambients, difficulty).
        fields["maxActiveBlocks"] = _maxActiveBlocks;
        fields["continues"] = _continues;
        fields["nearMisses"] = _nearMisses;
        fields["hits"] = _hits;
        fields["coinsCollected"] = _coins;
        fields["checkpointsPassed"] = _checkpoints;
        fields["maxActiveTraffic"] = _gamePlay?.spawnManager?.MaxActiveTrafficCount ?? 0;
        int growths = Pools?.PoolGrowths ?? 0;
        fields["poolGrowths"] = growths;
        // With 9 growths at one minute and 12 now this gives 3; a run that never reached a minute
        // gives 0.
        fields["poolGrowthsAfterFirstMinute"] = _poolGrowthsAtOneMinute < 0 ? 0 : growths - _poolGrowthsAtOneMinute;
        if (mode == GameMode.Multi)
        {
            // The race times are written only in the multi mode, and are null when no race has
            // been recorded.
            var race = RivalCar.LastRace;
            fields["playerTime"] = race is { } r ? MathF.Round(r.PlayerTime, 2) : null;
            fields["rivalTime"] = race is { } r2 ? MathF.Round(r2.RivalTime, 2) : null;
            fields["rivalReached"] = race?.RivalReached;
        }
        fields["finished"] = _finishReason != null;
        fields["finishReason"] = _finishReason;
        // Listeners come last, so they see the fields above and can add to them.
        Collecting?.Invoke(fields);
    }
}
