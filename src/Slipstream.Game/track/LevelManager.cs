using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Track;

/// <summary>The manager on the level's root object: run-wide events are broadcast from here (placeholder).</summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public Transform Root => Transform;

    public void Initialize() { }
}
