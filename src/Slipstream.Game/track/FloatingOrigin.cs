using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Track;

/// <summary>
/// Keeps coordinates small in a run of any length: once the player's car is farther than
/// <see cref="SHIFT_AT"/> along z, the world is moved back by whole kilometres between frames
/// (the engine's <see cref="WorldOrigin"/>), leaving the car between 1 and 2 km. Subtracting whole
/// metres from the z of everything near the car is exact in single precision, so nothing moves
/// relative to anything else. Lives on the track's object.
/// </summary>
public sealed class FloatingOrigin : Behaviour
{
    public const float SHIFT_AT = 2000f;
    const float STEP = 1000f;

    EndlessTrack? _track;
    Action<float>? _onShifted;
    readonly List<DriftMarks> _marks = new();

    protected override void OnEnable()
    {
        _track ??= GetComponent<EndlessTrack>();
        _onShifted ??= OnShifted;
        GameEngine.Current.Origin.Shifted += _onShifted;
    }

    protected override void OnDisable()
    {
        if (_onShifted != null) GameEngine.Current.Origin.Shifted -= _onShifted;
    }

    protected override void OnLateUpdate()
    {
        if (_track == null || !_track.GameStarted) return;
        var car = GamePlay.HasInstance ? GamePlay.Instance!.player : null;
        if (car == null || !car.Owner.ActiveInHierarchy) return;
        float z = car.Transform.Position.Z;
        if (z <= SHIFT_AT) return;
        car.Owner.OriginShift = OriginShiftMode.Moves;
        var camera = Camera();
        if (camera != null) camera.Owner.OriginShift = OriginShiftMode.Moves;
        GameEngine.Current.Origin.Request(MathF.Floor(z / STEP) * STEP - STEP);
    }

    static FollowPlayer? Camera()
    {
        var main = Slipstream.Engine.Rendering.Camera.Main;
        return main == null ? null : main.Owner.GetComponent<FollowPlayer>();
    }

    void OnShifted(float dz)
    {
        _track?.ShiftOrigin(dz);
        // A manager counts as present once someone has asked for it: the run's own references come first.
        var gamePlay = GamePlay.HasInstance ? GamePlay.Instance : null;
        var spawner = gamePlay?.spawnManager ?? GameEngine.Current.Scenes.FindFirst<SpawnManager>();
        spawner?.ShiftOrigin(dz);
        GameEngine.Current.Scenes.FindFirst<LevelManager>()?.ShiftOrigin(dz);
        Camera()?.ShiftOrigin(dz);
        var car = gamePlay?.player;
        if (car == null) return;
        car.ShiftOrigin(dz);
        _marks.Clear();
        car.Owner.GetComponentsInChildren(_marks, includeInactive: true);
        for (int i = 0; i < _marks.Count; i++) _marks[i].ShiftOrigin(dz);
        _marks.Clear();
    }
}
