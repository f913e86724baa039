/*
 * Starts a run each time its object is enabled: it resets GamePlay and asks for the level, and
 * GamePlay calls LevelLoaded back once the world is there. That call may come inside OnEnable when
 * the world is reused, or later from a coroutine. LevelLoaded then walks the states, builds the
 * car and ends in GoNow, which disables the object so the next enable starts another run.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Car;
using Slipstream.Game.Track;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Core;

/// <summary>Turns the chosen world and car into a run that is ready to start; enabled by the screens.</summary>
public sealed class GameInitializer : Behaviour
{
    protected override void OnEnable() => OnClickedPlay();

    public void OnClickedPlay()
    {
        var gamePlay = GamePlay.Instance!;
        gamePlay.ReactivatePlayer();
        gamePlay.ResetRunParameter();
        gamePlay.LoadNewLevel(false);
    }

    public void LevelLoaded()
    {
        var gamePlay = GamePlay.Instance!;
        var core = GameCore.Instance!;
        UIManager.Instance!.ShowPage(UIScreens.PlayModeScreen);
        // ChangeState ignores the current state, so passing through Racing makes Start do its work
        // even if the game is already in Start.
        gamePlay.ChangeState(GamePlay.GameplayStates.Racing);
        gamePlay.ChangeState(GamePlay.GameplayStates.Start);
        // The template is switched on first because the player car is copied from it.
        ActivatePlayer(core.selectedCar!, true);
        gamePlay.CreatePlayerCarByRef(core.selectedCar!);
        gamePlay.ChangeState(GamePlay.GameplayStates.ReadyToRace);
        gamePlay.ChangeState(GamePlay.GameplayStates.Racing);
        GoNow();
    }

    /// <summary>Prepares a car template for copying: active, tagged and with its run components switched.</summary>
    public static void ActivatePlayer(SceneObject playerRef, bool activate)
    {
        playerRef.SetActive(activate);
        playerRef.Tag = activate ? Tags.Player : Tags.Untagged;
        var collider = playerRef.GetComponent<Slipstream.Engine.Physics.Collider>();
        if (collider != null) collider.Enabled = activate;
        var runner = playerRef.GetComponent<EndlessPlayer>();
        if (runner != null) runner.Enabled = activate;
        PlayerSounds.SetTemplateEnabled(playerRef, activate);
        PlayerShadow.SetTemplateEnabled(playerRef, activate);
    }

    public void GoNow()
    {
        UIManager.Instance!.inGamePage?.NowStartGame();
        GamePlay.Instance!.StartReadyGoSequence();
        Owner.SetActive(false);
    }
}
