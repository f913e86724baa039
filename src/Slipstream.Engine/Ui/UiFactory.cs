/*
 * Assembles ready-made widgets as scene objects with rectangles, graphics and behaviours attached.
 * Rect and FillRect create the object and its rectangle, Image, Text and Label put a graphic on
 * it, and the composite builders stack those pieces and then add the interactive component. The
 * composites share an order: build the child graphics, assign them to the component, and set the
 * starting value last. Each builder returns the component a caller is likely to adjust, and its
 * Owner leads to the object for adding children.
 */
using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>Builds widgets by code in the look of the engine's <see cref="UiTheme"/>. Sizes are reference pixels.</summary>
public static class UiFactory
{
    /// <summary>
    /// A constant because it serves as a default parameter value, which C# requires to be known at
    /// compile time; it therefore does not follow the theme.
    /// </summary>
    public const float BodySize = 32f;

    /// <summary>
    /// Read afresh by each builder. Colours are copied into the widget as plain vectors, so a
    /// widget keeps the ones it was built with.
    /// </summary>
    static UiTheme Theme => UiTheme.Current;

    /// <summary>A canvas on a new object (a root unless a parent is given).</summary>
    public static UiCanvas Canvas(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Enabling a canvas registers it with GameEngine.Current.Ui, so canvases need a running
        // engine.
        var canvas = o.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An object with a rectangle placed by a preset anchor.</summary>
    public static UiRect Rect(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<UiRect>().Place(anchor, position, size);
    }

    /// <summary>An object with a rectangle filling the parent.</summary>
    public static UiRect FillRect(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<UiRect>().Fill();
    }

    public static UiImage Image(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Vector4 color, float cornerRadius = 0)
    {
        // The rectangle and the graphic sit on the same object, so callers can get the UiRect back
        // from the returned image with GetComponent.
        var image = Rect(parent, name, anchor, position, size).Owner.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A rounded panel that takes the pointer so nothing behind it is pressed.</summary>
    public static UiImage Panel(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Vector4? color = null) =>
        Image(parent, name, anchor, position, size, color ?? Theme.Colors.Panel, Theme.PanelRadius);

    /// <summary>A full-surface dimmer behind a popup.</summary>
    public static UiImage Dimmer(SceneObject parent, string name = "Dim")
    {
        // RaycastTarget keeps its default of true, so besides darkening the surface the dimmer
        // catches pointer hits meant for what lies behind it.
        var image = FillRect(parent, name).Owner.AddComponent<UiImage>();
        image.Color = Theme.Colors.Dim;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string text, UiAnchor anchor, Vector2 position, Vector2 size,
        float fontSize = BodySize, UiTextAlign alignment = UiTextAlign.Center, Vector4? color = null)
    {
        var label = Rect(parent, name, anchor, position, size).Owner.AddComponent<UiText>();
        Style(label, text, fontSize, alignment, color);
        return label;
    }

    /// <summary>A text filling its parent (a button's caption).</summary>
    public static UiText Label(SceneObject parent, string text, float fontSize = BodySize,
        UiTextAlign alignment = UiTextAlign.Center, Vector4? color = null)
    {
        var label = FillRect(parent, "Label").Owner.AddComponent<UiText>();
        Style(label, text, fontSize, alignment, color);
        return label;
    }

    /// <summary>
    /// Shared by Text and Label so both fall back to the theme's text colour when none is given.
    /// </summary>
    static void Style(UiText label, string text, float fontSize, UiTextAlign alignment, Vector4? color)
    {
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? Theme.Colors.Text;
    }

    public static UiButton Button(SceneObject parent, string name, string caption, UiAnchor anchor, Vector2 position, Vector2 size,
        Vector4? color = null, float fontSize = BodySize)
    {
        var background = Image(parent, name, anchor, position, size, color ?? Theme.Colors.Accent, Theme.ButtonRadius);
        var button = background.Owner.AddComponent<UiButton>();
        // The button shares the background's object and uses that image as its target graphic, so
        // state colours tint the background and leave the caption alone.
        button.TargetGraphic = background;
        // An empty caption creates no label object at all. UiDropdown.Open relies on this: it
        // passes "" and adds its own left-aligned label to each item.
        if (caption.Length > 0)
        {
            var label = Label(background.Owner, caption, fontSize);
            label.Bold = true;
        }
        return button;
    }

    /// <summary>A switch: a rounded track that turns the accent colour when on, with a sliding knob.</summary>
    public static UiToggle Toggle(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, bool isOn = false)
    {
        // A radius of half the height gives the track fully round ends.
        var track = Image(parent, name, anchor, position, size, Theme.Colors.Track, size.Y * 0.5f);
        // Leaves 8 reference pixels of height around the knob: a 48 high track gets a knob of 40
        // with radius 20. The height must exceed 8 for the knob to have any size.
        float knobSize = size.Y - 8f;
        var knob = Image(track.Owner, "Knob", UiAnchor.Left, Vector2.Zero, new Vector2(knobSize, knobSize), UiColor.White, knobSize * 0.5f);
        // The knob lies over the track, so it ignores the pointer and presses reach the track,
        // whose object holds the toggle.
        knob.RaycastTarget = false;
        var knobRect = knob.GetComponent<UiRect>()!;
        var toggle = track.Owner.AddComponent<UiToggle>();
        toggle.TargetGraphic = track;
        toggle.Background = track;
        toggle.Knob = knobRect;
        // Comes after Background and Knob are assigned, so the starting state is applied with both
        // parts in place.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill that follows the value, and a round handle.</summary>
    public static UiSlider Slider(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, float value = 0f)
    {
        var track = Image(parent, name, anchor, position, size, Theme.Colors.Track, size.Y * 0.5f);
        var fill = FillRect(track.Owner, "Fill").Owner.AddComponent<UiImage>();
        fill.Color = Theme.Colors.Accent;
        fill.CornerRadius = size.Y * 0.5f;
        fill.RaycastTarget = false;
        // The handle is larger than the track: a height of 20 gives a handle of 32, standing out 6
        // above and 6 below.
        float handleSize = size.Y * 1.6f;
        var handle = Image(track.Owner, "Handle", UiAnchor.Left, Vector2.Zero, new Vector2(handleSize, handleSize), UiColor.White, handleSize * 0.5f);
        // Neither fill nor handle takes the pointer; hits land on the track, which carries the
        // slider.
        handle.RaycastTarget = false;
        var handleRect = handle.GetComponent<UiRect>()!;
        // The Left preset has its pivot at (0, 0.5), the handle's left edge. Centring it makes the
        // handle's position refer to its middle.
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        var slider = track.Owner.AddComponent<UiSlider>();
        // State colours go on the handle here, unlike the button, toggle and dropdown, which tint
        // their background.
        slider.TargetGraphic = handle;
        slider.Fill = fill;
        slider.Handle = handleRect;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static UiDropdown Dropdown(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, params string[] options)
    {
        var background = Image(parent, name, anchor, position, size, Theme.Colors.PanelRaised, Theme.ButtonRadius);
        var caption = Label(background.Owner, "", BodySize, UiTextAlign.Left);
        // The wider right inset keeps the caption clear of the arrow, which is right-aligned 18
        // from the same edge.
        caption.GetComponent<UiRect>()!.Fill(left: 16, right: 40);
        var arrow = Label(background.Owner, "\u25BC", BodySize * 0.6f, UiTextAlign.Right, Theme.Colors.TextDim);
        arrow.GetComponent<UiRect>()!.Fill(right: 18);
        var dropdown = background.Owner.AddComponent<UiDropdown>();
        dropdown.TargetGraphic = background;
        dropdown.Caption = caption;
        dropdown.Options.AddRange(options);
        // Must follow the Caption and Options assignments: the value is clamped to the option
        // count and the caption text is written at once. With options it selects the first; with
        // none the value becomes -1 and the caption stays blank. Changed is not raised.
        dropdown.SetValueWithoutNotify(0);
        return dropdown;
    }

    /// <summary>A clipped viewport with a vertical list inside; add rows to <c>content.Owner</c>.</summary>
    public static UiScrollView ScrollView(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, out UiStack content)
    {
        var viewport = Rect(parent, name, anchor, position, size);
        var scroll = viewport.Owner.AddComponent<UiScrollView>();
        // The list spans the viewport's width from its top edge and starts with zero height, so
        // its height is left to the stack's FitContent setting.
        var list = Rect(viewport.Owner, "Content", UiAnchor.StretchTop, Vector2.Zero, Vector2.Zero);
        content = list.Owner.AddComponent<UiStack>();
        content.FitContent = true;
        // The scroll view sits on the viewport object and is what gets returned, while rows belong
        // under the inner stack handed out through content.
        scroll.Content = list;
        return scroll;
    }

    /// <summary>A meter: a track with a fill image on top; returns the fill (set its fill amount).</summary>
    public static UiImage Bar(SceneObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size,
        Vector4 fillColor, UiFillMethod method = UiFillMethod.Horizontal, float cornerRadius = 0)
    {
        var track = Image(parent, name, anchor, position, size, Theme.Colors.Track, cornerRadius);
        // Track and fill both ignore the pointer, so a meter laid over other widgets does not
        // block them.
        track.RaycastTarget = false;
        var fill = FillRect(track.Owner, "Fill").Owner.AddComponent<UiImage>();
        fill.Color = fillColor;
        fill.CornerRadius = cornerRadius;
        fill.FillMethod = method;
        fill.RaycastTarget = false;
        // The fill is a child stretched over the track. Position and size belong to the track, so
        // moving or hiding the whole meter means acting on the fill's parent object.
        return fill;
    }
}
