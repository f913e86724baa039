using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Rendering;

/// <summary>Draws the engine's 3D scene into the window (placeholder until the renderer lands).</summary>
public sealed class SceneRenderer : IDisposable
{
    public SceneRenderer(GameEngine engine) { }
    public void Draw() { Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue); }
    public void Dispose() { }
}
