using Slipstream.Engine.Core;

namespace Slipstream.Game.Core;

/// <summary>The track side of a car change: the generator takes the new car's runner (set by the track).</summary>
public static class RunnerHooks
{
    /// <summary>(new car, in-race display shown): hand the runner to the generator and start it on the first branch when shown.</summary>
    public static Action<SceneObject, bool>? AttachRunner;
}
