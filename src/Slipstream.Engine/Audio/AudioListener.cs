using Slipstream.Engine.Core;

namespace Slipstream.Engine.Audio;

/// <summary>The ears of the scene (usually on the camera): spatial sources are heard from here.</summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => GameEngine.Current.Audio.AddListener(this);
    protected override void OnDisable() => GameEngine.Current.Audio.RemoveListener(this);
}
