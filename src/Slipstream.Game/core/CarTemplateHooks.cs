using Slipstream.Engine.Core;

namespace Slipstream.Game.Core;

/// <summary>Car-template steps that belong to the runner, sound and shadow components (set where those live).</summary>
public static class CarTemplateHooks
{
    /// <summary>Enables or disables the runner, the car sounds and the shadow of a car template, and places the shadow.</summary>
    public static Action<SceneObject, bool>? SetRunComponentsEnabled;
}
