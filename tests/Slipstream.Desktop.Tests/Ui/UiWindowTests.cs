/*
 * Draws real interfaces through raylib and judges them by reading pixels back from a screenshot.
 * Each test opens a window, copies its size into Screen, builds a canvas with UiFactory and runs
 * engine frames with the renderer's Draw as callback. The second frame is captured, exported to
 * the temp folder for viewing, and sampled at points worked out from the layout. The image and
 * window are released in a finally block, so a failed assertion does not leave a window open for
 * the next test.
 */
using System.Numerics;
using Raylib_cs;
using Slipstream.Desktop.Tests.Rendering;
using Slipstream.Desktop.Ui;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using static Raylib_cs.Raylib;

namespace Slipstream.Desktop.Tests.Ui;

public class UiWindowTests
{
    [DisplayFact]
    public void Canvas_with_a_text_and_a_half_filled_bar_draws_in_a_window()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(640, 360, "ui test");
        // Stays at the default, with width 0, until a frame is captured; the finally block relies
        // on that to tell whether there is an image to unload.
        Image shot = default;
        try
        {
            Assert.True(IsWindowReady());
            // Nothing else here tells the engine how large the window is, so the render size is
            // copied over before the first frame.
            Screen.Width = GetRenderWidth();
            Screen.Height = GetRenderHeight();
            var engine = new GameEngine(new ManualClock());
            var canvas = UiFactory.Canvas("hud");
            canvas.MatchWidthOrHeight = 1f;
            // At 640x360 one screen pixel is three reference pixels.
            var bar = UiFactory.Bar(canvas.Owner, "bar", UiAnchor.TopLeft, new Vector2(150, 300), new Vector2(900, 90), new Vector4(1, 0, 0, 1));
            // In screen pixels the bar covers x 50 to 350 and y 100 to 130, so half filled it
            // changes from fill to track at x = 200.
            bar.FillAmount = 0.5f;
            var text = UiFactory.Text(canvas.Owner, "speed", "", UiAnchor.TopLeft, new Vector2(150, 600), new Vector2(900, 200), fontSize: 120);
            // The text was created empty, so any lit pixels found later come from this number.
            text.SetNumber(12345);
            text.OutlineWidth = 3;

            // Declared inside the try block, so it is disposed before the finally block closes the
            // window it draws to.
            using var renderer = new UiRenderer(engine);
            for (int frame = 0; frame < 2; frame++)
            {
                BeginDrawing();
                ClearBackground(Color.Black);
                engine.RunFrame(renderer.Draw);
                // The picture is read before EndDrawing, which swaps the buffers; after the swap
                // the back buffer need not hold this frame any more.
                if (frame == 1) shot = LoadImageFromScreen();
                EndDrawing();
            }
            ExportImage(shot, Path.Combine(Path.GetTempPath(), "slipstream-ui-window-test.png"));

            // The window may render at more pixels than were asked for, as on a high-density
            // display, so sample points are given in 640x360 units and scaled to the real size.
            float sx = GetRenderWidth() / 640f, sy = GetRenderHeight() / 360f;
            Color At(float x, float y) => GetImageColor(shot, (int)(x * sx), (int)(y * sy));
            var filled = At(100, 115);
            var empty = At(280, 115);
            Assert.True(filled.R > 200 && filled.G < 40, $"filled part is {filled}");
            // The track must be brighter than the black background yet clearly darker than the
            // fill, hence a red value between 10 and 100.
            Assert.True(empty.R < 100 && empty.R > 10, $"empty part shows the track, got {empty}");
            Assert.True(At(20, 20).R < 10, "background stays clear");

            // Scans the text's box: reference (150, 600) sized 900x200 becomes x 50 to 350 and y
            // 200 to about 266. Only a count of bright pixels is required, so the test does not
            // depend on exact glyph shapes.
            int lit = 0;
            for (int y = 200; y < 266; y++)
                for (int x = 50; x < 350; x++)
                    if (At(x, y).R > 128) lit++;
            Assert.True(lit > 200, $"text lit {lit} pixels");
        }
        finally
        {
            if (shot.Width > 0) UnloadImage(shot);
            CloseWindow();
        }
    }

    [DisplayFact]
    public void Widgets_draw_with_rounded_panels_rings_and_a_focus_ring()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(960, 540, "ui widgets");
        Image shot = default;
        try
        {
            Screen.Width = GetRenderWidth();
            Screen.Height = GetRenderHeight();
            var engine = new GameEngine(new ManualClock());
            var canvas = UiFactory.Canvas("menu");
            // Centred on a 1920x1080 reference, a 1200x800 panel has its top left corner at (360,
            // 140); the sample points below all build on that corner.
            var panel = UiFactory.Panel(canvas.Owner, "panel", UiAnchor.Center, Vector2.Zero, new Vector2(1200, 800));
            panel.ShadowSize = 12;
            UiFactory.Text(panel.Owner, "title", "<b>Garage</b> <color=#FF7A1A>Level 3</color>", UiAnchor.Top, new Vector2(0, 30), new Vector2(1000, 80), UiStyle.TitleSize);
            var play = UiFactory.Button(panel.Owner, "play", "Play", UiAnchor.TopLeft, new Vector2(60, 160), new Vector2(400, 110));
            UiFactory.Button(panel.Owner, "shop", "Shop", UiAnchor.TopLeft, new Vector2(60, 300), new Vector2(400, 110), UiStyle.AccentAlt);
            UiFactory.Toggle(panel.Owner, "sound", UiAnchor.TopLeft, new Vector2(60, 460), new Vector2(140, 70), isOn: true);
            UiFactory.Slider(panel.Owner, "volume", UiAnchor.TopLeft, new Vector2(260, 475), new Vector2(400, 30), 0.6f);
            UiFactory.Dropdown(panel.Owner, "quality", UiAnchor.TopLeft, new Vector2(60, 580), new Vector2(400, 80), "High", "Low");
            var ring = UiFactory.Image(panel.Owner, "nitro", UiAnchor.TopRight, new Vector2(-100, 180), new Vector2(300, 300), UiStyle.Accent);
            ring.Shape = UiShape.Ring;
            ring.RingThickness = 40;
            ring.FillMethod = UiFillMethod.Radial;
            ring.FillAmount = 0.7f;
            var wrapped = UiFactory.Text(panel.Owner, "hint", "Hold the right trigger to fire the nitro boost", UiAnchor.TopRight,
                new Vector2(-60, 520), new Vector2(420, 200), UiStyle.BodySize, UiTextAlign.Left, UiStyle.TextDim);
            wrapped.ShadowOffset = new Vector2(2, 2);
            var star = UiFactory.Image(panel.Owner, "star", UiAnchor.BottomRight, new Vector2(-60, -60), new Vector2(120, 120), UiStyle.Accent);
            star.Sprite = UiIcons.Get(UiIcon.Star);
            var pause = UiFactory.Button(panel.Owner, "pause", "", UiAnchor.BottomRight, new Vector2(-220, -60), new Vector2(120, 120), UiStyle.PanelRaised);
            var pauseIcon = UiFactory.Image(pause.Owner, "icon", UiAnchor.Center, Vector2.Zero, new Vector2(70, 70), UiColor.White);
            pauseIcon.Sprite = UiIcons.Get(UiIcon.Pause, 64);

            using var renderer = new UiRenderer(engine);
            // One frame runs without drawing before focus is set, and focus is set before the
            // captured frames so that its ring is in the picture.
            engine.RunFrame();
            engine.Ui.SetFocus(play);
            for (int frame = 0; frame < 2; frame++)
            {
                BeginDrawing();
                ClearBackground(new Color(30, 60, 90, 255));
                engine.RunFrame(renderer.Draw);
                if (frame == 1) shot = LoadImageFromScreen();
                EndDrawing();
            }
            ExportImage(shot, Path.Combine(Path.GetTempPath(), "slipstream-ui-widgets-test.png"));

            // Drawing a steady interface allocates nothing.
            Action draw = renderer.Draw;
            // The two frames drawn above come before the count, so one-time set-up costs are left
            // out. The counter covers this thread only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 10; frame++)
            {
                BeginDrawing();
                engine.RunFrame(draw);
                EndDrawing();
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            float s = GetRenderWidth() / 960f;
            Color At(float x, float y) => GetImageColor(shot, (int)(x * s), (int)(y * s));
            // The focus ring sits just outside the Play button (reference 60,160 in the panel at 360,140; half scale).
            var ringPixel = At((360 + 60) * 0.5f + 100, (140 + 160) * 0.5f - 4);
            Assert.True(ringPixel.R > 200 && ringPixel.G > 200 && ringPixel.B > 200, $"focus ring is {ringPixel}");
            // The nitro ring is filled at twelve o'clock and empty just left of it (anticlockwise end of a 70% sweep).
            var ringCenter = new Vector2((360 + 1200 - 100 - 150) * 0.5f, (140 + 180 + 150) * 0.5f);
            // The ring's outer radius is 75 screen pixels and its band 20 wide, so 65 from the
            // centre lands in the middle of the band. A clockwise 70% sweep covers 252 degrees and
            // ends at 162, short of the second sample near nine o'clock.
            var top = At(ringCenter.X + 3, ringCenter.Y - 65);
            var left = At(ringCenter.X - 65, ringCenter.Y - 3);
            Assert.True(top.R > 200 && top.G > 80, $"ring top is {top}");
            Assert.True(left.R < 100, $"ring left is {left}");
            var starMiddle = At((360 + 1200 - 60 - 60) * 0.5f, (140 + 800 - 60 - 60) * 0.5f);
            Assert.True(starMiddle.R > 200, $"star middle is {starMiddle}");
        }
        finally
        {
            if (shot.Width > 0) UnloadImage(shot);
            CloseWindow();
        }
    }
}
