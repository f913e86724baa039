using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

public enum UiDirection { Up, Down, Left, Right }

public enum UiSelectState { Normal, Hovered, Pressed, Focused, Disabled }

/// <summary>
/// A widget the pointer can press and keyboard or gamepad focus can reach. Its state colour
/// tints <see cref="TargetGraphic"/> (by default the first graphic on its object).
/// </summary>
public abstract class UiSelectable : UiInteractive
{
    [Authored] bool _interactable = true;

    public UiGraphic? TargetGraphic;
    public Vector4 NormalColor = Vector4.One;
    public Vector4 HoverColor = new(1.12f, 1.12f, 1.12f, 1f);
    public Vector4 PressedColor = new(0.82f, 0.82f, 0.82f, 1f);
    public Vector4 FocusedColor = new(1.08f, 1.08f, 1.08f, 1f);
    public Vector4 DisabledColor = new(0.6f, 0.6f, 0.6f, 0.55f);
    public float TintFadeSeconds = 0.08f;

    /// <summary>Whether focus navigation may land here.</summary>
    public bool Navigable = true;
    /// <summary>Fixed neighbours; where one is null the nearest selectable in that direction is used.</summary>
    public UiSelectable? NavigateUp, NavigateDown, NavigateLeft, NavigateRight;

    internal bool hovered, pressed;
    internal int shownPass = -1, canvasRank;
    internal bool reachableByGroup;
    internal UiScreen? screen;
    internal UiFocusGroup? focusGroup;
    Vector4 _currentTint = Vector4.One;
    bool _tintStarted;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && GameEngine.Exists) GameEngine.Current.Ui.Lost(this);
        }
    }

    public override bool AcceptsPointer => IsActiveAndEnabled && Interactable;

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;
    public bool IsFocused => GameEngine.Exists && GameEngine.Current.Ui.Focused == this;

    public UiSelectState State
    {
        get
        {
            if (!Interactable) return UiSelectState.Disabled;
            if (pressed) return UiSelectState.Pressed;
            if (hovered) return UiSelectState.Hovered;
            if (IsFocused && GameEngine.Current.Ui.FocusVisible) return UiSelectState.Focused;
            return UiSelectState.Normal;
        }
    }

    /// <summary>Its rectangle on screen at the last layout (the rectangle of its object, or the nearest above).</summary>
    public ScreenRect ScreenRect { get; internal set; }

    /// <summary>The screen it was laid out in last (null outside the screen stack).</summary>
    public UiScreen? ParentScreen => screen;

    /// <summary>Enter, Space or the pad's South button while focused.</summary>
    protected internal virtual void OnSubmit() { }

    /// <summary>A direction while focused; return true to keep it (a slider's left/right) instead of moving focus.</summary>
    protected internal virtual bool OnMove(UiDirection direction) => false;

    protected override void OnEnable()
    {
        _tintStarted = false;
        GameEngine.Current.Ui.Register(this);
    }

    protected override void OnDisable()
    {
        hovered = pressed = false;
        var graphic = Graphic;
        if (graphic != null) graphic.tint = Vector4.One;
        GameEngine.Current.Ui.Unregister(this);
    }

    UiGraphic? Graphic => TargetGraphic ?? Owner.GetComponent<UiGraphic>();

    internal void UpdateTint(float dt)
    {
        var graphic = Graphic;
        if (graphic == null) return;
        var target = State switch
        {
            UiSelectState.Disabled => DisabledColor,
            UiSelectState.Pressed => PressedColor,
            UiSelectState.Hovered => HoverColor,
            UiSelectState.Focused => FocusedColor,
            _ => NormalColor,
        };
        if (!_tintStarted || TintFadeSeconds <= 0) { _currentTint = target; _tintStarted = true; }
        else _currentTint = Vector4.Lerp(_currentTint, target, Math.Clamp(dt / TintFadeSeconds, 0f, 1f));
        graphic.tint = _currentTint;
    }
}
