using Slipstream.Engine.Core;
using Slipstream.Engine.Input;
using Slipstream.Game.Core;

namespace Slipstream.Game.Car;

/// <summary>
/// Keyboard and gamepad driving: arrows or WASD steer, throttle and brake; Space nitro; Shift slow
/// motion; C changes the camera. Pad: stick or d-pad steers, triggers throttle and brake, A nitro,
/// X slow motion, Y camera. Presses reach the car through the same entry points as the touch
/// controls, and only when they change. An <see cref="Autopilot"/> on the same object drives instead.
/// </summary>
public sealed class PlayerControls : Behaviour
{
    const float StickThreshold = 0.45f;
    const float TriggerThreshold = 0.3f;

    DrivingCommands _applied;
    PlayerMovement? _appliedTo;
    Autopilot? _autopilot;

    protected override void OnStart() => _autopilot = GetComponent<Autopilot>();

    protected override void OnUpdate()
    {
        var gamePlay = GamePlay.HasInstance ? GamePlay.Instance : null;
        var car = gamePlay?.player;
        if (gamePlay == null || car == null || car.Owner == null) return;

        // Outside a race every control is released.
        var wanted = gamePlay.GameState != GamePlay.GameplayStates.Racing ? default
            : _autopilot != null && _autopilot.Enabled ? _autopilot.Decide(car) : ReadPlayer();
        Apply(gamePlay, car, wanted);
    }

    static DrivingCommands ReadPlayer()
    {
        float stickX = Controls.PadConnected ? Controls.Axis(PadAxis.LeftX) : 0f;
        var c = new DrivingCommands
        {
            Left = Controls.IsDown(Key.Left) || Controls.IsDown(Key.A) || Controls.IsDown(PadButton.DPadLeft) || stickX < -StickThreshold,
            Right = Controls.IsDown(Key.Right) || Controls.IsDown(Key.D) || Controls.IsDown(PadButton.DPadRight) || stickX > StickThreshold,
            Throttle = Controls.IsDown(Key.Up) || Controls.IsDown(Key.W) || Controls.Axis(PadAxis.RightTrigger) > TriggerThreshold,
            Brake = Controls.IsDown(Key.Down) || Controls.IsDown(Key.S) || Controls.Axis(PadAxis.LeftTrigger) > TriggerThreshold,
            Nitro = Controls.IsDown(Key.Space) || Controls.IsDown(PadButton.South),
            SlowMotion = Controls.IsDown(Key.LeftShift) || Controls.IsDown(Key.RightShift) || Controls.IsDown(PadButton.West),
            CycleCamera = Controls.WasPressed(Key.C) || Controls.WasPressed(PadButton.North),
        };
        // Tilt mode steers with the stick, or with the mouse's place across the window.
        if (Controls.PadConnected && MathF.Abs(stickX) > 0.05f) c.Tilt = stickX;
        else if (Screen.Width > 0) c.Tilt = Math.Clamp(Controls.PointerPosition.X / Screen.Width * 2f - 1f, -1f, 1f);
        return c;
    }

    void Apply(GamePlay gamePlay, PlayerMovement car, in DrivingCommands wanted)
    {
        if (!ReferenceEquals(car, _appliedTo))
        {
            _appliedTo = car;
            _applied = default;
        }
        if (wanted.Left != _applied.Left) car.OnLeftInput(wanted.Left);
        if (wanted.Right != _applied.Right) car.OnRightInput(wanted.Right);
        if (wanted.Throttle != _applied.Throttle) car.OnUpInput(wanted.Throttle);
        if (wanted.Brake != _applied.Brake) car.OnDownInput(wanted.Brake);
        if (wanted.Nitro != _applied.Nitro) gamePlay.NitroButtonPressed = wanted.Nitro;
        if (wanted.SlowMotion != _applied.SlowMotion) gamePlay.slowmoed = wanted.SlowMotion;
        if (wanted.CycleCamera) gamePlay.MainCamera?.ChangeCameraMode();
        PlayerMovement.DeviceTiltX = wanted.Tilt;
        _applied = wanted;
    }
}
