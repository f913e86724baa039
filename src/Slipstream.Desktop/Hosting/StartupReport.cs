using System.Diagnostics;
using Slipstream.Desktop.Scripting;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Track;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// The start and what follows it, for the report: the time from the process start to the first
/// frame of the run (<c>loadMs</c>, <c>loadFrames</c>), to the end of the first frame
/// (<c>firstFrameMs</c>) and, in the window, to the splash's backdrop shown (<c>splashMs</c>), the collections after it, the peak working
/// set of the process (the kernel's high-water mark) and the message receivers looked up during
/// play. The frame figures after the load are <see cref="FrameStats"/>' own.
/// </summary>
public sealed class StartupReport
{
    readonly GameEngine _engine;
    readonly ScreenHistory _screens;
    readonly FrameStats _stats;
    readonly Process _process = Process.GetCurrentProcess();
    int _loadFrames;
    double _loadMs = -1;
    double _firstFrameMs = -1;
    double _splashMs = -1;
    int _receiversAtLoad;
    readonly int[] _collectionsAtLoad = new int[3];
    GamePlay? _gamePlay;

    public StartupReport(GameEngine engine, ScreenHistory screens, FrameStats stats)
    {
        _engine = engine;
        _screens = screens;
        _stats = stats;
        engine.RunReport.Collecting += Collect;
    }

    public bool Loaded => _loadMs >= 0;

    /// <summary>The window has shown the splash's backdrop (before the engine's first frame).</summary>
    public void SplashShown(double msSinceProcessStart)
    {
        if (_splashMs < 0) _splashMs = msSinceProcessStart;
    }

    static readonly DateTime ProcessStarted = StartTime();

    static DateTime StartTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime;
    }

    /// <summary>Milliseconds since the process started, by the wall clock.</summary>
    public static double SinceProcessStart()
    {
#pragma warning disable RS0030 // Wall-clock time once, for the report: the process start is a wall-clock time.
        return (DateTime.Now - ProcessStarted).TotalMilliseconds;
#pragma warning restore RS0030
    }

    public void AfterFrame()
    {
        if (!Loaded)
        {
            if (_loadFrames == 0) _firstFrameMs = SinceProcessStart();
            _loadFrames++;
            if (RunShown()) MarkLoaded();
        }
    }

    // The first frame of the run: a race that is on with its road laid, or the first named screen
    // other than the splash when no race starts (the menus); a scene without screens (the
    // benchmark, the demo) is loaded after its first frame.
    bool RunShown()
    {
        var scene = _engine.Scenes.Active.Name;
        if (string.Equals(scene, SceneList.Game, StringComparison.Ordinal))
        {
            _gamePlay ??= _engine.Scenes.FindFirst<GamePlay>();
            if (_gamePlay != null && _gamePlay.GameState == GamePlay.GameplayStates.Racing)
                return _engine.Scenes.FindFirst<EndlessTrack>() is { blocksPlaced: > 0 };
        }
        if (_screens.Current is { } shown)
            return !string.Equals(shown, StackScreenProbe.Splash, StringComparison.Ordinal) && !string.Equals(shown, "race", StringComparison.Ordinal);
        return !string.Equals(scene, SceneList.Splash, StringComparison.Ordinal) && !string.Equals(scene, SceneList.Game, StringComparison.Ordinal);
    }

    /// <summary>Runs once the run shows: after its time is taken, before the collections are counted.</summary>
    public Action? LoadFinishing { get; set; }

    void MarkLoaded()
    {
        // The run's objects start now, counted in the load, rather than in the first frame of play.
        _engine.RunPendingStarts();
        _loadMs = SinceProcessStart();
        LoadFinishing?.Invoke();
        _stats.LoadFrames = _loadFrames;
        _receiversAtLoad = Messages.ReceiversPrepared;
        for (int g = 0; g < 3; g++) _collectionsAtLoad[g] = GC.CollectionCount(g);
    }


    void Collect(IDictionary<string, object?> fields)
    {
        _process.Refresh();
        fields["loadMs"] = Loaded ? Math.Round(_loadMs, 1) : null;
        fields["loadFrames"] = _loadFrames;
        fields["firstFrameMs"] = _firstFrameMs >= 0 ? Math.Round(_firstFrameMs, 1) : null;
        fields["splashMs"] = _splashMs >= 0 ? Math.Round(_splashMs, 1) : null;
        fields["peakWorkingSetMB"] = Math.Round(_process.PeakWorkingSet64 / (1024.0 * 1024.0), 1);
        fields["gcCollections"] = new Dictionary<string, object?>
        {
            ["gen0"] = GC.CollectionCount(0) - _collectionsAtLoad[0],
            ["gen1"] = GC.CollectionCount(1) - _collectionsAtLoad[1],
            ["gen2"] = GC.CollectionCount(2) - _collectionsAtLoad[2],
        };
        fields["receivers"] = new Dictionary<string, object?>
        {
            ["prepared"] = Messages.ReceiversPrepared,
            ["builtAfterLoad"] = Loaded ? Messages.ReceiversPrepared - _receiversAtLoad : 0,
        };
    }
}
