using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

public sealed partial class UIManager
{
    readonly UiScreen?[] _route = new UiScreen?[4];

    /// <summary>
    /// Makes the stack hold exactly these screens, bottom first (nulls skipped). Screens already in
    /// place at the bottom stay as they are, so going forward pushes and going back pops.
    /// </summary>
    public void Route(UiScreen? a = null, UiScreen? b = null, UiScreen? c = null, UiScreen? d = null)
    {
        int count = 0;
        if (a != null) _route[count++] = a;
        if (b != null) _route[count++] = b;
        if (c != null) _route[count++] = c;
        if (d != null) _route[count++] = d;
        var screens = Screens;
        var shown = screens.Screens;
        int keep = 0;
        while (keep < count && keep < shown.Count && shown[keep] == _route[keep]) keep++;
        if (keep < shown.Count) screens.Remove(shown[keep]);
        for (int i = keep; i < count; i++) screens.Push(_route[i]!);
        Array.Clear(_route);
    }
}
