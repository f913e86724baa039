using Raylib_cs;
using Slipstream.Desktop.Rendering;
using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Game.Settings;
using static Raylib_cs.Raylib;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// Applies the display settings: the renderer's quality at once, full screen and vsync between
/// frames (a change arrives in the middle of one). Anti-aliasing is a flag of the window, chosen
/// when it opens. Vsync off also lifts the frame rate cap.
/// </summary>
sealed class WindowSettings : IDisposable
{
    readonly GameSettings _settings;
    readonly GameEngine _engine;
    readonly Action<RenderQuality> _setRenderQuality;
    bool _windowPending, _vsyncPending;

    /// <summary>Hands the renderer its quality through <paramref name="setRenderQuality"/>: now and after every change.</summary>
    public WindowSettings(GameSettings settings, GameEngine engine, Action<RenderQuality> setRenderQuality)
    {
        _settings = settings;
        _engine = engine;
        _setRenderQuality = setRenderQuality;
        setRenderQuality(RenderQuality.ForLevel(engine.Rendering.QualityLevel));
        _windowPending = settings.FullScreen;
        _vsyncPending = true;
        settings.Changed += OnChanged;
    }

    /// <summary>The flags the window opens with, read from the data folder before the game runs.</summary>
    public static ConfigFlags CreationFlags(PreferenceStore stored, GraphicsQuality? asked)
    {
        var (antiAliasing, vSync) = GameSettings.StoredWindowFlags(stored, asked);
        var flags = ConfigFlags.ResizableWindow;
        if (vSync) flags |= ConfigFlags.VSyncHint;
        if (antiAliasing) flags |= ConfigFlags.Msaa4xHint;
        return flags;
    }

    /// <summary>The flags the window opens with.</summary>
    public static ConfigFlags CreationFlags(GameSettings settings, GameEngine engine)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (settings.WindowAntiAliasing && RenderQuality.ForLevel(engine.Rendering.QualityLevel).Msaa) flags |= ConfigFlags.Msaa4xHint;
        return flags;
    }

    void OnChanged(GameSetting setting)
    {
        switch (setting)
        {
            case GameSetting.Quality: _setRenderQuality(RenderQuality.ForLevel(_engine.Rendering.QualityLevel)); break;
            case GameSetting.FullScreen: _windowPending = true; break;
            case GameSetting.VSync: _vsyncPending = true; break;
        }
    }

    /// <summary>Runs before a frame is drawn.</summary>
    public void ApplyPending()
    {
        if (_windowPending)
        {
            _windowPending = false;
            if (_settings.FullScreen != IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        }
        if (_vsyncPending)
        {
            _vsyncPending = false;
            if (_settings.VSync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public void Dispose() => _settings.Changed -= OnChanged;
}
