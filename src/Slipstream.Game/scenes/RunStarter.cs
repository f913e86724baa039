using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Scenes;

/// <summary>Starts the chosen run through the initializer, as the screens do, once the game scene runs.</summary>
public sealed class RunStarter : Behaviour
{
    public RunSetup setup = new();

    protected override void OnStart()
    {
        var core = GameCore.Instance!;
        var gamePlay = GamePlay.Instance!;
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
        core.gameMode = setup.Mode;
        core.CurrentWorld = world;
        core.selectedCar = gamePlay.playerCars[car].car!.Owner;
        gamePlay.car1 = core.selectedCar;
        UIManager.Instance!.gameInitializer!.Owner.SetActive(true);
    }
}
