using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Hosting;

/// <summary>A small lit scene that proves the renderer: a road strip, boxes, the sky.</summary>
public static class DemoScene
{
    public static void Build(GameEngine engine)
    {
    }
}
