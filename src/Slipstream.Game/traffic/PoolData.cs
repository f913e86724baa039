using Slipstream.Engine.Core;

namespace Slipstream.Game.Traffic;

/// <summary>The templates of one pooled kind and how many copies of each the pool starts with.</summary>
[AuthoredData]
public sealed class PoolData
{
    public ObjectsPool.ObjectType objType;
    public List<SceneObject> obj_Template = new();
    public int quantity;
}
