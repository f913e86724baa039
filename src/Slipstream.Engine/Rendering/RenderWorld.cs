namespace Slipstream.Engine.Rendering;

/// <summary>What the host draws each frame (filled in by the rendering work).</summary>
public sealed class RenderWorld
{
    internal void Update(Slipstream.Engine.Core.EngineTime time) { }
}
