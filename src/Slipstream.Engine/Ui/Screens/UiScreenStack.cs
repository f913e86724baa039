using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// The screens shown, bottom to top. Push, pop and replace run the screens' enter, exit,
/// suspend and resume in that order of events; the focus of a covered screen is saved and given
/// back when it is on top again. Canvases are ordered by stack position, and a dimmed layer sits
/// under the topmost modal screen.
/// </summary>
public sealed partial class UiScreenStack
{
    /// <summary>Canvas sort order of the bottom screen; each screen above adds <see cref="SortStep"/>.</summary>
    public const int BaseSortOrder = 100;
    public const int SortStep = 10;

    readonly UiSystem _ui;
    readonly List<UiScreen> _screens = new();
    readonly List<UiScreen> _dispatch = new();
    readonly List<UiCanvas> _canvases = new();
    UiDimLayer? _dim;

    internal UiScreenStack(UiSystem ui) { _ui = ui; }

    public IReadOnlyList<UiScreen> Screens => _screens;
    public int Count => _screens.Count;
    public UiScreen? Top => _screens.Count > 0 ? _screens[^1] : null;

    /// <summary>Raised after a screen entered; for reports and scripts that wait for a screen.</summary>
    public event Action<UiScreen>? Shown;

    /// <summary>Raised after every push, pop, replace or remove, once the stack has settled.</summary>
    public event Action? Changed;

    public bool Contains(UiScreen screen) => _screens.Contains(screen);

    /// <summary>The topmost screen with this name, or null.</summary>
    public UiScreen? Find(string screenName)
    {
        for (int i = _screens.Count - 1; i >= 0; i--)
            if (_screens[i].ScreenName == screenName) return _screens[i];
        return null;
    }

    public void Push(UiScreen screen)
    {
        if (screen == null || _screens.Contains(screen)) return;
        var below = Top;
        if (below != null) Suspend(below);
        _screens.Add(screen);
        Enter(screen);
        Changed?.Invoke();
    }

    /// <summary>Pops the top screen; the one below resumes.</summary>
    public UiScreen? Pop()
    {
        var top = Top;
        if (top == null) return null;
        _screens.RemoveAt(_screens.Count - 1);
        Exit(top);
        ResumeTop();
        Changed?.Invoke();
        return top;
    }

    /// <summary>The top screen leaves and this one takes its place; the one below is not resumed in between.</summary>
    public void Replace(UiScreen screen)
    {
        if (screen == null) return;
        if (Top == screen) return;
        _screens.Remove(screen);
        var top = Top;
        if (top != null)
        {
            _screens.RemoveAt(_screens.Count - 1);
            Exit(top);
        }
        _screens.Add(screen);
        Enter(screen);
        Changed?.Invoke();
    }

    /// <summary>Pops every screen above this one and then this one.</summary>
    public void Remove(UiScreen screen)
    {
        int index = _screens.IndexOf(screen);
        if (index < 0) return;
        while (_screens.Count > index + 1)
        {
            var top = _screens[^1];
            _screens.RemoveAt(_screens.Count - 1);
            Exit(top);
        }
        _screens.RemoveAt(index);
        Exit(screen);
        ResumeTop();
        Changed?.Invoke();
    }

    public void Clear()
    {
        while (_screens.Count > 0) Pop();
    }

    void Enter(UiScreen screen)
    {
        screen.Stack = this;
        screen.savedFocus = null;
        screen.focusPending = true;
        screen.ViewObject.SetActive(true);
        Arrange();
        Call(screen, static s => s.OnEnter());
        Shown?.Invoke(screen);
    }

    void Exit(UiScreen screen)
    {
        screen.Stack = null;
        screen.focusPending = false;
        if (screen.Owner != null) screen.ViewObject.SetActive(false);
        Arrange();
        Call(screen, static s => s.OnExit());
    }

    void Suspend(UiScreen screen)
    {
        var focused = _ui.Focused;
        screen.savedFocus = focused != null && focused.screen == screen ? focused : null;
        screen.focusPending = false;
        Call(screen, static s => s.OnSuspend());
    }

    void ResumeTop()
    {
        var top = Top;
        if (top == null) return;
        // Through overlays the screen below takes the keys again, so it gets its focus back too.
        for (int i = _screens.Count - 1; i >= 0; i--)
        {
            _screens[i].focusPending = true;
            if (_screens[i].Kind != UiScreenKind.Overlay) break;
        }
        Call(top, static s => s.OnResume());
    }

    static void Call(UiScreen screen, Action<UiScreen> callback)
    {
        if (screen.Owner == null) return;
        try { callback(screen); }
        catch (Exception e) { GameEngine.Report(e, screen); }
    }

    /// <summary>Views hidden under a full screen, canvases in stack order, the dim layer under the top modal.</summary>
    void Arrange()
    {
        _ui.MarkLayoutChanged();
        DropDestroyed();
        bool covered = false;
        int topModal = -1;
        for (int i = _screens.Count - 1; i >= 0; i--)
        {
            var s = _screens[i];
            s.ViewObject.SetActive(!covered);
            if (!covered && topModal < 0 && s.Kind == UiScreenKind.Modal) topModal = i;
            if (s.Kind == UiScreenKind.Full) covered = true;
        }
        for (int i = 0; i < _screens.Count; i++)
        {
            _canvases.Clear();
            _screens[i].ViewObject.GetComponentsInChildren(_canvases, includeInactive: true);
            int order = BaseSortOrder + i * SortStep;
            for (int c = 0; c < _canvases.Count; c++) _canvases[c].SortOrder = order + Math.Min(c, SortStep - 2);
        }
        _canvases.Clear();
        if (topModal >= 0) Dim.Show(BaseSortOrder + topModal * SortStep - 1);
        else _dim?.Hide();
    }

    UiDimLayer Dim => _dim != null && _dim.IsAlive ? _dim : _dim = new UiDimLayer(_ui);

    void DropDestroyed()
    {
        for (int i = _screens.Count - 1; i >= 0; i--)
            if (_screens[i] == null || _screens[i].Owner == null) _screens.RemoveAt(i);
    }
}
