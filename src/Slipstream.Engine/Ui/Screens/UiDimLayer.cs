/*
 * Keeps one full-size image on its own canvas, which the screen stack shows just below the topmost
 * modal; Show fades it in, Hide removes it at once.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>The dimmed full-screen layer under the topmost popup; it also keeps the pointer off the screens below.</summary>
internal sealed class UiDimLayer
{
    const float FadeSeconds = 0.15f;

    readonly UiSystem _ui;
    readonly SceneObject _root;
    readonly UiCanvas _canvas;
    readonly UiGroup _group;
    readonly UiImage _image;

    public UiDimLayer(UiSystem ui)
    {
        _ui = ui;
        _canvas = UiFactory.Canvas("Screen dim");
        _root = _canvas.Owner;
        _group = _root.AddComponent<UiGroup>();
        _image = UiFactory.FillRect(_root, "Dim").Owner.AddComponent<UiImage>();
        _root.SetActive(false);
    }

    /// <summary>
    /// A destroyed engine object compares equal to null; the stack then builds a new layer.
    /// </summary>
    public bool IsAlive => _root != null;

    public void Show(int sortOrder)
    {
        _image.Color = _ui.Theme.Colors.Dim;
        _canvas.SortOrder = sortOrder;
        // Show runs again on later stack changes, so an active layer stops here instead of fading
        // in from 0 again.
        if (_root.ActiveSelf) return;
        _root.SetActive(true);
        _group.Alpha = 0f;
        _ui.Tweens.Fade(_group, 0f, 1f, FadeSeconds);
    }

    public void Hide()
    {
        if (_root == null || !_root.ActiveSelf) return;
        _ui.Tweens.StopAll(_group);
        _root.SetActive(false);
    }
}
