using Slipstream.Game.Core;

namespace Slipstream.Game.Track;

/// <summary>The manager on the level's root object: run-wide events are broadcast from here.</summary>
public sealed class LevelManager : Singleton<LevelManager>
{
}
