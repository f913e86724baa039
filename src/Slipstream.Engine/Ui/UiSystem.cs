using System.Runtime.InteropServices;
using Slipstream.Engine.Core;
using Slipstream.Engine.Input;

namespace Slipstream.Engine.Ui;

/// <summary>
/// The widgets on screen: canvases and selectables (registered while enabled), the layout pass
/// and the ordered draw list, pointer hit testing with hover, press and click, the input actions
/// given to the screen stack and then to focus navigation, the theme and the tweens. The engine
/// runs <see cref="ProcessInput"/> before the frame's updates; the drawing host calls
/// <see cref="UpdateLayout"/> and reads <see cref="DrawCommands"/>.
/// </summary>
public sealed partial class UiSystem
{
    public UiSystem()
    {
        Screens = new UiScreenStack(this);
    }

    /// <summary>The look widgets and screens are built in.</summary>
    public UiTheme Theme { get; set; } = new();

    public UiTweens Tweens { get; } = new();

    /// <summary>This frame's actions (Confirm, Back, Pause, directions, tabs), from the bindings of <see cref="UiActionState.Map"/>.</summary>
    public UiActionState Actions { get; } = new();

    public UiScreenStack Screens { get; }

    readonly List<UiCanvas> _canvases = new();
    readonly List<UiCanvas> _sortedCanvases = new();
    readonly List<UiSelectable> _selectables = new();
    List<UiDrawCommand> _commands = new();
    readonly List<UiScrollView> _scrollViews = new();
    int _enableCounter;

    public IReadOnlyList<UiCanvas> Canvases => _canvases;
    public IReadOnlyList<UiSelectable> Selectables => _selectables;

    /// <summary>What to draw, back to front, as of the last <see cref="UpdateLayout"/>.</summary>
    public ReadOnlySpan<UiDrawCommand> DrawCommands => CollectionsMarshal.AsSpan(_commands);

    /// <summary>Counts layout passes; a rectangle laid out in the current pass is on screen.</summary>
    public int LayoutPass { get; private set; }

    /// <summary>Set by a host with notches or rounded corners; null means the whole surface.</summary>
    public ScreenRect? SafeAreaOverride { get; set; }

    /// <summary>The part of the surface free of notches and system bars, in pixels.</summary>
    public ScreenRect SafeArea => SafeAreaOverride ?? new ScreenRect(0, 0, Screen.Width, Screen.Height);

    internal void Register(UiCanvas canvas)
    {
        canvas.enableSequence = ++_enableCounter;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(UiCanvas canvas) => _canvases.Remove(canvas);

    internal void Register(UiSelectable selectable)
    {
        if (!_selectables.Contains(selectable)) _selectables.Add(selectable);
    }

    internal void Unregister(UiSelectable selectable)
    {
        _selectables.Remove(selectable);
        Lost(selectable);
    }

    /// <summary>A widget went away or stopped taking input: drop focus, hover and press on it.</summary>
    internal void Lost(UiInteractive widget)
    {
        if (Focused == widget) Focused = null;
        if (_hovered == widget) _hovered = null;
        if (_press.Target == widget)
        {
            if (widget is UiSelectable s) s.pressed = false;
            _press.Target = null;
        }
        if (_press.Scroll == widget) _press.Scroll = null;
    }

    internal void ProcessInput(InputState input)
    {
        var time = GameEngine.Exists ? GameEngine.Current.Time : null;
        float dt = time?.UnscaledDeltaTime ?? 0f;
        Tweens.Advance(dt, time?.FrameDeltaTime ?? 0f);
        UpdateLayout();
        for (int i = 0; i < _scrollViews.Count; i++) _scrollViews[i].Glide(dt);
        ProcessPointer(input);
        Actions.Read(input, dt, NavigationEnabled);
        // An open list takes the keys for itself.
        if (openDropdown == null) Screens.Dispatch(Actions);
        ProcessNavigation();
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].UpdateTint(dt);
        RunPendingClick();
    }
}
