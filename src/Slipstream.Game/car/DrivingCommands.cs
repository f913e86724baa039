namespace Slipstream.Game.Car;

/// <summary>What a driver (the player's keys and pad, or the autopilot) asks of the car this frame.</summary>
public struct DrivingCommands
{
    public bool Left;
    public bool Right;
    public bool Throttle;
    public bool Brake;
    public bool Nitro;
    public bool SlowMotion;
    public bool CycleCamera;
    /// <summary>Steering by tilt (input mode 0): -1 full left to 1 full right.</summary>
    public float Tilt;
}
