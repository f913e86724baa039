using Slipstream.Desktop.Scripting;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// Every screen the player saw, in order: the top of the screen stack whenever it changes (a
/// screen shown, or uncovered again), and the splash before it. Looked at after each frame; a
/// frame that changes nothing allocates nothing.
/// </summary>
public sealed class ScreenHistory
{
    readonly GameEngine _engine;
    readonly StackScreenProbe _probe;
    readonly List<string> _shown = new();
    UiScreen? _lastTop;
    bool _splashSeen;

    public ScreenHistory(GameEngine engine)
    {
        _engine = engine;
        _probe = new StackScreenProbe(engine);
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
        if (top == _lastTop) return;
        _lastTop = top;
        if (top != null && top.ScreenName.Length > 0) Add(top.ScreenName);
    }

    void Add(string name)
    {
        if (_shown.Count > 0 && string.Equals(_shown[^1], name, StringComparison.Ordinal)) return;
        _shown.Add(name);
    }
}
