using Slipstream.Desktop.Scripting;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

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
    // Made at full size at the start and never grown: a run of hours shows a continue offer and
    // the race again after every crash. Screens past the limit are only counted.
    public const int MaxListed = 4096;
    readonly List<string> _shown = new(MaxListed);
    bool _splashSeen;
    UiScreen? _lastShown;
    int _lastShownFrame = -1;

    public ScreenHistory(GameEngine engine)
    {
        _engine = engine;
        _probe = new StackScreenProbe(engine);
        // A screen may open and close within one frame (the autopilot answers the continue offer at once).
        engine.Ui.Screens.Shown += OnShown;
    }

    public IReadOnlyList<string> Shown => _shown;

    /// <summary>Screens shown after the list was full.</summary>
    public int Unlisted { get; private set; }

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

    void OnShown(UiScreen screen)
    {
        if (screen.ScreenName.Length == 0) return;
        int frame = _engine.Time.FrameCount;
        // A full screen pushed over one pushed in the same frame (the landing screen under the
        // garage on the way back from a run) covers it before it is ever drawn.
        if (screen.Kind == UiScreenKind.Full && frame == _lastShownFrame && _lastShown is { IsOnStack: true } covered && covered != screen
            && _shown.Count > 0 && string.Equals(_shown[^1], covered.ScreenName, StringComparison.Ordinal))
            _shown.RemoveAt(_shown.Count - 1);
        _lastShown = screen;
        _lastShownFrame = frame;
        Add(screen.ScreenName);
    }

    void Add(string name)
    {
        if (_shown.Count > 0 && string.Equals(_shown[^1], name, StringComparison.Ordinal)) return;
        if (_shown.Count == MaxListed) Unlisted++;
        else _shown.Add(name);
    }
}
