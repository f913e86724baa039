using Slipstream.Engine.Core;

namespace Slipstream.Game.Traffic;

/// <summary>The kind a spawned object was handed out as, so it goes back to the right pool.</summary>
public sealed class SpawnableObjectType : Behaviour
{
    public ObjectsPool.ObjectType type;
}
