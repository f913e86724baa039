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

    /// <summary>A dialog's buttons side by side across the width, the arrow keys moving between them.</summary>
    public static UiBox ButtonRow(params UiNode[] buttons) =>
        Row(buttons).Spacing(UiTheme.Current.Space.M).Fill().Then(o => o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal);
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
