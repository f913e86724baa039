/*
 * Checks the sizes and positions that trees built with UiLayout get on screen. Each test describes
 * a tree, places it under the root of the fixture, runs a frame so that the layout is computed,
 * and reads the rectangles back through Size, Rect and Child. A change to a placed tree needs
 * another frame before it can be read. Expected text widths come from Width, which repeats the
 * metric by hand, so the numbers do not depend on a real font.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>Layouts on a 1920x1080 surface (one screen pixel per reference pixel) with the fixed text metric.</summary>
public class LayoutBuilderTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own fixture and an empty root.
    /// </summary>
    readonly UiFixture _f = new(1920, 1080);

    static Vector2 Size(SceneObject o) => o.GetComponent<UiRect>()!.ScreenRect.Size;
    static ScreenRect Rect(SceneObject o) => o.GetComponent<UiRect>()!.ScreenRect;
    static SceneObject Child(SceneObject o, int i) => o.Transform.GetChild(i).Owner;

    /// <summary>Width of a line by the fixed metric.</summary>
    static float Width(string text, float size, bool bold)
    {
        // Bold text counts as a tenth wider, and there is no kerning: a line is just the sum of
        // its characters, so an empty string gives 0.
        float w = 0;
        foreach (char c in text) w += FixedTextMeasurer.Width(c) * size * (bold ? 1.1f : 1f);
        return w;
    }

    [Fact]
    public void A_column_sizes_to_its_widest_label_with_padding_and_spacing()
    {
        var column = UiLayout.Column(
                UiLayout.Label("ABCDEFGHIJ", UiTextRole.Title),
                UiLayout.Label("x", UiTextRole.Body))
            .Spacing(10).Padding(20)
            .Place(_f.Root, UiAnchor.TopRight, new Vector2(-50, 30));
        _f.Frame();

        // A line is 1.2 times its font size high: 115.2 for the title at 96 and 40.8 for the body
        // at 34. The expected column height is therefore 115.2 + 10 + 40.8 + 40 = 206.
        float title = Width("ABCDEFGHIJ", 96f, bold: true), titleHeight = 96f * 1.2f, bodyHeight = 34f * 1.2f;
        Assert.Equal(new Vector2(title + 40, titleHeight + 10 + bodyHeight + 40), Size(column), new SizeComparer());
        // With the TopRight anchor the offset moves the right edge, so -50 puts it at 1870
        // whatever width the text gives the column.
        Assert.Equal(1920 - 50, Rect(column).Right, 2);
        Assert.Equal(30, Rect(column).Y, 2);
        var second = Rect(Child(column, 1));
        // Top padding 20, title 115.2, spacing 10 and the column's own top at 30 add up to 175.2.
        Assert.Equal(20 + titleHeight + 10 + 30, second.Y, 2);
        Assert.Equal(title, second.Width, 2); // stretched across
    }

    [Theory]
    [InlineData(1f, 1f, 450f, 450f)]
    [InlineData(1f, 3f, 225f, 675f)]
    [InlineData(0f, 1f, 0f, 900f)]
    public void Weights_share_the_free_length_of_a_row(float a, float b, float expectedA, float expectedB)
    {
        // The fixed space takes 100 of the 1000, which leaves 900 to share by weight. Weights 1
        // and 3 give 900 / 4 = 225 and 675; a weight of 0 gets nothing.
        var row = UiLayout.Row(
                UiLayout.Space(100),
                UiLayout.Space().Weight(a),
                UiLayout.Space().Weight(b))
            .Size(1000, 100)
            .Place(_f.Root, UiAnchor.TopLeft, Vector2.Zero, new Vector2(1000, 100));
        _f.Frame();
        Assert.Equal(100, Size(Child(row, 0)).X, 2);
        Assert.Equal(expectedA, Size(Child(row, 1)).X, 2);
        Assert.Equal(expectedB, Size(Child(row, 2)).X, 2);
        Assert.Equal(100 + expectedA, Rect(Child(row, 2)).X, 2);
    }

    [Fact]
    public void A_grid_fills_rows_of_equal_cells_as_tall_as_their_tallest_item()
    {
        // Two gaps of 10 leave 600 of the 620 for three columns, so a cell is 200 wide and the
        // second starts at 210. The first row is as high as its 80 item, which puts the second row
        // at 80 + 10 = 90. That row holds two items, and its height of 30 comes from them alone.
        var grid = UiLayout.Grid(3,
                UiLayout.Space().Size(0, 50), UiLayout.Space().Size(0, 80), UiLayout.Space().Size(0, 20),
                UiLayout.Space().Size(0, 30), UiLayout.Space().Size(0, 10))
            .Spacing(10)
            .Place(_f.Root, UiAnchor.TopLeft, Vector2.Zero, new Vector2(620, 400));
        _f.Frame();
        Assert.Equal(new ScreenRect(210, 0, 200, 80), Rect(Child(grid, 1)));
        Assert.Equal(new ScreenRect(0, 90, 200, 30), Rect(Child(grid, 3)));
        Assert.Equal(new ScreenRect(210, 90, 200, 30), Rect(Child(grid, 4)));
    }

    [Fact]
    public void Buttons_keep_the_theme_size_and_grow_for_a_long_caption()
    {
        var theme = _f.Ui.Theme;
        string longCaption = new('W', 30);
        var row = UiLayout.Row(
                UiLayout.Button("short", "OK", UiButtonVariant.Primary),
                UiLayout.Button("long", longCaption, UiButtonVariant.Secondary))
            .Align(UiStackAlign.Start)
            .Place(_f.Root, UiAnchor.Center, Vector2.Zero);
        _f.Frame();
        Assert.Equal(new Vector2(theme.ButtonMinWidth, theme.ButtonHeight), Size(Child(row, 0)));
        // The caption of a button is measured as bold text at size 34, with the theme's horizontal
        // padding added on both sides.
        Assert.Equal(Width(longCaption, 34f, bold: true) + 2 * theme.ButtonPaddingX, Size(Child(row, 1)).X, 2);
        Assert.Empty(_f.Ui.CutOffTexts);
    }

    [Fact]
    public void A_label_too_big_for_its_place_is_reported_as_cut_off()
    {
        UiText? label = null;
        // Then hands over the UiText that the builder creates, because the test needs the
        // component itself and Place returns the column's object.
        var box = UiLayout.Column(UiLayout.Label("Continue the race", UiTextRole.Body).Then(t => label = t))
            .Place(_f.Root, UiAnchor.TopLeft, Vector2.Zero, new Vector2(200, 60));
        _f.Frame();
        Assert.True(label!.IsCutOff);
        Assert.Contains(label, _f.Ui.CutOffTexts);

        label.MinFontSize = 10f; // the drawing may shrink it that far
        _f.Frame();
        Assert.Empty(_f.Ui.CutOffTexts);
        label.MinFontSize = 0f;
        // With the minimum font size back at 0, the added width, 400 instead of 200, has to make
        // the text fit.
        box.GetComponent<UiRect>()!.SizeDelta = new Vector2(400, 60);
        _f.Frame();
        Assert.False(label.IsCutOff);
    }

    [Fact]
    public void A_measured_layout_follows_a_changing_text()
    {
        UiText? value = null;
        var plate = UiLayout.Column(UiLayout.Label("0", UiTextRole.Display).Then(t => value = t))
            .Place(_f.Root, UiAnchor.TopLeft, Vector2.Zero);
        _f.Frame();
        float narrow = Size(plate).X;
        value!.SetNumber(123456);
        _f.Frame();
        // The plate has no padding, so its width is the text's alone. Digits share one width in
        // the fixed metric, and six of them take six times the width of the single "0".
        Assert.Equal(narrow * 6, Size(plate).X, 2);
    }

    sealed class SizeComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors that count as equal within the tolerance can differ in their bits, so a hash of
        /// the components would break the rule that equal values have equal hashes. A constant
        /// keeps it.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
