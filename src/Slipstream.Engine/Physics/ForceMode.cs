namespace Slipstream.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the step (depends on mass).</summary>
    Force,
    /// <summary>Metres per second squared, applied over the step (ignores mass).</summary>
    Acceleration,
    /// <summary>Newton-seconds, applied at once (depends on mass).</summary>
    Impulse,
    /// <summary>Metres per second, applied at once (ignores mass).</summary>
    VelocityChange,
}
