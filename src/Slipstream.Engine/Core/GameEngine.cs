using Slipstream.Engine.Audio;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Input;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Rendering;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Core;

/// <summary>
/// One engine instance: the scene, time, physics, input, audio, rendering and UI models, and the
/// frame loop. The window host and the headless host both call <see cref="RunFrame"/>.
/// </summary>
public sealed class GameEngine
{
    static GameEngine? _current;
    readonly List<EngineObject> _pendingDestroys = new();
    readonly List<EngineObject> _destroying = new();

    public GameEngine(IClock? clock = null)
    {
        _current = this;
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
        App.IsQuitting = false;
        Created?.Invoke();
    }

    /// <summary>Raised when a new engine replaces the previous one; per-engine statics reset here.</summary>
    public static event Action? Created;

    /// <summary>The engine scene code runs in (the one created last).</summary>
    public static GameEngine Current => _current ?? throw new InvalidOperationException("No engine has been created");
    public static bool Exists => _current != null;

    public IClock Clock { get; }
    public EngineTime Time { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public RenderWorld Rendering { get; }
    public UiSystem Ui { get; }
    internal BehaviourRegistry Behaviours { get; }
    internal CoroutineScheduler Coroutines { get; }

    public int ExceptionCount { get; private set; }
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// One frame: loading slice, starts, fixed steps (behaviours, then physics), UI input,
    /// update, routines, late update, drawing, end-of-frame routines, destruction.
    /// </summary>
    public void RunFrame(Action? render = null)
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
        Input.EndFrame();
    }

    public void SetAppPaused(bool paused) => Behaviours.AppPause(paused);
    public void SetAppFocused(bool focused) => Behaviours.AppFocus(focused);

    /// <summary>The app is ending: quit callbacks run once.</summary>
    public void Quit()
    {
        if (App.IsQuitting) return;
        App.IsQuitting = true;
        Behaviours.AppQuit();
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
        if (_current != null) _current.ExceptionCount++;
        string where = source == null ? "" : $" in {source.GetType().Name} on {source.Owner?.Name}";
        Log.Error($"Exception{where}: {e}");
    }
}
