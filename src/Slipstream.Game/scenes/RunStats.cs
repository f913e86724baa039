using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Game.Core;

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
        fields["finished"] = _finishReason != null;
        fields["finishReason"] = _finishReason;
        Collecting?.Invoke(fields);
    }
}
