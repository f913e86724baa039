/*
 * Checks how anchors, pivots, insets, canvas scale, stacks and the safe area turn reference units
 * into screen pixels, and in what order canvases draw. Each test makes its own fixture, builds
 * rectangles with UiFactory, runs one frame and compares ScreenRect with numbers worked out by
 * hand. The default fixture has a 960x540 screen for a 1920x1080 reference, so lengths in
 * reference units come out halved. Positions and sizes are given in reference units, while
 * ScreenRect is in pixels.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// BottomRight: the right edge is at 960 - 5 = 955, less the width of 50 gives x = 905. On a
    /// stretched axis the size is added to the parent's length: StretchBottom with -40 is (1920 -
    /// 40) / 2 = 940 wide, centred at x = 10, and StretchLeft with height 0 keeps the full 540.
    /// </summary>
    public static TheoryData<UiAnchor, float, float, float, float, float, float, float, float> Presets => new()
    {
        // anchor, position x/y, size w/h (reference) -> screen rect x, y, w, h at half scale
        { UiAnchor.TopLeft, 10, 20, 100, 50, 5, 10, 50, 25 },
        { UiAnchor.Center, 0, 0, 200, 100, 430, 245, 100, 50 },
        { UiAnchor.BottomRight, -10, -20, 100, 50, 905, 505, 50, 25 },
        { UiAnchor.Top, 0, 40, 400, 80, 380, 20, 200, 40 },
        { UiAnchor.StretchBottom, 0, 0, -40, 60, 10, 510, 940, 30 },
        { UiAnchor.StretchLeft, 30, 0, 100, 0, 15, 0, 50, 540 },
    };

    [Theory, MemberData(nameof(Presets))]
    public void Anchor_presets_place_the_pivot_from_the_anchor_point_at_canvas_scale(
        UiAnchor anchor, float px, float py, float w, float h, float ex, float ey, float ew, float eh)
    {
        var f = new UiFixture();
        var rect = UiFactory.Rect(f.Root, "r", anchor, new Vector2(px, py), new Vector2(w, h));
        f.Frame();
        Assert.Equal(0.5f, f.Canvas.ScaleFactor, 3);
        AssertRect(new ScreenRect(ex, ey, ew, eh), rect.ScreenRect);
    }

    [Fact]
    public void Fill_insets_and_nested_pivots_follow_the_parent()
    {
        var f = new UiFixture();
        var panel = UiFactory.FillRect(f.Root, "panel").Fill(left: 10, top: 20, right: 30, bottom: 40);
        var child = UiFactory.Rect(panel.Owner, "child", UiAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100));
        child.Pivot = new Vector2(1, 1); // the pivot sits at the parent's corner, so the child hangs outside it
        f.Frame();
        // The insets add up to 40 across and 60 down in reference units, hence 20 and 30 pixels
        // off the screen size.
        AssertRect(new ScreenRect(5, 10, 960 - 20, 540 - 30), panel.ScreenRect);
        AssertRect(new ScreenRect(5 - 50, 10 - 50, 50, 50), child.ScreenRect);
        // LayoutSize stays in reference units: 1920 - 40 by 1080 - 60, before the canvas scale.
        Assert.Equal(new Vector2(1880, 1020), panel.LayoutSize);
    }

    [Theory]
    [InlineData(0f, 1f)]        // follows width: 1920 wide screen -> 1
    [InlineData(1f, 0.5f)]      // follows height: 540 of 1080 -> 0.5
    [InlineData(0.5f, 0.70711f)] // logarithmic blend
    public void Scale_matches_width_or_height(float match, float expected)
    {
        // This screen has the full reference width but half the reference height, so the two axes
        // ask for different scales and the match value decides. Halfway, the logarithmic blend
        // gives the square root of 1 * 0.5 = 0.7071, where a plain average would give 0.75.
        var f = new UiFixture(1920, 540);
        f.Canvas.MatchWidthOrHeight = match;
        f.Frame();
        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Local_scale_grows_the_rectangle_about_its_pivot()
    {
        var f = new UiFixture();
        var rect = UiFactory.Rect(f.Root, "r", UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        f.Frame();
        // At half scale the rectangle is 100x50 pixels, and the local scale doubles it to 200x100.
        // The centre stays at (480, 270), so the corner moves to (380, 220).
        AssertRect(new ScreenRect(380, 220, 200, 100), rect.ScreenRect);
        // PixelScale combines both factors: canvas 0.5 times local 2.
        Assert.Equal(1f, rect.PixelScale, 4);
    }

    [Fact]
    public void Stack_lines_up_children_and_fits_its_length()
    {
        var f = new UiFixture();
        var list = UiFactory.Rect(f.Root, "list", UiAnchor.TopLeft, Vector2.Zero, new Vector2(400, 0));
        var stack = list.Owner.AddComponent<UiStack>();
        stack.Spacing = 10;
        stack.Padding = UiInsets.All(20);
        // The list is created with height 0 and gets its real height from its children through
        // this flag.
        stack.FitContent = true;
        var a = UiFactory.Rect(list.Owner, "a", UiAnchor.TopLeft, Vector2.Zero, new Vector2(0, 100));
        var b = UiFactory.Rect(list.Owner, "b", UiAnchor.TopLeft, Vector2.Zero, new Vector2(0, 60));
        f.Frame();
        // The children ask for width 0 but are stretched to the list's width less the padding:
        // (400 - 40) / 2 = 180. The second one starts at (20 + 100 + 10) / 2 = 65.
        AssertRect(new ScreenRect(10, 10, 180, 50), a.ScreenRect);
        AssertRect(new ScreenRect(10, 65, 180, 30), b.ScreenRect);
        Assert.Equal(105f, list.ScreenRect.Height, 3); // (20 + 100 + 10 + 60 + 20) / 2
    }

    [Fact]
    public void Safe_area_overrides_the_rectangle()
    {
        var f = new UiFixture();
        var rect = UiFactory.FillRect(f.Root, "safe");
        rect.Owner.AddComponent<UiSafeArea>();
        // The override is in screen pixels, so it comes back unchanged and is not halved like the
        // reference lengths.
        f.Ui.SafeAreaOverride = new ScreenRect(40, 0, 880, 520);
        f.Frame();
        AssertRect(new ScreenRect(40, 0, 880, 520), rect.ScreenRect);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_enable_order_and_hidden_branches_are_skipped()
    {
        var f = new UiFixture();
        var top = UiFactory.Canvas("top", sortOrder: 5);
        // Created before the base image but expected after it in the commands: the sort order of
        // the canvas outranks the order of creation.
        var topImage = UiFactory.Image(top.Owner, "t", UiAnchor.Fill, Vector2.Zero, Vector2.Zero, UiColor.White);
        var baseImage = UiFactory.Image(f.Root, "b", UiAnchor.Fill, Vector2.Zero, Vector2.Zero, UiColor.White);
        var hidden = UiFactory.Image(f.Root, "h", UiAnchor.Fill, Vector2.Zero, Vector2.Zero, UiColor.White);
        hidden.Owner.SetActive(false);
        f.Frame();
        var commands = f.Ui.DrawCommands;
        Assert.Equal(2, commands.Length);
        Assert.Same(baseImage, commands[0].Graphic);
        Assert.Same(topImage, commands[1].Graphic);
        Assert.False(hidden.GetComponent<UiRect>()!.IsShown);
    }

    /// <summary>
    /// Compares each component with a tolerance of 0.01, since scaled floats seldom match exactly,
    /// and prints both rectangles on failure.
    /// </summary>
    static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
