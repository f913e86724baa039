using Slipstream.Engine.Core;
using Slipstream.Game.Services.Store;

namespace Slipstream.Desktop.Hosting;

/// <summary>The run report's <c>store</c>: purchases confirmed and cancelled in the sandbox store.</summary>
public static class StoreReport
{
    public static void Add(IDictionary<string, object?> fields, GameEngine engine)
    {
        var store = engine.State<SandboxStore>();
        fields["store"] = new Dictionary<string, object?>
        {
            ["purchases"] = store.Purchases,
            ["cancelled"] = store.Cancelled,
        };
    }
}
