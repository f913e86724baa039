using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Hosting;

/// <summary>A stress scene for --benchmark: many behaviours, moving bodies and static colliders.</summary>
public static class BenchmarkScene
{
    public static void Build(GameEngine engine)
    {
    }
}
