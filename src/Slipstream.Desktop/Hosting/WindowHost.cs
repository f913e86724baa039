/*
 * Runs the windowed game from opening the window to the exit code. Run opens the window, shows a
 * splash picture, builds the Session behind it and then loops until the session says stop or the
 * window is closed. Each pass applies window changes, feeds script and player input to the engine,
 * runs one frame that draws through the render delegate, presents it and waits for the pacer.
 * Afterwards the session is finished first, then the audio and renderers are released, and the
 * window closes last.
 */
using Raylib_cs;
using Slipstream.Desktop.Audio;
using Slipstream.Desktop.Input;
using Slipstream.Desktop.Rendering;
using Slipstream.Desktop.Ui;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Storage;
using Slipstream.Game.Scenes;
using static Raylib_cs.Raylib;

namespace Slipstream.Desktop.Hosting;

/// <summary>The game in a resizable window: input, frame, drawing, sound, screenshots.</summary>
public static class WindowHost
{
    public const int Width = 1280;
    public const int Height = 720;

    static void DrawSplashBackdrop()
    {
        // Scales components from 0–1 to bytes, dropping the fraction: 0.5 gives 127.
        static Color Colour(System.Numerics.Vector4 c) => new((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));
        BeginDrawing();
        ClearBackground(Colour(SplashScene.Background));
        // The title's measures are for a picture 1080 high; at 720 the scale is 0.667, so a rise
        // of 90 becomes 60 pixels.
        float scale = GetRenderHeight() / 1080f;
        int size = (int)(SplashScene.TitleSize * scale);
        int width = MeasureText(SplashScene.Title, size);
        DrawText(SplashScene.Title, (GetRenderWidth() - width) / 2, (int)(GetRenderHeight() / 2 - SplashScene.TitleRise * scale - size / 2), size, Colour(SplashScene.Accent));
        EndDrawing();
    }

    /// <summary>
    /// Logs after RendererDetected, so the line shows the quality in force once the settings know
    /// whether rendering is in software.
    /// </summary>
    static void DetectRenderer(Slipstream.Game.Settings.GameSettings settings)
    {
        string? renderer = GpuInfo.RendererName();
        bool software = GpuInfo.IsSoftware(renderer);
        settings.RendererDetected(software);
        Log.Info($"Renderer: {renderer ?? "unknown"}{(software ? " (software)" : "")}; quality {settings.Quality}{(settings.QualityChosen ? "" : " by default")}");
    }

    public static int Run(Options options)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // The window comes first, opened as the stored settings ask, so the splash shows at once;
        // the session is made behind it.
        SetConfigFlags(WindowSettings.CreationFlags(PreferenceStore.Peek(RunPaths.DataFolder(options)), options.Quality));
        InitWindow(Width, Height, "Slipstream");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("Slipstream: could not open a window (is a display available? try --headless)");
            return 1;
        }
        // The splash's colours and title at once, before the renderers load their shaders and fonts.
        DrawSplashBackdrop();
        // Taken right after the backdrop is presented, and kept in a local because the session
        // that reports it does not exist yet.
        double splashMs = StartupReport.SinceProcessStart();
        var session = new Session(options, new StopwatchClock());
        var engine = session.Engine;
        session.Startup.SplashShown(splashMs);
        DetectRenderer(session.Settings);
        session.StartCodeWarmup();
        SetWindowMinSize(640, 360);
        // raylib closes the window on Escape by default; without an exit key the game can use
        // Escape itself.
        SetExitKey(KeyboardKey.Null);
        // The pacer below keeps the rate; raylib's own wait loses every oversleep.
        SetTargetFPS(0);
        var pacer = new FramePacer();
        var frameReport = new WindowFrameReport(engine, System.Diagnostics.Stopwatch.Frequency);

        using var scene = new SceneRenderer(engine);
        using var windowSettings = new WindowSettings(session.Settings, engine, q => scene.Quality = q);
        using var ui = new UiRenderer(engine);
        using var audio = AudioBackend.Open(engine.Audio);
        DesktopShell.Install(engine);
        var input = new InputMapper();
        // Only differences are reported, so a window that opens without focus is announced to the
        // engine in the first pass.
        bool focused = true;
        bool minimized = false;
        string? screenshotError = null;
        bool screenshotTaken = false;
        // One delegate for the whole run: a lambda in the loop would allocate every frame.
        Action render = () =>
        {
            scene.Draw();
            ui.Draw();
        };

        while (!session.ShouldStop)
        {
            if (WindowShouldClose()) break;
            windowSettings.ApplyPending();
            TrackWindowState(engine, ref focused, ref minimized);
            // Read again each pass, since the window can be resized or switched to full screen
            // between frames.
            engine.Display.Width = GetRenderWidth();
            engine.Display.Height = GetRenderHeight();
            engine.Display.FullScreen = IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();
            // Advanced before the poll, which takes the script's input for this same frame.
            session.Script?.Advance();
            input.Poll(engine.Input, session.Script?.Input);

            // Asked before RunFrame, which adds to the frame count: with 10 frames wanted it is
            // true when 9 are done. Asked afterwards, it would already be true in the ninth.
            bool last = session.IsLastFrame;
            BeginDrawing();
            session.RunFrame(render);
            DesktopShell.AfterFrame(engine);
            if (session.Script?.PendingShot is { } shot) session.Script.ShotTaken(SaveScreenshot(shot));
            if (last && options.Screenshot != null)
            {
                screenshotError = SaveScreenshot(options.Screenshot);
                screenshotTaken = true;
            }
            EndDrawing();
            audio.Update();
            pacer.TargetFrameRate = session.Settings.VSync ? engine.Application.TargetFrameRate : 0;
            pacer.Wait();
            // Counted after presenting and pacing, so the measured interval includes both waits.
            frameReport.FrameShown(System.Diagnostics.Stopwatch.GetTimestamp(), scene.MeshDrawCalls);
        }
        // Only a run with a frame limit knows its last frame beforehand. One ended by time, a quit
        // or the close button draws the present state once more, without advancing the engine, and
        // before Finish takes the game scene's managers away.
        if (options.Screenshot != null && !screenshotTaken)
        {
            BeginDrawing();
            scene.Draw();
            ui.Draw();
            screenshotError = SaveScreenshot(options.Screenshot);
            EndDrawing();
        }

        bool written = session.Finish();
        // Released by hand because the using declarations would act only on return, after
        // CloseWindow has destroyed the graphics context. They still run then, so Dispose must
        // bear a second call.
        audio.Dispose();
        ui.Dispose();
        scene.Dispose();
        CloseWindow();
        if (screenshotError != null)
        {
            Console.Error.WriteLine("Slipstream: " + screenshotError);
            return 1;
        }
        return written && !session.ScriptFailed ? 0 : 1;
    }

    /// <summary>
    /// Tells the engine of changes only, not of the state each frame. Losing focus and being
    /// minimized are passed on separately; minimizing pauses the app.
    /// </summary>
    static void TrackWindowState(GameEngine engine, ref bool focused, ref bool minimized)
    {
        bool nowFocused = IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            engine.SetAppFocused(focused);
        }
        bool nowMinimized = IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            engine.SetAppPaused(minimized);
        }
    }

    /// <summary>Reads the frame just drawn (before it is presented) and writes it as a PNG.</summary>
    static string? SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        byte[]? png = CapturePng();
        if (png == null) return "could not encode screenshot " + full;
        // A failed write becomes the returned message, which Run turns into exit code 1 for the
        // --screenshot picture; null means success.
        try { File.WriteAllBytes(full, png); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write screenshot {full} ({e.Message})";
        }
        Log.Info("Screenshot written to " + full);
        return null;
    }

    /// <summary>The frame just drawn (before it is presented) as PNG bytes, or null when it cannot be encoded.</summary>
    public static unsafe byte[]? CapturePng()
    {
        Rlgl.DrawRenderBatchActive(); // batched 2D drawing would otherwise miss the picture
        Image image = LoadImageFromScreen();
        // Encoded here and written by .NET: raylib's own export reports some failed writes as success.
        int size = 0;
        byte[]? png = null;
        fixed (byte* type = ".png\0"u8)
        {
            byte* data = ExportImageToMemory(image, (sbyte*)type, &size);
            if (data != null)
            {
                // Copied into a managed array because the encoded buffer is raylib's memory, freed
                // just below even when its size is zero.
                if (size > 0) png = new ReadOnlySpan<byte>(data, size).ToArray();
                MemFree(data);
            }
        }
        UnloadImage(image);
        return png;
    }
}
