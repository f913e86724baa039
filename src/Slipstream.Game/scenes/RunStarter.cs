using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Resources;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Scenes;

/// <summary>Once the game scene runs: opens the landing screen, or starts the chosen run as the screens do.</summary>
public sealed class RunStarter : Behaviour
{
    public RunSetup setup = new();

    protected override void OnStart()
    {
        var core = GameCore.Instance!;
        var gamePlay = GamePlay.Instance!;
        // The spawner reads the run settings of the managers, which they set up when they are created.
        if (gamePlay.spawnManager != null) TrafficSetup.ConfigureSpawner(gamePlay.spawnManager);
        if (GarageScene.OpenScreen(setup.Screen)) return;
        var configs = Configurations.Instance;
        int world = setup.World;
        if (world < 0 || world >= configs.worldInfo.Count)
        {
            Log.Warning($"There is no world {world}; starting world 0");
            world = 0;
        }
        int car = setup.Car;
        if (car < 0 || car >= gamePlay.playerCars.Length)
        {
            Log.Warning($"There is no car {car}; starting car 0");
            car = 0;
        }
        if (setup.Mode == GameMode.Multi) world = PrepareRace(configs, gamePlay);
        core.gameMode = setup.Mode;
        core.CurrentWorld = world;
        core.selectedCar = gamePlay.playerCars[car].car!.Owner;
        gamePlay.car1 = core.selectedCar;
        // The multi mode times the player's car.
        if (setup.Mode == GameMode.Multi && core.selectedCar.GetComponent<TimeTrackMulti>() == null)
            core.selectedCar.AddComponent<TimeTrackMulti>();
        UIManager.Instance!.ShowPage(setup.Menus ? UIScreens.FirstLand : UIScreens.Init_Booster);
    }

    /// <summary>What the match screen would choose: the bet, and the rival's car as a copy of a random catalogue car.</summary>
    int PrepareRace(Configurations configs, GamePlay gamePlay)
    {
        var bets = configs.bets ?? Array.Empty<WorldBetInfo>();
        if (bets.Length == 0) { Log.Warning("There are no bets; the race uses world 0"); return 0; }
        int bet = setup.Bet;
        if (bet < 0 || bet >= bets.Length)
        {
            Log.Warning($"There is no bet {bet}; racing bet 0");
            bet = 0;
        }
        MultiModeUI.multGameMode = bet;
        var rivalCar = gamePlay.playerCars[GameRandom.Range(0, gamePlay.playerCars.Length)].car!.Owner;
        var model = rivalCar.Transform.Find(CarTemplates.ModelChild)!.Owner;
        var multi = UIManager.Instance!.multiModeCanvas;
        if (multi != null)
        {
            multi.dummyPreview = SceneObject.Copy(model);
            // Made now for the results view, whose frame would otherwise copy it.
            multi.ShowPlayerCar();
        }
        int world = bets[bet].worldId;
        return world >= 0 && world < configs.worldInfo.Count ? world : 0;
    }
}
