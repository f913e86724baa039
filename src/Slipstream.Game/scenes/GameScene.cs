using System.Numerics;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Audio.Synth;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;
using Slipstream.Game.Audio;
using Slipstream.Game.Car;
using Slipstream.Game.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Track;
using Slipstream.Game.Traffic;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Scenes;

/// <summary>
/// Builds the game scene: the configuration asset with its worlds, the car templates, the managers,
/// the race camera and the controls. Yields its progress; content generation is the slow part.
/// </summary>
public static class GameScene
{
    public static void Register(SceneManager scenes, RunSetup setup, int seed)
    {
        scenes.Register(SceneList.Splash, SplashScene.Build);
        scenes.Register(SceneList.Game, () => Build(setup, seed));
    }

    public static IEnumerable<float> Build(RunSetup setup, int seed)
    {
        RoadLayers.Define();
        var templates = new SceneObject("Templates", active: false);
        Configurations? configs = null;
        foreach (var progress in WorldSetup.Build(templates, c => configs = c))
            yield return progress * 0.7f;
        GameResources.Register(Configurations.AssetName, () => configs!);
        Configurations.ResetCache();

        var catalogue = CarTemplates.BuildCatalogue(templates);
        yield return 0.75f;

        // Every sound is made now, so no clip is synthesized in the middle of a race.
        var sounds = SoundLibrary.Shared;
        int made = 0;
        foreach (var name in sounds.Names)
        {
            sounds.Get(name);
            yield return 0.75f + 0.1f * (++made / (float)sounds.Names.Count);
        }

        var level = new SceneObject("Level");
        level.AddComponent<LevelManager>();
        level.AddComponent<TimeManager>();
        var core = level.AddComponent<GameCore>();
        core.worldTemplate = WorldSetup.WorldTemplate(templates);
        var gamePlay = level.AddComponent<GamePlay>();
        gamePlay.playerCars = catalogue;
        gamePlay.car1 = catalogue[0].car!.Owner;
        SoundClips.Assign(level.AddComponent<SoundManager>(), sounds);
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
        yield return 1f;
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
