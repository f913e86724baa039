using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Match;

/// <summary>
/// Focus for a widget that has just been shown: it takes the focus once the next layout has
/// placed it (a widget shown in this frame is not focusable yet).
/// </summary>
public sealed class FocusLater
{
    UiSelectable? _target;
    int _frame;

    public void Set(UiSelectable? target)
    {
        _target = target;
        _frame = Time.FrameCount;
    }

    /// <summary>Call every frame while the screen is on top.</summary>
    public void Apply()
    {
        if (_target == null || Time.FrameCount <= _frame) return;
        GameEngine.Current.Ui.SetFocus(_target);
        _target = null;
    }
}
