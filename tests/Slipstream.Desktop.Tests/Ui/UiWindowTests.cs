using System.Numerics;
using Raylib_cs;
using Slipstream.Desktop.Ui;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using static Raylib_cs.Raylib;

namespace Slipstream.Desktop.Tests.Ui;

public class UiWindowTests
{
    [WindowFact]
    public void Canvas_with_a_text_and_a_half_filled_bar_draws_in_a_window()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(640, 360, "ui test");
        Image shot = default;
        try
        {
            Assert.True(IsWindowReady());
            Screen.Width = GetRenderWidth();
            Screen.Height = GetRenderHeight();
            var engine = new GameEngine(new ManualClock());
            var canvas = UiFactory.Canvas("hud");
            canvas.MatchWidthOrHeight = 1f;
            // At 640x360 one screen pixel is three reference pixels.
            var bar = UiFactory.Bar(canvas.Owner, "bar", UiAnchor.TopLeft, new Vector2(150, 300), new Vector2(900, 90), new Vector4(1, 0, 0, 1));
            bar.FillAmount = 0.5f;
            var text = UiFactory.Text(canvas.Owner, "speed", "", UiAnchor.TopLeft, new Vector2(150, 600), new Vector2(900, 200), fontSize: 120);
            text.SetNumber(12345);
            text.OutlineWidth = 3;

            using var renderer = new UiRenderer(engine);
            for (int frame = 0; frame < 2; frame++)
            {
                BeginDrawing();
                ClearBackground(Color.Black);
                engine.RunFrame(renderer.Draw);
                DrawTextEx(GetFontDefault(), "TEST", new Vector2(400, 20), 40, 4, Color.White); DrawTextCodepoint(renderer.Fonts.Pick(40, false), 65, new Vector2(400, 80), 40, Color.White); DrawTextCodepoint(GetFontDefault(), 65, new Vector2(450, 80), 40, Color.White);
                if (frame == 1) shot = LoadImageFromScreen();
                EndDrawing();
            }
            ExportImage(shot, Path.Combine(Path.GetTempPath(), "slipstream-ui-window-test.png"));

            float sx = GetRenderWidth() / 640f, sy = GetRenderHeight() / 360f;
            Color At(float x, float y) => GetImageColor(shot, (int)(x * sx), (int)(y * sy));
            var filled = At(100, 115);
            var empty = At(280, 115);
            Assert.True(filled.R > 200 && filled.G < 40, $"filled part is {filled}");
            Assert.True(empty.R < 100 && empty.R > 10, $"empty part shows the track, got {empty}");
            Assert.True(At(20, 20).R < 10, "background stays clear");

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
}
