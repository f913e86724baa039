using System.Numerics;
using Slipstream.Engine.Core;

namespace Slipstream.Engine.Ui;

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
