using Slipstream.Engine.Audio;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Input;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Core;

/// <summary>
/// One engine instance: the scene, time, physics, input, audio, rendering and UI models, and the
/// frame loop. The window host and the headless host both call <see cref="RunFrame"/>.
/// </summary>
public sealed class GameEngine
{
    // The engine of this logical flow (a test, the host's main loop); set when it is created.
    static readonly AsyncLocal<GameEngine?> FlowEngine = new();
    // The engine running a frame on this thread: frames look it up without the flow's context.
    [ThreadStatic] static GameEngine? _frameEngine;
    static int _stateTypes;

    readonly List<EngineObject> _pendingDestroys = new();
    readonly List<EngineObject> _destroying = new();
    object?[] _states = new object?[8];

    public GameEngine(IClock? clock = null)
    {
        FlowEngine.Value = this;
        Clock = clock ?? new StopwatchClock();
        Time = new EngineTime();
        Time.StartAt(Clock.Now);
        Behaviours = new BehaviourRegistry();
        Coroutines = new CoroutineScheduler(Time);
        Scenes = new SceneManager();
        Physics = new PhysicsWorld();
        Input = new InputState();
        Audio = new AudioSystem();
        Rendering = new RenderWorld();
        Ui = new UiSystem();
    }

    /// <summary>The engine scene code runs in: the one running a frame, else the one created last in this flow.</summary>
    public static GameEngine Current => _frameEngine ?? FlowEngine.Value ?? throw new InvalidOperationException("No engine has been created");
    public static bool Exists => (_frameEngine ?? FlowEngine.Value) != null;

    public IClock Clock { get; }
    public EngineTime Time { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public RenderWorld Rendering { get; }
    public UiSystem Ui { get; }
    public AppState Application { get; } = new();
    public ScreenState Display { get; } = new();
    public RandomSource Random { get; } = new();
    public PreferenceStore Preferences { get; set; } = new();
    public RunReport RunReport { get; } = new();
    public WorldOrigin Origin { get; } = new();
    internal BehaviourRegistry Behaviours { get; }
    internal CoroutineScheduler Coroutines { get; }

    public int ExceptionCount { get; private set; }
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>This engine's object of type T, made on first use; it lives as long as the engine.</summary>
    public T State<T>() where T : class, new()
    {
        int slot = StateSlot<T>.Index;
        if (slot >= _states.Length) Array.Resize(ref _states, Math.Max(slot + 1, _states.Length * 2));
        return (T)(_states[slot] ??= new T());
    }

    static class StateSlot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref _stateTypes) - 1;
    }

    /// <summary>
    /// One frame: loading slice, starts, fixed steps (behaviours, then physics), UI input,
    /// update, routines, late update, drawing, end-of-frame routines, destruction.
    /// </summary>
    public void RunFrame(Action? render = null)
    {
        using (Enter()) RunFrameSteps(render);
    }

    /// <summary>Makes this engine current on this thread until the scope ends.</summary>
    CurrentScope Enter()
    {
        var scope = new CurrentScope(_frameEngine);
        _frameEngine = this;
        return scope;
    }

    readonly struct CurrentScope(GameEngine? outer) : IDisposable
    {
        public void Dispose() => _frameEngine = outer;
    }

    void RunFrameSteps(Action? render)
    {
        Time.FrameCount++;
        Time.BeginFrame(Clock.Now);
        Scenes.AdvanceLoading();
        Behaviours.RunStarts();

        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (Time.Accumulator >= step && steps < Time.MaxFixedStepsPerFrame)
        {
            Time.InFixedStep = true;
            Behaviours.RunFixedUpdate();
            Physics.Step(step);
            Time.AdvanceFixed();
            Time.InFixedStep = false;
            Behaviours.RunStarts();
            Time.Accumulator -= step;
            steps++;
            step = Time.FixedDeltaTime;
        }
        if (steps == Time.MaxFixedStepsPerFrame) Time.Accumulator = Math.Min(Time.Accumulator, step);

        Behaviours.RunStarts();
        Ui.ProcessInput(Input);
        Behaviours.RunUpdate();
        Coroutines.RunFramePhase();
        Behaviours.RunLateUpdate();
        Rendering.Update(Time);
        Audio.Update();
        render?.Invoke();
        Coroutines.RunEndOfFramePhase();
        ProcessDestroys();
        Origin.ApplyPending(this);
        Input.EndFrame();
    }

    /// <summary>
    /// Runs the starts of behaviours enabled since the last start phase, as the next frame would
    /// before anything else: a host calls it as a load ends, so the first frame of play does not
    /// start the run's objects.
    /// </summary>
    public void RunPendingStarts() { using (Enter()) Behaviours.RunStarts(); }

    public void SetAppPaused(bool paused) { using (Enter()) Behaviours.AppPause(paused); }
    public void SetAppFocused(bool focused) { using (Enter()) Behaviours.AppFocus(focused); }

    /// <summary>The app is ending: quit callbacks run once.</summary>
    public void Quit()
    {
        if (Application.IsQuitting) return;
        Application.IsQuitting = true;
        using (Enter()) Behaviours.AppQuit();
    }

    internal void DestroyLater(EngineObject target)
    {
        if (target.destroyed || target.destroyPending) return;
        target.destroyPending = true;
        _pendingDestroys.Add(target);
    }

    /// <summary>Destroys at once; for tests and tools, scene code uses the end-of-frame form.</summary>
    public void DestroyImmediately(EngineObject target)
    {
        if (target.destroyed) return;
        switch (target)
        {
            case SceneObject o: o.DestroyNow(); break;
            case Component c:
                c.DestroyNow();
                c.Owner.RemoveComponent(c);
                break;
        }
    }

    void ProcessDestroys()
    {
        while (_pendingDestroys.Count > 0)
        {
            _destroying.AddRange(_pendingDestroys);
            _pendingDestroys.Clear();
            foreach (var target in _destroying) DestroyImmediately(target);
            _destroying.Clear();
        }
    }

    /// <summary>An exception escaped scene code: it is logged and counted, and the frame goes on.</summary>
    public static void Report(Exception e, Component? source)
    {
        var engine = _frameEngine ?? FlowEngine.Value;
        if (engine != null) engine.ExceptionCount++;
        string where = source == null ? "" : $" in {source.GetType().Name} on {source.Owner?.Name}";
        Log.Error($"Exception{where}: {e}");
    }
}
