using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>The pointer as a widget sees it, in screen pixels.</summary>
public readonly record struct UiPointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);

/// <summary>
/// A widget that takes the pointer. The pointer reaches it through any graphic on its object or
/// below it that is hit; a graphic that is hit with no widget above it just blocks.
/// </summary>
public abstract class UiInteractive : Behaviour, IUiLayoutInput
{
    /// <summary>Whether it reacts now; a widget that does not still blocks the pointer.</summary>
    public virtual bool AcceptsPointer => IsActiveAndEnabled;

    /// <summary>Dragging starts at once (a slider); otherwise a drag past the threshold goes to a scroll view above.</summary>
    protected internal virtual bool DragsAtOnce => false;

    protected internal virtual void OnPointerDown(in UiPointerEvent e) { }
    protected internal virtual void OnPointerDrag(in UiPointerEvent e) { }
    /// <summary>The press ended; <paramref name="over"/> tells whether the pointer is still over this widget.</summary>
    protected internal virtual void OnPointerUp(in UiPointerEvent e, bool over) { }
    /// <summary>The press ended over the widget it began on, with no drag taken away.</summary>
    protected internal virtual void OnPointerClick() { }
    /// <summary>The wheel turned over this widget; return true if it used the turn.</summary>
    protected internal virtual bool OnScroll(Vector2 wheel) => false;

    internal void Fail(Exception e) => GameEngine.Report(e, this);
}
