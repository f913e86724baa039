using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// The screens shown, bottom to top. Push, pop and replace run the screens' enter, exit,
/// suspend and resume in that order of events; the focus of a covered screen is saved and given
/// back when it is on top again. Canvases are ordered by stack position, and a dimmed layer sits
/// under the topmost modal screen.
/// </summary>
public sealed class UiScreenStack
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
    }

    /// <summary>Pops the top screen; the one below resumes.</summary>
    public UiScreen? Pop()
    {
        var top = Top;
        if (top == null) return null;
        _screens.RemoveAt(_screens.Count - 1);
        Exit(top);
        ResumeTop();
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
            if (_screens[i].Owner == null) _screens.RemoveAt(i);
    }

    /// <summary>
    /// Gives this frame's actions to the screens, top down: each takes what it wants, and a screen
    /// that is not an overlay takes everything that reaches it.
    /// </summary>
    internal void Dispatch(UiActionState actions)
    {
        DropDestroyed();
        ApplyPendingFocus();
        if (_screens.Count == 0 || !actions.AnyPressed) return;
        _dispatch.Clear();
        _dispatch.AddRange(_screens);
        for (int i = _dispatch.Count - 1; i >= 0; i--)
        {
            var screen = _dispatch[i];
            if (screen.Owner == null || !_screens.Contains(screen)) continue;
            for (var a = (UiAction)0; a < UiAction.Count; a++)
            {
                if (!actions.IsPressed(a)) continue;
                if (Handle(screen, a)) actions.Consume(a);
            }
            if (screen.Kind != UiScreenKind.Overlay)
            {
                for (var a = (UiAction)0; a < UiAction.Count; a++) actions.Consume(a);
                break;
            }
        }
        _dispatch.Clear();
    }

    bool Handle(UiScreen screen, UiAction action)
    {
        bool taken;
        try { taken = screen.OnAction(action); }
        catch (Exception e) { GameEngine.Report(e, screen); taken = true; }
        if (taken || !_screens.Contains(screen)) return true;
        switch (action)
        {
            case UiAction.Back:
                if (!screen.BackPops) return false;
                Remove(screen);
                return true;
            case UiAction.Confirm:
                return _ui.SubmitIn(screen);
            case UiAction.NextTab:
            case UiAction.PreviousTab:
                return _ui.NextTabGroup(screen, action == UiAction.NextTab);
            case UiAction.Pause:
                return false;
            default:
                return _ui.NavigateIn(screen, UiActionState.ToDirection(action));
        }
    }

    /// <summary>
    /// Once a screen that entered or resumed is laid out, its saved or default focus is set. The
    /// screen is the top one, or the first below overlays that have nothing to focus.
    /// </summary>
    internal void ApplyPendingFocus()
    {
        for (int i = _screens.Count - 1; i >= 0; i--)
        {
            var screen = _screens[i];
            if (!_ui.HasFocusableIn(screen))
            {
                if (screen.Kind == UiScreenKind.Overlay) continue;
                return;
            }
            if (!screen.focusPending) return;
            screen.focusPending = false;
            var target = screen.savedFocus != null && _ui.CanFocusIn(screen.savedFocus, screen) ? screen.savedFocus
                : screen.DefaultFocus != null && _ui.CanFocusIn(screen.DefaultFocus, screen) ? screen.DefaultFocus
                : _ui.FirstFocusableIn(screen);
            screen.savedFocus = null;
            _ui.SetFocus(target);
            return;
        }
    }
}
