using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public enum UiScreenKind
{
    /// <summary>Covers the screens below: they are hidden while it is shown.</summary>
    Full,
    /// <summary>A popup: the screens below stay visible behind a dimmed layer and get no input.</summary>
    Modal,
    /// <summary>Drawn over the screens below (an in-race display); actions it does not take go on down.</summary>
    Overlay,
}

/// <summary>
/// A screen of the menus, shown by <see cref="UiScreenStack"/>. The stack shows and hides
/// <see cref="View"/> (the screen's own object unless set), so the screen's behaviour can keep
/// running while its view is hidden. Actions reach the top screen first; what a screen does
/// not take in <see cref="OnAction"/> gets the default: directions move the focus, Confirm
/// activates it, NextTab and PreviousTab change the tab group, Back pops the screen.
/// </summary>
public class UiScreen : Behaviour, IUiLayoutInput
{
    /// <summary>Stable name for scripts and reports ("pause", "results").</summary>
    public string ScreenName = "";
    public UiScreenKind Kind = UiScreenKind.Full;
    public SceneObject? View;
    /// <summary>Focused when the screen opens (the first focusable in reading order when null or not focusable).</summary>
    public UiSelectable? DefaultFocus;
    /// <summary>False: Back is left to <see cref="OnAction"/> (a screen that cannot be left that way).</summary>
    public bool BackPops = true;

    internal UiSelectable? savedFocus;
    internal bool focusPending;

    public UiScreenStack? Stack { get; internal set; }
    public bool IsOnStack => Stack != null;
    public bool IsTop => Stack != null && Stack.Top == this;

    /// <summary>The widget that had focus when another screen covered this one.</summary>
    public UiSelectable? SavedFocus => savedFocus;

    public SceneObject ViewObject => View ?? Owner;

    /// <summary>The screen was pushed (its view is now active).</summary>
    protected internal virtual void OnEnter() { }
    /// <summary>The screen was popped or replaced (its view is now inactive).</summary>
    protected internal virtual void OnExit() { }
    /// <summary>Another screen went on top.</summary>
    protected internal virtual void OnSuspend() { }
    /// <summary>The screen on top went away.</summary>
    protected internal virtual void OnResume() { }

    /// <summary>Takes an action before the defaults do; return true when taken.</summary>
    protected internal virtual bool OnAction(UiAction action) => false;

    /// <summary>Removes this screen (and any above it) from its stack.</summary>
    public void Close() => Stack?.Remove(this);
}
