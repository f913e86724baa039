using Slipstream.Desktop.Scripting;
using Slipstream.Engine.Core;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// Every screen the player saw, in order: each screen as it is shown, the top of the screen stack
/// whenever it changes (a screen uncovered again), and the splash before them. A frame that
/// changes nothing allocates nothing.
/// </summary>
public sealed class ScreenHistory
{
    readonly GameEngine _engine;
    readonly StackScreenProbe _probe;
    readonly List<string> _shown = new();
    bool _splashSeen;

    public ScreenHistory(GameEngine engine)
    {
        _engine = engine;
        _probe = new StackScreenProbe(engine);
        // A screen may open and close within one frame (the autopilot answers the continue offer at once).
        engine.Ui.Screens.Shown += screen => { if (screen.ScreenName.Length > 0) Add(screen.ScreenName); };
    }

    public IReadOnlyList<string> Shown => _shown;

    /// <summary>The screen shown at the end, or null.</summary>
    public string? Current => _probe.Current;

    public void Update()
    {
        if (!_splashSeen && _probe.IsShown(StackScreenProbe.Splash))
        {
            _splashSeen = true;
            Add(StackScreenProbe.Splash);
        }
        var top = _engine.Ui.Screens.Top;
        if (top != null && top.ScreenName.Length > 0) Add(top.ScreenName);
    }

    void Add(string name)
    {
        if (_shown.Count > 0 && string.Equals(_shown[^1], name, StringComparison.Ordinal)) return;
        _shown.Add(name);
    }
}
