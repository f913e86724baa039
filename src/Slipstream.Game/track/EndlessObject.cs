using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Core;

namespace Slipstream.Game.Track;

/// <summary>An object of a block that belongs to some of its layers; a direct child of the block's root.</summary>
public sealed class EndlessObject : Behaviour
{
    /// <summary>Bit i set: the object is shown when layer i is active.</summary>
    public int layersMask;

    [RuntimeState] readonly List<MeshRenderer> renderers = new();
    [RuntimeState] readonly List<Collider> colliders = new();

    public bool IsVisibleFor(int activeLayer) => activeLayer >= 0 && (layersMask & (1 << (activeLayer % 32))) != 0;

    void OnMove()
    {
        Messages.Send(Owner, SceneMessages.ObjectOnMoveBefore, MessageRule.Optional);
        var block = Owner.Parent?.GetComponent<EndlessBlock>()
            ?? throw new InvalidOperationException("EndlessObject " + Owner.Name + " is not a direct child of a block");
        bool visible = IsVisibleFor(block.activeLayer);
        renderers.Clear();
        colliders.Clear();
        Owner.GetComponentsInChildren(renderers, includeInactive: true);
        Owner.GetComponentsInChildren(colliders, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = visible;
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = visible;
        Messages.Send(Owner, SceneMessages.ObjectOnMoveAfter, MessageRule.Optional);
    }
}
