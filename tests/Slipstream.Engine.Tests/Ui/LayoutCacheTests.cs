/*
 * Counts layout passes to show when the interface reuses its kept layout and when it computes a
 * new one. Scene builds a small interface, Change applies one named change to it, and the tests
 * compare LayoutPasses and BranchPasses before and after some frames. The first counter stands for
 * full passes and the second for passes over a single branch, so where either kind will do the
 * tests use their sum. The counters keep growing, which is why each test stores a starting value
 * and compares against it.
 */
using System.Numerics;
using System.Reflection;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>The layout is rebuilt only after a change it reads; the Debug check catches a change it was not told of.</summary>
public class LayoutCacheTests
{
    /// <summary>
    /// One interface with a target for each change: a panel that carries a group and a label, a
    /// scroll view with its content, and a separate rectangle that can be moved under the panel.
    /// </summary>
    sealed class Scene
    {
        public readonly UiFixture F = new();
        public readonly UiRect Panel;
        public readonly UiGroup Group;
        public readonly UiText Label;
        public readonly UiScrollView Scroll;
        public readonly UiRect Other;

        public Scene()
        {
            Panel = UiFactory.Rect(F.Root, "Panel", UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(400, 300));
            Group = Panel.Owner.AddComponent<UiGroup>();
            Label = UiFactory.Label(Panel.Owner, "Hello");
            var view = UiFactory.Rect(F.Root, "View", UiAnchor.TopLeft, new Vector2(600, 100), new Vector2(300, 200));
            Scroll = view.Owner.AddComponent<UiScrollView>();
            // Content 900 high in a view of 200 leaves 700 to scroll, so the offset of 50 set by
            // the "scroll" change is within range.
            UiFactory.Rect(view.Owner, "Content", UiAnchor.TopLeft, Vector2.Zero, new Vector2(300, 900));
            Other = UiFactory.Rect(F.Root, "Other", UiAnchor.TopLeft, new Vector2(1000, 600), new Vector2(50, 50));
        }
    }

    /// <summary>
    /// Each name must match a case in Change. A name without one would change nothing, and the test
    /// would then fail because the pass count did not grow.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "position", "size", "alpha", "text", "font size", "deactivate", "disable", "reparent", "scale",
        "screen size", "scroll", "add image", "destroy", "canvas sort",
    };

    static void Change(Scene s, string change)
    {
        switch (change)
        {
            case "position": s.Panel.AnchoredPosition = new Vector2(120, 100); break;
            case "size": s.Panel.SizeDelta = new Vector2(410, 300); break;
            case "alpha": s.Group.Alpha = 0.5f; break;
            case "text": s.Label.Text = "Hello there, a longer text"; break;
            case "font size": s.Label.FontSize = 60; break;
            case "deactivate": s.Label.Owner.SetActive(false); break;
            case "disable": s.Label.Enabled = false; break;
            case "reparent": s.Other.Owner.Transform.SetParent(s.Panel.Owner.Transform, keepWorldPlacement: false); break;
            case "scale": s.Panel.Owner.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f); break;
            // The screen size is static and does not belong to the scene, so this value stays
            // after the test until something sets it again.
            case "screen size": Slipstream.Engine.Core.Screen.Width = 1280; break;
            case "scroll": s.Scroll.ContentOffset = new Vector2(0, 50); break;
            case "add image": s.Other.Owner.AddComponent<UiImage>(); break;
            case "destroy": SceneObject.Destroy(s.Label.Owner); break;
            case "canvas sort": s.F.Canvas.SortOrder = 5; break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_screen_is_laid_out_once_and_again_after_a_change(string change)
    {
        var s = new Scene();
        s.F.Frame();
        s.F.Frame();
        var ui = s.F.Ui;
        // Read after two frames, so that the passes of the first layout are already counted and
        // only later ones show up as a difference.
        long passes = ui.LayoutPasses + ui.BranchPasses;
        // Writing what is already there changes nothing, nor does a text of the same size.
        s.Panel.AnchoredPosition = s.Panel.AnchoredPosition;
        s.Group.Alpha = 1f;
        s.Label.Text = "Hello";
        s.Label.Text = "Jello";
        s.F.Frame();
        s.F.Frame();
        Assert.Equal(passes, ui.LayoutPasses + ui.BranchPasses);

        Change(s, change);
        s.F.Frame(); // the check of Debug builds throws if the kept layout were used
        s.F.Frame(); // a destroyed object goes at the end of the frame
        Assert.True(ui.LayoutPasses + ui.BranchPasses > passes, change);
        // Taken after both frames, so that a pass caused by the delayed destruction is not
        // mistaken for a layout that keeps repeating.
        long after = ui.LayoutPasses + ui.BranchPasses;
        s.F.Frame();
        s.F.Frame();
        Assert.True(ui.LayoutPasses + ui.BranchPasses <= after + 1, change); // a pass that clamps (a scroll) may ask for one more
    }

    [Fact]
    public void A_scale_or_a_fade_lays_out_only_its_branch()
    {
        var s = new Scene();
        s.F.Frame();
        var ui = s.F.Ui;
        long passes = ui.LayoutPasses;
        var before = s.Panel.ScreenRect;
        s.Panel.Owner.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        s.Group.Alpha = 0.25f;
        s.F.Frame();
        // The full count stands still although the panel has doubled in size, so the new rectangle
        // and alpha must have come from a branch pass.
        Assert.Equal(passes, ui.LayoutPasses);
        Assert.Equal(before.Width * 2, s.Panel.ScreenRect.Width, 3);
        // -1 is no valid alpha, so the test also fails if the label is missing from the draw
        // commands. The label has no group itself: the 0.25 comes down from the panel.
        float alpha = -1;
        foreach (var c in ui.DrawCommands) if (c.Graphic == s.Label) alpha = c.Alpha;
        Assert.Equal(0.25f, alpha);
    }

    [Fact]
    public void The_check_fails_loudly_on_a_change_the_layout_was_not_told_of()
    {
        var s = new Scene();
        // Switched on here so that the test does not depend on the build configuration.
        s.F.Ui.VerifyLayoutCache = true;
        s.F.Frame();
        // Writing the private field by reflection goes around the property setter, so the layout
        // is not told of the move. The field is found by its name in a string: after a rename
        // GetField returns null and the test fails on the next line.
        var field = typeof(UiRect).GetField("_anchoredPosition", BindingFlags.Instance | BindingFlags.NonPublic)!;
        field.SetValue(s.Panel, new Vector2(300, 100));
        // UpdateLayout is called directly, which puts the exception inside the lambda. Its message
        // must give the path of the object that moved, so that the forgotten notification can be
        // traced.
        var e = Assert.Throws<InvalidOperationException>(() => s.F.Ui.UpdateLayout());
        Assert.Contains("Canvas/Panel", e.Message);
    }
}
