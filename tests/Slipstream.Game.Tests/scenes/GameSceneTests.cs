/*
 * Plays whole runs of the game scene and checks what a player would notice: driving, keys,
 * pausing, finishing and racing again. The nested Game class seeds the random source, registers
 * the scene and steps frames until it is active; a test then advances game time with Seconds or
 * single frames and reads the state from GamePlay and the scene. Time is counted in frames, 60 to
 * a second, so a run does not depend on how fast the machine is. Most tests end by requiring that
 * no exception or error was recorded.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Input;
using Slipstream.Game.Core;
using Slipstream.Game.Scenes;
using Slipstream.Game.Settings;
using Slipstream.Game.Car;
using Slipstream.Game.Track;
using Slipstream.Game.Traffic;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Tests.Scenes;

/// <summary>The real game scene, from the splash to a run, on the headless frame loop.</summary>
public class GameSceneTests
{
    internal sealed class Game : IDisposable
    {
        public readonly GameTestEngine Test = new();
        /// <summary>
        /// Capture starts before the constructor body, so errors logged while the scenes are built
        /// count as well.
        /// </summary>
        readonly LogCapture _log = Log.Capture();

        /// <summary>Ads are off (as on every test engine) unless a test asks for them.</summary>
        public Game(RunSetup setup, int seed = 7, Action? beforeLoad = null, AdMode ads = AdMode.Off)
        {
            // Seeded before anything is built, so that random choices made during the build repeat
            // too.
            GameRandom.SetSeed(seed);
            if (ads != AdMode.Off) AdSettings.Current.Mode = ads;
            // Last chance for a test to change state before the settings object and the scenes
            // exist.
            beforeLoad?.Invoke();
            // The settings object outlives the scenes, made first as the session makes it.
            SettingsRoot.Build(Test.Engine.Scenes);
            GameScene.Register(Test.Engine.Scenes, setup, seed);
            // Build in one frame, as headless runs do: sliced by real time, the run would start on a
            // different frame from one test run to the next and meet different traffic.
            Test.Engine.Scenes.LoadSliceSeconds = double.PositiveInfinity;
            Test.Engine.Scenes.Load(SceneList.Splash);
            // The frame limit turns a load that never finishes into a failed assertion below, not
            // an endless loop.
            for (int i = 0; i < 2000 && Test.Engine.Scenes.Active.Name != SceneList.Game; i++) Test.Frame();
            Assert.Equal(SceneList.Game, Test.Engine.Scenes.Active.Name);
        }

        /// <summary>
        /// Looked up at each access; the constructor has already made sure that the game scene is
        /// active.
        /// </summary>
        public GamePlay GamePlay => GamePlay.Instance!;
        /// <summary>
        /// Converts game seconds to frames and drops any fraction: 0.5 gives 30 frames.
        /// </summary>
        public void Seconds(float s) => Test.Frames((int)(s * 60));
        public IEnumerable<string> Errors => _log.Errors;

        public void Dispose()
        {
            _log.Dispose();
        }
    }

    [Fact]
    public void The_autopilot_drives_a_run_along_an_endless_road()
    {
        using var game = new Game(new RunSetup { Autopilot = true });
        game.Seconds(30);

        var car = game.GamePlay.player!;
        Assert.Equal(GamePlay.GameplayStates.Racing, game.GamePlay.GameState);
        // 1000 m in 30 s is an average of about 33 m/s, measured from scene start, so any time
        // before the car moves counts against it.
        Assert.True(car.Distance > 1000, $"only {car.Distance} m in 30 s");
        var track = game.Test.Engine.Scenes.FindFirst<EndlessTrack>()!;
        // Recycled blocks show that the road is being reused behind the car, and the next check
        // that enough still lies ahead.
        Assert.True(track.blocksRecycled > 3);
        Assert.True(track.RoadAheadMeters > 200);
        Assert.Equal(0, game.Test.Engine.ExceptionCount);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Runs once per mode, because a manager might be looked up in only one of them.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Single)]
    [InlineData(GameMode.Double)]
    [InlineData(GameMode.TimeTrial)]
    [InlineData(GameMode.FreeRide)]
    [InlineData(GameMode.Multi)]
    public void The_scene_holds_every_manager_so_no_look_up_in_a_run_creates_one(GameMode mode)
    {
        // Only the Multi mode is given a bet.
        using var game = new Game(new RunSetup { Mode = mode, Autopilot = true, Bet = mode == GameMode.Multi ? 3 : 0 });
        game.Seconds(20);

        // The token finder serves authored tracks only; the endless road never asks for it.
        var managers = typeof(Singleton<>).Assembly.GetTypes()
            .Where(t => t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(Singleton<>))
            .Where(t => t != typeof(MarkManager))
            .ToList();
        var active = new List<Behaviour>();
        game.Test.Engine.Scenes.FindAll(active);
        // Assert.All passes on an empty list, so a search that found nothing would otherwise go
        // unnoticed.
        Assert.NotEmpty(managers);
        Assert.All(managers, t => Assert.Contains(active, b => b.GetType() == t));
        // A manager created on demand is recognised by this prefix on its owner's name; finding
        // one means the scene lacked it.
        Assert.DoesNotContain(active, b => b.Owner.Name.StartsWith("(singleton) ", StringComparison.Ordinal));
        Assert.Equal(GamePlay.GameplayStates.Racing, game.GamePlay.GameState);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(1, Key.Up)]
    [InlineData(3, Key.W)]
    public void Keys_reach_the_car_through_its_touch_entry_points(int world, Key throttle)
    {
        // Car numbers in the setup count from zero, so 2 selects Car3.
        using var game = new Game(new RunSetup { World = world, Car = 2 });
        game.Seconds(4);
        var input = game.Test.Engine.Input;
        var car = game.GamePlay.player!;
        Assert.Equal(Slipstream.Game.Profile.CarID.Car3, car.carId);

        input.SetKey(throttle, true);
        input.SetKey(Key.Left, true);
        // One frame is enough for the key state to reach the car.
        game.Test.Frame();
        Assert.True(car.InputUp);
        Assert.True(car.InputLeft);

        // Throttle stays held while steering is released, so the two keys are shown to act
        // separately.
        input.SetKey(Key.Left, false);
        input.SetKey(Key.Space, true);
        game.Test.Frame();
        Assert.False(car.InputLeft);
        Assert.True(game.GamePlay.NitroButtonPressed);
    }

    [Fact]
    public void A_time_trial_ends_on_its_clock_or_on_the_cars_health()
    {
        using var game = new Game(new RunSetup { Mode = GameMode.TimeTrial, Autopilot = true });
        bool finished = false;
        // The event is the only sign of the end that the loop watches; it is tested once per game
        // second.
        game.GamePlay.RunFinished += () => finished = true;
        // 70 s on the clock, extended by time sheets and the checkpoint gate.
        for (int i = 0; i < 300 && !finished; i++) game.Seconds(1);
        Assert.True(finished, $"clock {game.GamePlay.GamePlayTime}, state {game.GamePlay.GameState}, {game.GamePlay.player?.Distance} m, errors: {string.Join(" | ", game.Errors)}");
        // Either cause is a valid end, since the autopilot may wreck the car before time runs out.
        Assert.True(game.GamePlay.GamePlayTime <= 0f || game.GamePlay.CarHealth <= 0);
    }

    [Fact]
    public void Escape_pauses_the_race_and_resumes_it()
    {
        using var game = new Game(new RunSetup { Autopilot = true });
        // Leaves time for the race to be under way before the pause.
        game.Seconds(6);
        var input = game.Test.Engine.Input;
        var car = game.GamePlay.player!;

        input.SetKey(Key.Escape, true);
        game.Test.Frame();
        // Released again so that the later press is a new one and not a key still held.
        input.SetKey(Key.Escape, false);
        // Read after the frame that handled the key, so that frame's own movement is not mistaken
        // for drift.
        float z = car.Transform.Position.Z;
        game.Seconds(2);
        Assert.Equal(GamePlay.GameplayStates.Paused, game.GamePlay.GameState);
        // Exact equality is intended: a paused car must not move at all in 120 frames.
        Assert.Equal(z, car.Transform.Position.Z);

        input.SetKey(Key.Escape, true);
        game.Test.Frame();
        input.SetKey(Key.Escape, false);
        game.Seconds(1);
        Assert.Equal(GamePlay.GameplayStates.Racing, game.GamePlay.GameState);
        // Over 10 m within a second means that the car really drives on, not just that the state
        // changed.
        Assert.True(car.Transform.Position.Z > z + 10f);
    }

    [Fact]
    public void After_a_time_trial_the_player_can_race_again()
    {
        using var game = new Game(new RunSetup { Mode = GameMode.TimeTrial });
        var input = game.Test.Engine.Input;
        // The key is never released, so it also drives the second run after the restart.
        input.SetKey(Key.Up, true);
        bool finished = false;
        game.GamePlay.RunFinished += () => finished = true;
        for (int i = 0; i < 200 && !finished; i++) game.Seconds(1);
        Assert.True(finished);
        // Gives the results time to appear after the run has finished.
        game.Seconds(3);
        // The panel may be inactive, hence the wider search.
        var panel = game.Test.Engine.Scenes.FindFirst<GameOverPage>(includeInactive: true)!;
        Assert.True(panel.ResultsShown);

        input.SetKey(Key.Enter, true);
        game.Test.Frame();
        input.SetKey(Key.Enter, false);
        game.Seconds(5);
        Assert.False(panel.ResultsShown);
        Assert.True(game.GamePlay.GamePlayStarted);
        Assert.Equal(GamePlay.GameplayStates.Racing, game.GamePlay.GameState);
        var p = game.GamePlay.player!;
        // The upper bound shows that the distance started again from zero, the lower one that the
        // new run is moving.
        Assert.InRange(p.Distance, 20f, 400f);
        Assert.False(p.isDead || p.isStopping);
        // Health must be full again and not carried over from the finished run.
        Assert.Equal(GamePlay.MAX_HEALTH, game.GamePlay.CarHealth);
        Assert.Equal(0, game.Test.Engine.ExceptionCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_race_ends_as_the_car_reaches_the_chequered_gate_the_readout_counts_to_and_the_world_stays_behind_the_result()
    {
        using var game = new Game(new RunSetup { Mode = GameMode.Multi, Bet = 0, Autopilot = true });
        var gamePlay = game.GamePlay;
        bool finished = false;
        gamePlay.RunFinished += () => finished = true;
        float lastReadout = -1f;
        Checkpoint? gate = null;
        // Steps single frames, up to 3600 or one minute, because whole seconds would miss the last
        // readout before the finish.
        for (int i = 0; i < 60 * 60 && !finished; i++)
        {
            // Taken before the frame, since the readout is 0 once the race has finished.
            lastReadout = gamePlay.MetresToFinish;
            game.Test.Frame();
            // The gate may not exist at the start, so the search repeats until one is found and
            // then keeps it.
            gate ??= game.Test.Engine.Scenes.FindFirst<Checkpoint>();
        }
        Assert.True(finished);
        // The readout reached the gate itself: the car covers about a metre a frame at race speed.
        Assert.InRange(lastReadout, 0f, 1.5f);
        Assert.Equal(0f, gamePlay.MetresToFinish);
        Assert.NotNull(gate);
        Assert.True(gate!.entered);
        // One gate object carries both looks; at the finish only the chequered one may show.
        Assert.True(gate.finishLook!.ActiveSelf);
        Assert.False(gate.checkpointLook!.ActiveSelf);

        // The only chequered gate on the road is the finish.
        var renderers = new List<Slipstream.Engine.Rendering.MeshRenderer>();
        game.Test.Engine.Scenes.FindAll(renderers);
        // A mesh with this name anywhere else would be a second finish line, so its parent must be
        // this gate's finish look.
        foreach (var r in renderers)
            if (r.Mesh != null && r.Mesh.Name.StartsWith("FinishGate", StringComparison.Ordinal))
                Assert.Same(gate.finishLook.Transform, r.Transform.Parent);

        game.Seconds(3);
        var track = game.Test.Engine.Scenes.FindFirst<EndlessTrack>()!;
        Assert.True(track.ActiveBlockCount > 0, "the road was taken away at the finish");
        Assert.True(gamePlay.player!.Owner.ActiveInHierarchy);
        // The race display shows the settled race; there is no results screen in this mode.
        Assert.False(game.Test.Engine.Scenes.FindFirst<GameOverPage>(includeInactive: true)!.Owner.ActiveSelf);

        // Leaving for a new race takes the rival back and starts it again from the pool.
        var ui = UIManager.Instance!;
        // Quitting comes first, as the restart is meant to begin from a race that has been left.
        ui.QuitGame();
        ui.RestartFromGame();
        game.Seconds(3);
        Assert.True(gamePlay.GamePlayStarted);
        Assert.NotNull(game.Test.Engine.Scenes.FindFirst<RivalCar>());
        // The count has begun again for the new race, with part of it already driven in the 3
        // seconds.
        Assert.InRange(gamePlay.MetresToFinish, 800f, 1000f);
        // Zero growth over two races means that the second was served by objects already in the
        // pools.
        Assert.Equal(0, ObjectsPool.Instance!.PoolGrowths);
        Assert.Equal(0, game.Test.Engine.ExceptionCount);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The seed changes what the run meets, so two seeds for the same mode put different demands on
    /// the pools.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Double, 0, 5)]
    [InlineData(GameMode.Double, 0, 7)]
    [InlineData(GameMode.Single, 0, 7)]
    public void A_normal_five_minute_run_never_grows_a_pool(GameMode mode, int world, int seed)
    {
        using var game = new Game(new RunSetup { Mode = mode, World = world, Autopilot = true }, seed);
        // 300 s are 18000 frames, long enough for a pool that loses objects slowly to run dry and
        // grow.
        game.Seconds(300);
        Assert.Equal(0, ObjectsPool.Instance!.PoolGrowths);
        Assert.Equal(0, game.Test.Engine.ExceptionCount);
    }
}
