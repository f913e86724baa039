using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Declarative layouts: a tree of nodes (rows, columns, grids, labels, buttons, bars, spaces)
/// that <see cref="UiNode.Place"/> turns into widgets. Sizes come from the measured labels unless
/// given; weights share free length, Fill stretches across. Styles come from the engine's theme.
/// <code>
/// UiLayout.Column().Spacing(24).Padding(48).Add(
///     UiLayout.Label("PAUSED", UiTextRole.Title),
///     UiLayout.Button("pause.resume", "Resume", UiButtonVariant.Primary, Resume).Fill())
///   .Place(canvas.Owner, UiAnchor.Center, Vector2.Zero);
/// </code>
/// </summary>
public static class UiLayout
{
    public static UiBox Column(params UiNode[] children) => new UiBox(UiBox.Kind.Column).Add(children);
    public static UiBox Row(params UiNode[] children) => new UiBox(UiBox.Kind.Row).Add(children);
    public static UiBox Grid(int columns, params UiNode[] children) => new UiBox(UiBox.Kind.Grid) { columns = columns }.Add(children);

    public static UiLabelNode Label(string text, UiTextRole role = UiTextRole.Body) => new(text, role);

    public static UiButtonNode Button(string name, string caption, UiButtonVariant variant, Action? onClick = null) =>
        new(name, caption, variant, onClick);

    /// <summary>A meter: a track with a fill whose amount the caller sets (kept with <see cref="UiBarNode.Then"/>).</summary>
    public static UiBarNode Bar(Vector4 fillColor) => new(fillColor);

    /// <summary>Empty length; with a weight it pushes its neighbours apart.</summary>
    public static UiSpaceNode Space(float length = 0f) => new(length);

    /// <summary>Any widgets, built by the caller inside a node of this size.</summary>
    public static UiCustomNode Custom(string name, Vector2 size, Action<SceneObject> build) => new(name, size, build);
}

/// <summary>One node of a declarative layout; see <see cref="UiLayout"/>.</summary>
public abstract class UiNode
{
    internal string name;
    internal float weight;
    internal bool fill;
    internal Vector2 preferred, min;
    internal UiInsets padding;
    internal Vector4? background;
    internal float radius = -1f, borderWidth;
    internal Vector4 borderColor;

    protected UiNode(string name) { this.name = name; }

    /// <summary>Builds the node as the child of a layout (a row, column or grid) or of any object.</summary>
    public SceneObject Build(SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<UiRect>().Fill();
        rect.SizeDelta = preferred;
        var item = o.AddComponent<UiLayoutItem>();
        item.Weight = weight;
        item.Fill = fill;
        item.PreferredSize = preferred;
        item.MinSize = min;
        item.Padding = padding;
        var theme = UiTheme.Current;
        if (background is { } color)
        {
            var image = o.AddComponent<UiImage>();
            image.Color = color;
            image.CornerRadius = radius >= 0 ? radius : theme.PanelRadius;
            image.BorderWidth = borderWidth;
            image.BorderColor = borderColor;
        }
        BuildContent(o, theme);
        return o;
    }

    /// <summary>
    /// Builds the node as a root placed by an anchor preset. Without a size a row, column or grid
    /// takes its measured size at every layout.
    /// </summary>
    public SceneObject Place(SceneObject parent, UiAnchor anchor, Vector2 position, Vector2? size = null)
    {
        var o = Build(parent);
        var rect = o.GetComponent<UiRect>()!;
        rect.Place(anchor, position, size ?? preferred);
        if (size == null) FitContent(o);
        return o;
    }

    protected virtual void FitContent(SceneObject o) { }

    protected abstract void BuildContent(SceneObject o, UiTheme theme);
}

/// <summary>The modifiers every node has, returning the node's own type.</summary>
public abstract class UiNode<TSelf> : UiNode where TSelf : UiNode<TSelf>
{
    protected UiNode(string name) : base(name) { }

    TSelf Self => (TSelf)this;

    public TSelf Named(string value) { name = value; return Self; }
    /// <summary>A share of the free length of its row or column.</summary>
    public TSelf Weight(float value = 1f) { weight = value; return Self; }
    /// <summary>Stretches across its row or column.</summary>
    public TSelf Fill() { fill = true; return Self; }
    /// <summary>A fixed size in reference pixels (0 on an axis keeps it measured).</summary>
    public TSelf Size(float width, float height) { preferred = new Vector2(width, height); return Self; }
    public TSelf MinSize(float width, float height) { min = new Vector2(width, height); return Self; }
    public TSelf Padding(float all) { padding = UiInsets.All(all); return Self; }
    public TSelf Padding(float horizontal, float vertical) { padding = UiInsets.Symmetric(horizontal, vertical); return Self; }
    public TSelf Padding(UiInsets value) { padding = value; return Self; }
    /// <summary>A rounded fill behind the node (radius -1: the theme's panel radius).</summary>
    public TSelf Background(Vector4 color, float cornerRadius = -1f, float border = 0f, Vector4? borderTint = null)
    {
        background = color;
        radius = cornerRadius;
        borderWidth = border;
        borderColor = borderTint ?? UiColor.Clear;
        return Self;
    }
}

/// <summary>A row, column or grid of nodes.</summary>
public sealed class UiBox : UiNode<UiBox>
{
    internal enum Kind { Row, Column, Grid }

    readonly Kind _kind;
    readonly List<UiNode> _children = new();
    internal int columns = 2;
    float _spacing;
    UiStackAlign _cross = UiStackAlign.Stretch, _main = UiStackAlign.Start;
    Action<SceneObject>? _built;

    internal UiBox(Kind kind) : base(kind.ToString()) { _kind = kind; }

    public UiBox Add(params UiNode[] children) { _children.AddRange(children); return this; }
    public UiBox Spacing(float value) { _spacing = value; return this; }
    /// <summary>How children sit across the line (Stretch by default) and along it when none has a weight.</summary>
    public UiBox Align(UiStackAlign cross, UiStackAlign main = UiStackAlign.Start) { _cross = cross; _main = main; return this; }
    /// <summary>Runs on the built object (to keep it, or add a component).</summary>
    public UiBox Then(Action<SceneObject> built) { _built = built; return this; }

    protected override void BuildContent(SceneObject o, UiTheme theme)
    {
        if (_kind == Kind.Grid)
        {
            var grid = o.AddComponent<UiGrid>();
            grid.Columns = columns;
            grid.Spacing = _spacing;
            grid.Padding = padding;
        }
        else
        {
            var flex = o.AddComponent<UiFlex>();
            flex.Direction = _kind == Kind.Row ? UiFlexDirection.Row : UiFlexDirection.Column;
            flex.Spacing = _spacing;
            flex.Padding = padding;
            flex.CrossAlign = _cross;
            flex.MainAlign = _main;
        }
        foreach (var child in _children) child.Build(o);
        _built?.Invoke(o);
    }

    protected override void FitContent(SceneObject o)
    {
        if (o.GetComponent<UiFlex>() is { } flex) flex.FitContent = true;
        if (o.GetComponent<UiGrid>() is { } grid) grid.FitContent = true;
    }
}

/// <summary>A label in one of the theme's text styles, sized to its text.</summary>
public sealed class UiLabelNode : UiNode<UiLabelNode>
{
    readonly string _text;
    readonly UiTextRole _role;
    UiTextAlign _align = UiTextAlign.Center;
    Vector4? _color;
    UiText? _built;
    Action<UiText>? _then;

    internal UiLabelNode(string text, UiTextRole role) : base("Label") { _text = text; _role = role; }

    public UiLabelNode Align(UiTextAlign value) { _align = value; return this; }
    public UiLabelNode Color(Vector4 value) { _color = value; return this; }
    /// <summary>Runs on the built text (to keep it for later writes).</summary>
    public UiLabelNode Then(Action<UiText> built) { _then = built; return this; }

    public UiText? Text => _built;

    protected override void BuildContent(SceneObject o, UiTheme theme)
    {
        var text = o.AddComponent<UiText>();
        theme.Text(_role).ApplyTo(text);
        text.Text = _text;
        text.Alignment = _align;
        text.WordWrap = false;
        if (_color is { } c) text.Color = c;
        _built = text;
        _then?.Invoke(text);
    }
}

/// <summary>A button in one of the theme's variants, at least the theme's button size, wider for a long caption.</summary>
public sealed class UiButtonNode : UiNode<UiButtonNode>
{
    readonly string _caption;
    readonly UiButtonVariant _variant;
    readonly Action? _onClick;
    Action<UiButton>? _then;

    internal UiButtonNode(string name, string caption, UiButtonVariant variant, Action? onClick) : base(name)
    {
        _caption = caption;
        _variant = variant;
        _onClick = onClick;
    }

    /// <summary>Runs on the built button (to keep it, or to wire more events).</summary>
    public UiButtonNode Then(Action<UiButton> built) { _then = built; return this; }

    protected override void BuildContent(SceneObject o, UiTheme theme)
    {
        var style = theme.Button(_variant);
        var item = o.GetComponent<UiLayoutItem>()!;
        var themeMin = new Vector2(preferred.X > 0 ? 0 : theme.ButtonMinWidth, preferred.Y > 0 ? 0 : theme.ButtonHeight);
        item.MinSize = Vector2.Max(item.MinSize, themeMin);
        if (item.Padding == default) item.Padding = UiInsets.Symmetric(theme.ButtonPaddingX, theme.Space.M);
        var image = o.GetComponent<UiImage>() ?? o.AddComponent<UiImage>();
        image.Color = style.Fill;
        image.CornerRadius = theme.ButtonRadius;
        image.BorderWidth = style.BorderWidth;
        image.BorderColor = style.Border;
        image.ShadowSize = 10f;
        image.ShadowOffset = new Vector2(0, 6);
        var button = o.AddComponent<UiButton>();
        button.TargetGraphic = image;
        button.Locked = _variant == UiButtonVariant.Locked;
        if (_onClick != null) button.Clicked += _onClick;
        var label = UiFactory.Label(o, _caption);
        theme.Text(UiTextRole.Body).ApplyTo(label);
        label.Bold = true;
        label.Color = style.Caption;
        label.WordWrap = false;
        _then?.Invoke(button);
    }
}

/// <summary>A meter: a track and a fill image (see <see cref="UiLayout.Bar"/>).</summary>
public sealed class UiBarNode : UiNode<UiBarNode>
{
    readonly Vector4 _color;
    Action<UiImage>? _then;

    internal UiBarNode(Vector4 color) : base("Bar") { _color = color; }

    /// <summary>Runs on the built fill image (keep it to set its fill amount).</summary>
    public UiBarNode Then(Action<UiImage> fill) { _then = fill; return this; }

    protected override void BuildContent(SceneObject o, UiTheme theme)
    {
        var track = o.AddComponent<UiImage>();
        track.Color = theme.Colors.Track;
        track.RaycastTarget = false;
        float r = preferred.Y > 0 ? preferred.Y * 0.5f : 10f;
        track.CornerRadius = r;
        var fill = UiFactory.FillRect(o, "Fill").Owner.AddComponent<UiImage>();
        fill.Color = _color;
        fill.CornerRadius = r;
        fill.RaycastTarget = false;
        _then?.Invoke(fill);
    }
}

/// <summary>Empty length in a row or column.</summary>
public sealed class UiSpaceNode : UiNode<UiSpaceNode>
{
    internal UiSpaceNode(float length) : base("Space") { preferred = new Vector2(length, length); }

    protected override void BuildContent(SceneObject o, UiTheme theme) { }
}

/// <summary>Widgets the caller builds inside a node of a fixed size.</summary>
public sealed class UiCustomNode : UiNode<UiCustomNode>
{
    readonly Action<SceneObject> _build;

    internal UiCustomNode(string name, Vector2 size, Action<SceneObject> build) : base(name)
    {
        preferred = size;
        _build = build;
    }

    protected override void BuildContent(SceneObject o, UiTheme theme) => _build(o);
}
