using Slipstream.Engine.Ui;

namespace Slipstream.Desktop.Hosting;

/// <summary>The run report's <c>uiLayout</c>: how often the UI layout was asked for and how often it was rebuilt in full or in one branch.</summary>
public static class UiLayoutReport
{
    public static Dictionary<string, object?> Of(UiSystem ui) => new(StringComparer.Ordinal)
    {
        ["calls"] = ui.LayoutCalls,
        ["passes"] = ui.LayoutPasses,
        ["branches"] = ui.BranchPasses,
    };
}
