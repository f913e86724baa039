using System.Diagnostics;
using Slipstream.Engine.Core;
using Slipstream.Desktop.Scripting;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Input.Scripting;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;
using Slipstream.Game.Settings;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// One run of the executable: the engine, the player's data folder, the start scene, the stop
/// condition and the measurements. The window and headless hosts drive its frames.
/// </summary>
public sealed class Session
{
    public const double HeadlessFrameSeconds = 1.0 / 60.0;
    const double DefaultHeadlessSeconds = 60;

    readonly Options _options;
    readonly int _errorsAtStart;
    readonly double _startReal;
    readonly UnexpectedLogLines _unexpectedLines;
    Dictionary<string, object?>? _frontEnd;
    readonly WorldSizeReport _worldSize;

    public Session(Options options, IClock clock)
    {
        _options = options;
        // Headless there is no window to open first.
        if (options.Headless) StartCodeWarmup();
        string dataDir = RunPaths.DataFolder(options);
        Directory.CreateDirectory(dataDir);
        Log.OpenFile(Path.Combine(dataDir, "slipstream.log"));
        Log.Info($"Slipstream starting; data folder {dataDir}");
        Engine = new GameEngine(clock);
        _unexpectedLines = new UnexpectedLogLines(Engine.RunReport);
        Engine.Application.DataPath = dataDir;
        Engine.Application.RunInBackground = options.NoFocusPause;
        Engine.Preferences = new PreferenceStore(dataDir);
        int seed = options.Seed ?? Environment.TickCount;
        Engine.Random.SetSeed(seed);
        if (options.Clock is DateTime wallClock) Engine.State<GameContext>().WallClock.Set(wallClock);

        _startReal = clock.Now;
        _errorsAtStart = Log.ErrorCount;
        // Nobody watches a headless loading bar: build scenes in one frame, so a seeded run plays
        // the same however busy the machine is.
        if (options.Headless) Engine.Scenes.LoadSliceSeconds = double.PositiveInfinity;
        Settings = SettingsRoot.Build(Engine.Scenes);
        if (options.Quality is GraphicsQuality quality) Settings.Quality = quality;
        if (options.Ads is AdMode ads) AdSettings.Current.Mode = ads;
        StartScene.Load(Engine, options, seed);
        Screens = new ScreenHistory(Engine);
        Startup = new StartupReport(Engine, Screens, Stats);
        Startup.LoadFinishing = CollectLoadGarbage;
        _worldSize = new WorldSizeReport(Engine);
        Engine.RunReport.Collecting += fields =>
        {
            foreach (var (name, value) in _frontEnd ?? FrontEndReport.Snapshot(Engine, Screens)) fields[name] = value;
            fields["uiLayout"] = UiLayoutReport.Of(Engine.Ui);
        };
        if (options.ScriptSteps != null)
            Script = new ScriptRunner(Engine, options.ScriptSteps, new StackScreenProbe(Engine), e => Console.Error.WriteLine($"Slipstream: --script {options.Script}: {e}"));
    }

    /// <summary>
    /// Compiles the game's code on workers while the splash loads, not in the frames that first
    /// run it (once; the window host calls it when its window is open).
    /// </summary>
    public void StartCodeWarmup()
    {
        if (_warming || _options.Benchmark || _options.Demo) return;
        _warming = true;
        System.Reflection.Assembly[] game = [typeof(GameCore).Assembly, typeof(GameEngine).Assembly, typeof(Session).Assembly];
        // Off the main thread: the table is the process's, whichever thread grows it.
        Task.Run(() => CastTableWarmup.Run(game));
        CodeWarmup.Start(game);
    }

    bool _warming;

    public GameEngine Engine { get; }
    /// <summary>The player's display settings, read before the window opens.</summary>
    public GameSettings Settings { get; }
    public FrameStats Stats { get; } = new();
    /// <summary>The screens shown so far, for the report.</summary>
    public ScreenHistory Screens { get; }
    /// <summary>The load time and the frames after it, for the report.</summary>
    public StartupReport Startup { get; }
    /// <summary>The input script of <c>--script</c>; the hosts advance it before each frame.</summary>
    public ScriptRunner? Script { get; }
    public bool ScriptFailed => Script is { Failed: true };

    public bool ShouldStop
    {
        get
        {
            if (Engine.QuitRequested || ScriptFailed) return true;
            if (_options.Frames is int frames && Stats.Frames >= frames) return true;
            double? seconds = _options.Seconds ?? (_options.Headless && _options.Frames == null ? DefaultHeadlessSeconds : null);
            return seconds is double s && Engine.Clock.Now - _startReal >= s - 1e-9;
        }
    }

    /// <summary>True when the frame about to run is the last one (screenshots are taken in it).</summary>
    public bool IsLastFrame
    {
        get
        {
            if (_options.Frames is int frames) return Stats.Frames + 1 >= frames;
            return false;
        }
    }

    // What play may allocate before the collector runs: hours of driving allocate a few MB (a
    // spare car after each crash), so a run of any length sees no collection mid-race.
    const long PlayAllocationBudget = 32L * 1024 * 1024;

    // Play starts with an empty young generation: the load's garbage goes now, as the run appears
    // (a race shows its countdown), and then play has a budget the collector leaves alone. Past
    // it, the runtime collects as usual.
    static void CollectLoadGarbage()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        try { GC.TryStartNoGCRegion(PlayAllocationBudget); }
        catch (InvalidOperationException) { }
    }

    /// <summary>Runs one engine frame and records its CPU time, its wall time and its allocation.</summary>
    public void RunFrame(Action? render)
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int collectionsBefore = GC.CollectionCount(0);
        long started = Stopwatch.GetTimestamp();
        long cpuStarted = ThreadCpuClock.NowNanoseconds();
        Engine.RunFrame(render);
        double cpuMs = ThreadCpuClock.MillisecondsSince(cpuStarted);
        double wallMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Stats.Add(cpuMs, allocated, Engine.Clock.Now, collected: GC.CollectionCount(0) != collectionsBefore, wallMs: wallMs);
        Screens.Update();
        Startup.AfterFrame();
        _worldSize.AfterFrame();
    }

    /// <summary>
    /// The app is ending: pause callbacks (the profile saves there), quit callbacks, preferences,
    /// report. False when the preferences or the report could not be written (each failure logged).
    /// </summary>
    public bool Finish()
    {
        // Read while the game scene still runs: ending the app takes its managers away.
        _frontEnd = FrontEndReport.Snapshot(Engine, Screens);
        Engine.SetAppPaused(true);
        Engine.Quit();
        bool written = Engine.Preferences.Save();
        Engine.Preferences.WaitUntilDurable();
        if (_options.Report != null) written &= RunReportWriter.Write(_options.Report, Engine, Stats, Log.ErrorCount - _errorsAtStart, Script?.Errors ?? Array.Empty<string>());
        Log.Info($"Slipstream stopped after {Stats.Frames} frames");
        _unexpectedLines.Dispose();
        Log.CloseFile();
        return written;
    }
}
