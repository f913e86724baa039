using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public sealed partial class UiScreenStack
{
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
