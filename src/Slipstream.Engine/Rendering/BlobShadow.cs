using Slipstream.Engine.Core;

namespace Slipstream.Engine.Rendering;

/// <summary>A soft dark ellipse drawn on the ground (y = GroundHeight) under its object.</summary>
public sealed class BlobShadow : Behaviour
{
    public float Width = 2f;
    public float Length = 4f;
    public float Opacity = 0.55f;
    public float GroundHeight = 0.02f;

    internal int listIndex = -1;

    protected override void OnEnable() => GameEngine.Current.Rendering.Add(this);
    protected override void OnDisable() => GameEngine.Current.Rendering.Remove(this);
}
