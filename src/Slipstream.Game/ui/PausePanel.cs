using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui;

/// <summary>
/// The race on hold: Resume (also Back or Pause) goes on racing, Quit leaves the run. Opening it
/// pauses the run and the master clock; closing it by any way but quitting resumes them.
/// </summary>
public sealed class PausePanel : PanelScreen
{
    public UiButton ResumeButton { get; private set; } = null!;
    public UiButton QuitButton { get; private set; } = null!;

    public bool IsShown => IsOnStack;

    public static PausePanel Build(SceneObject parent)
    {
        var pause = Create<PausePanel>(parent, "Pause", "pause");
        var theme = UiTheme.Current;
        var buttons = UiLayout.Column(
                UiLayout.Button("pause.resume", "Resume", UiButtonVariant.Primary, pause.Close).Fill().Then(b => pause.ResumeButton = b),
                UiLayout.Button("pause.quit", "Quit", UiButtonVariant.Danger, UIManager.QuitFromRace).Fill().Then(b => pause.QuitButton = b))
            .Spacing(theme.Space.M)
            .Then(o => o.AddComponent<UiFocusGroup>());
        pause.PlaceCard(HudParts.Card("PAUSED", t => t.Text = "The race is on hold", buttons));
        pause.DefaultFocus = pause.ResumeButton;
        return pause;
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        var gamePlay = GamePlay.Instance!;
        gamePlay.ChangeState(GamePlay.GameplayStates.Paused);
        TimeManager.Instance!.MasterSource.Pause();
    }

    protected override void OnExit()
    {
        base.OnExit();
        // Quitting has moved the run on already; any other way out goes back to racing.
        if (GamePlay.HasInstance && GamePlay.Instance!.GameState == GamePlay.GameplayStates.Paused)
            GamePlay.Instance!.ChangeState(GamePlay.GameplayStates.Racing);
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Pause) return false;
        Close();
        return true;
    }

    protected override void OnUpdate()
    {
        // The run left the pause some other way (it ended, or was reset).
        if (IsOnStack && GamePlay.HasInstance && GamePlay.Instance!.GameState != GamePlay.GameplayStates.Paused) Close();
    }
}
