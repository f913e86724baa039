namespace Slipstream.Engine.Ui;

/// <summary>
/// A button. <see cref="Clicked"/> runs on a press and release over the button, and on submit
/// by keyboard or pad; <see cref="Pressed"/> and <see cref="Released"/> serve hold controls
/// (throttle, steering). A <see cref="Locked"/> button can still be focused and pressed, to say
/// why it is locked: it raises <see cref="LockedClicked"/> instead. Handlers are wired by code
/// and are not carried into template copies.
/// </summary>
public sealed class UiButton : UiSelectable
{
    public bool Locked;

    public event Action? Clicked;
    public event Action? LockedClicked;
    public event Action? Pressed;
    public event Action? Released;

    /// <summary>Clicks it as the player would (nothing happens while it is not interactable or not running).</summary>
    public void Click()
    {
        if (!AcceptsPointer) return;
        try
        {
            if (Locked) LockedClicked?.Invoke();
            else Clicked?.Invoke();
        }
        catch (Exception e) { Fail(e); }
    }

    protected internal override void OnPointerDown(in UiPointerEvent e)
    {
        try { Pressed?.Invoke(); }
        catch (Exception ex) { Fail(ex); }
    }

    protected internal override void OnPointerUp(in UiPointerEvent e, bool over)
    {
        try { Released?.Invoke(); }
        catch (Exception ex) { Fail(ex); }
    }

    protected internal override void OnPointerClick() => Click();
    protected internal override void OnSubmit() => Click();
}
