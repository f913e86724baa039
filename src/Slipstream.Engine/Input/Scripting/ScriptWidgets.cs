using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Input.Scripting;

/// <summary>Finds a widget by the name of its object and activates it as Enter does.</summary>
static class ScriptWidgets
{
    /// <summary>The first widget of that name that was laid out on screen last frame and takes input.</summary>
    public static bool TryFind(UiSystem ui, SceneManager scenes, string name, out UiSelectable? widget, out string problem)
    {
        widget = null;
        problem = "";
        var selectables = ui.Selectables;
        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!string.Equals(s.Owner.Name, name, StringComparison.Ordinal)) continue;
            if (!s.IsActiveAndEnabled || s.shownPass != ui.LayoutPass) { problem = $"widget '{name}' is hidden"; continue; }
            if (!s.Interactable || !s.reachableByGroup) { problem = $"widget '{name}' is disabled"; continue; }
            widget = s;
            return true;
        }
        // Inactive widgets are not registered; the scene still knows them.
        if (problem.Length == 0)
            problem = scenes.FindByName(name)?.GetComponent<UiSelectable>() != null ? $"widget '{name}' is hidden" : $"no widget named '{name}'";
        return false;
    }

    /// <summary>Focus moves to it (with the ring, as keys leave it) and it is submitted.</summary>
    public static void Activate(UiSystem ui, UiSelectable widget)
    {
        ui.SetFocus(widget);
        try { widget.OnSubmit(); }
        catch (Exception e) { widget.Fail(e); }
    }
}
