/*
 * Sets up a small world for the track tests: configuration, car, optional race display and a track
 * generator, with helpers to start, drive and end a run. The order is fixed: the constructor
 * registers the configuration, Ambient and Stage fill it, Build creates the objects, and StartRun
 * sends the messages that begin a run. Mover stands in for real driving by pushing the car along
 * z, while RunnerListener counts the messages the runner sends to the car.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Track;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Tests.Track;

/// <summary>Drives the runner's car straight along +z and mirrors its distance into the driving component.</summary>
sealed class Mover : Behaviour
{
    public float speed;

    /// <summary>
    /// The distance is written each frame even at speed 0, so a test that sets the distance itself
    /// must disable this component first.
    /// </summary>
    protected override void OnUpdate()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z + speed * Time.DeltaTime);
        var movement = GetComponent<PlayerMovement>();
        if (movement != null) movement.distance = Transform.Position.Z;
    }
}

/// <summary>Counts the runner's messages on the car.</summary>
sealed class RunnerListener : Behaviour
{
    public int started, blockChanges, branchChanges, ended;
    /// <summary>
    /// These handlers are found by their names, which must match the messages sent.
    /// </summary>
    void OnStartRunning() => started++;
    void OnBlockChanged() => blockChanges++;
    void OnBranchChanged() => branchChanges++;
    void OnEndRunning() => ended++;
}

/// <summary>A world with a generator over the given ambients and stages, and a car whose runner it follows.</summary>
sealed class TrackFixture : IDisposable
{
    public readonly GameTestEngine Test = new();
    public readonly Configurations Configs = new();
    public readonly Configurations.TrackData TrackInfo = new();
    public readonly LogCapture Log = Engine.Diagnostics.Log.Capture();
    public SceneObject World = null!;
    public EndlessTrack Track = null!;
    public SceneObject Car = null!;
    public EndlessPlayer Runner = null!;
    public Mover Mover = null!;
    public RunnerListener Listener = null!;
    public InGameUIPage? Page;

    /// <summary>
    /// The seed is set before anything draws a random number, so stage lengths repeat from run to
    /// run. The registered factory returns this fixture's own Configs, so entries added before
    /// Build are seen by the world.
    /// </summary>
    public TrackFixture(int seed = 1)
    {
        GameRandom.SetSeed(seed);
        GameResources.Register(Configurations.AssetName, () => Configs);
        Configs.worldInfo.Add(new Configurations.WorldInfo { trackInfo = TrackInfo });
    }

    public Configurations.WorldInfo World0 => Configs.worldInfo[0];

    /// <summary>Adds an ambient of the given regular blocks (and optional opening and closing blocks).</summary>
    public EndlessTrack.TrackData Ambient(EndlessTrack.TrackID id, EndlessBlock[] blocks, EndlessBlock? start = null, EndlessBlock? end = null)
    {
        var data = new EndlessTrack.TrackData { trackStartID = id, blocks = blocks, startBlock = start, endBlock = end };
        TrackInfo.trackDataList.Add(data);
        return data;
    }

    /// <summary>
    /// Equal min and max give a fixed length. The stage is returned so that a caller can set its
    /// ambient switch range before Build.
    /// </summary>
    public TrackController.StageConfiguration Stage(float min, float max, params EndlessTrack.TrackID[] ambients)
    {
        var stage = new TrackController.StageConfiguration { minDurationInMeters = min, maxDurationInMeters = max };
        stage.ambientIdList.AddRange(ambients);
        TrackInfo.stageConfiguration.Add(stage);
        return stage;
    }

    /// <summary>Creates the car and the world (the generator builds its caches), optionally with the race display shown.</summary>
    public TrackFixture Build(bool withPage = true, bool withDriving = false)
    {
        // Without stages of its own a test gets one so long that no stage change disturbs it.
        if (TrackInfo.stageConfiguration.Count == 0) Stage(50000, 60000, EndlessTrack.TrackID.WORLD_CHUNK_1);
        Car = new SceneObject("Player") { Tag = Tags.Player };
        Runner = Car.AddComponent<EndlessPlayer>();
        Listener = Car.AddComponent<RunnerListener>();
        // Disabled, so that its own driving update does not compete with the Mover or the test
        // over the distance.
        if (withDriving) Car.AddComponent<PlayerMovement>().Enabled = false;
        Mover = Car.AddComponent<Mover>();
        if (withPage)
        {
            Page = new SceneObject("InGamePage").AddComponent<InGameUIPage>();
            UIManager.Instance!.inGamePage = Page;
        }
        // The world is created inactive and activated last, so the car, the page and the stages
        // are all in place when the generator wakes.
        World = new SceneObject(GameCore.GAME_WORLD_PREFIX + "0", active: false);
        Track = World.AddComponent<EndlessTrack>();
        World.SetActive(true);
        return this;
    }

    /// <summary>
    /// Requires Build. The car is made active between the two broadcasts so that it can receive the
    /// start message.
    /// </summary>
    public void StartRun()
    {
        Messages.Broadcast(World, SceneMessages.OnGameover);
        Car.SetActive(true);
        Messages.Broadcast(World, SceneMessages.OnStartGame);
    }

    public void EndRun() => Messages.Broadcast(World, SceneMessages.OnGameover);

    public void Frames(int count) => Test.Frames(count);

    /// <summary>Runs frames until the car's z passes the given value.</summary>
    public void DriveTo(float z, int maxFrames = 100000)
    {
        for (int i = 0; i < maxFrames && Car.Transform.Position.Z < z; i++) Test.Frame();
    }

    public IEnumerable<string> Errors => Log.Errors;

    public void Dispose()
    {
        Log.Dispose();
    }
}
