using System.Numerics;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Audio.Synth;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Car;
using Slipstream.Game.Resources;
using Slipstream.Game.Services.Games;
using Slipstream.Game.Content;
using Slipstream.Game.Core;
using Slipstream.Game.Track;
using Slipstream.Game.Traffic;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Map;
using Slipstream.Game.Ui.Match;

namespace Slipstream.Game.Scenes;

/// <summary>
/// Builds the game scene: the configuration asset with its worlds, the car templates, the managers,
/// the race camera and the controls. Yields its progress; content generation is the slow part.
/// </summary>
public static class GameScene
{
    public static void Register(SceneManager scenes, RunSetup setup, int seed)
    {
        // The run's world is built first thing in the game scene: its scenery is made meanwhile.
        // From the menus the first world is the likely one; the map prepares any other when chosen.
        _ = WorldSetup.PrepareScenery(setup.Menus ? 0 : setup.Mode == GameMode.Multi ? BetWorld(setup.Bet) : setup.World);
        // The menus' drawn icons are made meanwhile too: pure pictures, kept once made.
        _ = Task.Run(static () =>
        {
            UiIcons.Prepare(64, 96, 128);
            WheelIcons.Prepare();
        });
        WorldPictures.Ahead.Start();
        Avatars.OpponentsAhead.Start();
        Avatars.PlayerAhead.Start();
        AchievementInfo.AllAhead.Start();
        scenes.Register(SceneList.Splash, SplashScene.Build);
        scenes.Register(SceneList.Game, () => Build(setup, seed));
    }

    public static IEnumerable<float> Build(RunSetup setup, int seed)
    {
        RoadLayers.Define();
        var templates = new SceneObject("Templates", active: false);
        Configurations? configs = null;
        // The run's world is built now; the others when a run first goes there.
        foreach (var progress in WorldSetup.Build(templates, c => configs = c, c => RunWorld(setup, c)))
            yield return progress * 0.7f;
        GameResources.Register(Configurations.AssetName, () => configs!);
        Configurations.ResetCache();

        var catalogue = CarTemplates.BuildCatalogue(templates);
        yield return 0.75f;

        var level = new SceneObject("Level");
        level.AddComponent<LevelManager>();
        level.AddComponent<TimeManager>();
        var core = level.AddComponent<GameCore>();
        core.worldTemplate = WorldSetup.WorldTemplate(templates);
        var gamePlay = level.AddComponent<GamePlay>();
        gamePlay.playerCars = catalogue;
        gamePlay.car1 = catalogue[0].car!.Owner;
        var soundManager = level.AddComponent<SoundManager>();
        var pools = level.AddComponent<ObjectsPool>();
        TrafficSetup.ConfigurePools(pools, TrafficTemplates.Build(templates));
        gamePlay.spawnManager = new SceneObject("Spawner", level).AddComponent<SpawnManager>();

        gamePlay.MainCamera = RaceCamera(level);

        var ui = new SceneObject("UI", level);
        var manager = ui.AddComponent<UIManager>();
        var initializer = new SceneObject("Init_Booster", ui, active: false);
        manager.gameInitializer = initializer.AddComponent<GameInitializer>();
        FrontEndScreens.Build(ui, manager);
        RaceScreens.Build(ui, manager);
        GarageScene.Build(level, ui, manager, catalogue);
        MatchScreens.Build(ui, manager);
        yield return 0.9f;

        var controls = new SceneObject("Controls", level);
        controls.AddComponent<PlayerControls>();
        var autopilot = controls.AddComponent<Autopilot>();
        autopilot.Enabled = setup.Autopilot;
        autopilot.takesContinue = setup.AutopilotContinues;
        autopilot.traffic = new TrafficRadar();

        var stats = new SceneObject("RunStats", level).AddComponent<RunStats>();
        stats.setup = setup;
        stats.seed = seed;
        new SceneObject("RunStarter", level).AddComponent<RunStarter>().setup = setup;
        SceneMessageReceivers.Prepare(templates, level);
        GameEngine.Current.Preferences.PrepareSave();
        yield return 0.95f;

        // The sounds are asked for last, as the executable renders them on workers meanwhile;
        // every clip a race plays is taken here or when the run starts, never in the race.
        var sounds = SoundLibrary.Shared;
        SoundClips.Assign(soundManager, sounds);
        WorldSetup.AssignMusic(configs!, sounds);
        yield return 1f;
    }

    /// <summary>The world the run starts in, as the run starter will choose it; none for the menus.</summary>
    static int RunWorld(RunSetup setup, Configurations configs) => RunWorld(setup, configs.bets, configs.worldInfo.Count);

    static int RunWorld(RunSetup setup, WorldBetInfo[]? bets, int worldCount)
    {
        if (setup.Menus) return -1;
        if (setup.Mode != GameMode.Multi) return setup.World >= 0 && setup.World < worldCount ? setup.World : 0;
        bets ??= Array.Empty<WorldBetInfo>();
        if (bets.Length == 0) return 0;
        int world = bets[setup.Bet >= 0 && setup.Bet < bets.Length ? setup.Bet : 0].worldId;
        return world >= 0 && world < worldCount ? world : 0;
    }

    /// <summary>The world of a bet, read before the worlds are made (so counted by their themes).</summary>
    internal static int BetWorld(int bet)
    {
        var configs = new Configurations();
        GameConfigsFile.Load().ApplyTo(configs);
        return RunWorld(new RunSetup { Mode = GameMode.Multi, Bet = bet }, configs.bets, WorldThemes.All.Count);
    }

    static FollowPlayer RaceCamera(SceneObject level)
    {
        var o = new SceneObject("RaceCamera", level, active: false) { Tag = Tags.MainCamera };
        var camera = o.AddComponent<Camera>();
        camera.Near = 0.5f;
        camera.Far = 900f;
        o.AddComponent<AudioListener>();
        o.AddComponent<FiniteStateMachine>();
        var follow = o.AddComponent<FollowPlayer>();
        follow.thisCam = camera;
        follow.camModes = new[]
        {
            new CamMode(new Vector3(0f, 2.2f, -6.5f), new Vector3(0f, 1.2f, 6f), 62f),
            new CamMode(new Vector3(0f, 3.4f, -9f), new Vector3(0f, 1.4f, 8f), 58f),
            new CamMode(new Vector3(0f, 5.5f, -12.5f), new Vector3(0f, 1.2f, 10f), 55f),
        };
        follow.camSlowMo = new CamMode(new Vector3(4.5f, 2.2f, -6f), new Vector3(0f, 1f, 4f), 55f);
        o.SetActive(true);
        return follow;
    }
}
