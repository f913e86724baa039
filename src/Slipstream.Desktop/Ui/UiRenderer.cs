using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Ui;

/// <summary>Draws the engine's UI model over the scene (placeholder until the UI drawing lands).</summary>
public sealed class UiRenderer : IDisposable
{
    public UiRenderer(GameEngine engine) { }
    public void Draw() { }
    public void Dispose() { }
}
