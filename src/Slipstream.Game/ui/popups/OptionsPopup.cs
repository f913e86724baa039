/*
 * Builds the options panel and keeps its controls in step with the sound settings, the input mode
 * and the run. Build creates the controls and wires their changes to this popup or to PopupsMan,
 * so it has to run before the panel is entered. OnEnter then chooses between the pause form and
 * the menu form from PopupsMan.FromGamePlay and loads the stored values. Back and the buttons
 * leave the decision to PopupsMan, while OnExit returns a run that is still paused to racing.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui;

/// <summary>
/// The options: music and sounds with their volumes, the control scheme and the display
/// settings. Opened from a run it is the pause panel ("pause"): the race holds while it is up,
/// Resume, Back and Pause go on racing, Quit leaves the run.
/// </summary>
public sealed partial class OptionsPopup : PanelScreen
{
    /// <summary>
    /// The order matters: Refresh writes UIManager.InputMode to the dropdown as its value, so each
    /// scheme has to stay at the position of its mode number.
    /// </summary>
    public static readonly string[] CONTROL_SCHEMES = { "Tilt", "Buttons", "Auto throttle" };

    /// <summary>
    /// Plain text, not read from the key bindings, so a changed binding has to be edited here as
    /// well.
    /// </summary>
    public const string CONTROLS_HINT =
        "Keyboard: \u2190 \u2192 or A D steer, \u2191 W throttle, \u2193 S brake, Space nitro, Shift slow motion, C camera, Esc pause\n" +
        "Pad: stick or d-pad steers, RT throttle, LT brake, A nitro, X slow motion, Y camera, Start pause";

    public PopupsMan? popupsMan;

    public UiToggle MusicToggle { get; private set; } = null!;
    public UiToggle SoundsToggle { get; private set; } = null!;
    public UiSlider MusicVolume { get; private set; } = null!;
    public UiSlider SoundVolume { get; private set; } = null!;
    public UiDropdown Controls { get; private set; } = null!;
    public UiButton ResumeButton { get; private set; } = null!;
    public UiButton QuitButton { get; private set; } = null!;
    public UiButton BackButton { get; private set; } = null!;
    public SceneObject PauseButtons { get; private set; } = null!;
    UiText _title = null!;

    /// <summary>
    /// Read afresh at each use, because PopupsMan can change the flag while the panel is up;
    /// without a PopupsMan the panel counts as opened from the menu.
    /// </summary>
    bool FromGame => popupsMan != null && popupsMan.FromGamePlay;

    public static OptionsPopup Build(SceneObject parent, PopupsMan popups)
    {
        var options = Create<OptionsPopup>(parent, "Options", "options");
        options.popupsMan = popups;
        // Back is answered in OnAction, which passes it to PopupsMan.
        options.BackPops = false;
        var theme = UiTheme.Current;
        var space = theme.Space;

        // Each callback stores its control in the matching property and subscribes to its changes.
        // The volume handlers are static because they touch only SoundManager.
        var sound = OptionsRows.Section("SOUND",
            OptionsRows.Toggle("options.music", "Music", t => { options.MusicToggle = t; t.Changed += options.OnMusicToggled; }),
            OptionsRows.Slider("options.musicVolume", "Music volume", s => { options.MusicVolume = s; s.Changed += OnMusicVolume; }),
            OptionsRows.Toggle("options.sounds", "Sounds", t => { options.SoundsToggle = t; t.Changed += options.OnSoundsToggled; }),
            OptionsRows.Slider("options.soundVolume", "Sound volume", s => { options.SoundVolume = s; s.Changed += OnSoundVolume; }),
            OptionsRows.Dropdown("options.controls", "Touch controls", CONTROL_SCHEMES, d =>
            {
                options.Controls = d;
                // PopupsMan holds the same dropdown as Controls, and its OnClickInputMode handles
                // the choice; this class only shows the mode.
                popups.controlDropDown = d;
                d.Changed += popups.OnClickInputMode;
            }));
        var display = options.DisplaySection();

        // One PopupsMan method serves both buttons: false resumes the race and true quits it.
        // PopupsMan also receives the row itself as gamePauseBtns.
        var pauseButtons = UiLayout.Row(
                UiLayout.Button("pause.resume", "Resume", UiButtonVariant.Primary, () => popups.OnClickQuitResume(false)).Weight()
                    .Then(b => options.ResumeButton = b),
                UiLayout.Button("pause.quit", "Quit race", UiButtonVariant.Danger, () => popups.OnClickQuitResume(true)).Weight()
                    .Then(b => options.QuitButton = b))
            .Named("PauseButtons")
            .Spacing(space.M)
            .Fill()
            .Then(o => { options.PauseButtons = o; popups.gamePauseBtns = o; o.AddComponent<UiFocusGroup>().Axis = UiFocusAxis.Horizontal; });
        // Shares the bottom of the column with the pause buttons; OnEnter activates one of the two
        // and hides the other.
        var back = UiLayout.Button("options.back", "Back", UiButtonVariant.Secondary, popups.OnClickBack).Fill()
            .Then(b => { options.BackButton = b; b.Owner.AddComponent<UiFocusGroup>(); });

        var body = UiLayout.Column(
                UiLayout.Row(sound, display).Spacing(space.Xl),
                options.ServicesRow(),
                UiLayout.Label(CONTROLS_HINT, UiTextRole.Caption).Align(UiTextAlign.Left).Fill().Named("ControlsHint"),
                UiLayout.Space(space.S),
                pauseButtons,
                back)
            .Spacing(space.M);
        // The heading is found by the child name "Title", so that name has to match the one in the
        // card, or OnEnter has no text to switch between PAUSED and OPTIONS.
        options.PlaceCard(HudParts.Card("OPTIONS", _ => { }, body).Then(o => options._title = o.Transform.Find("Title")!.Owner.GetComponent<UiText>()!));
        return options;
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        bool fromGame = FromGame;
        _title.Text = fromGame ? "PAUSED" : "OPTIONS";
        PauseButtons.SetActive(fromGame);
        BackButton.Owner.SetActive(!fromGame);
        // The focus has to start on something visible, and ResumeButton is active only in the
        // pause form.
        DefaultFocus = fromGame ? ResumeButton : MusicToggle;
        // The race display's pause (InGameUIPage.ActivatePausePanel) holds the run's clock.
        Refresh();
        EnterServices();
    }

    /// <summary>
    /// Changes the state only while the run is Paused, so closing from the menu, or after OnUpdate
    /// saw the run end, leaves the state alone.
    /// </summary>
    protected override void OnExit()
    {
        base.OnExit();
        ExitServices();
        // Quitting has moved the run on already; any other way out goes back to racing.
        if (GamePlay.HasInstance && GamePlay.Instance!.GameState == GamePlay.GameplayStates.Paused)
            GamePlay.Instance!.ChangeState(GamePlay.GameplayStates.Racing);
    }

    /// <summary>Shows the stored values without raising their changes.</summary>
    public void Refresh()
    {
        // Without a sound manager the four sound controls keep what they last showed.
        var sound = SoundManager.HasInstance ? SoundManager.Instance : null;
        if (sound != null)
        {
            MusicToggle.SetIsOnWithoutNotify(sound.MusicOn);
            SoundsToggle.SetIsOnWithoutNotify(sound.SoundsOn);
            MusicVolume.SetValueWithoutNotify(sound.MusicLevel);
            SoundVolume.SetValueWithoutNotify(sound.SoundLevel);
        }
        if (UIManager.HasInstance) Controls.SetValueWithoutNotify(UIManager.Instance!.InputMode);
        RefreshDisplay();
    }

    protected override bool OnAction(UiAction action)
    {
        // While a name is being edited every action is swallowed, so Back or Pause cannot close
        // the panel in the middle of typing.
        if (EditingName) return true;
        // Pause closes the panel only during a run; from the menu it is left unhandled.
        if (action == UiAction.Back || (action == UiAction.Pause && FromGame))
        {
            popupsMan?.OnClickBack();
            return true;
        }
        return false;
    }

    protected override void OnUpdate()
    {
        UpdateServicesRow();
        // The run left the pause some other way (it ended, or was reset).
        if (IsOnStack && FromGame && GamePlay.HasInstance
            && GamePlay.Instance!.GameState is not (GamePlay.GameplayStates.Paused or GamePlay.GameplayStates.Racing))
        {
            // Cleared before closing, so a later opening is not taken for a pause unless the flag
            // is set again.
            if (popupsMan != null) popupsMan.FromGamePlay = false;
            Close();
        }
    }

    void OnMusicToggled(bool on)
    {
        var sound = SoundManager.Instance;
        // The manager can only flip its setting, so it is called just when the two differ. With
        // music already on, a change to on does nothing instead of switching it off.
        if (sound != null && sound.MusicOn != on) sound.ToggleMusicOnOff();
    }

    void OnSoundsToggled(bool on)
    {
        var sound = SoundManager.Instance;
        if (sound != null && sound.SoundsOn != on) sound.ToggleSoundsOnOff();
    }

    static void OnMusicVolume(float level)
    {
        if (SoundManager.Instance is { } sound) sound.MusicLevel = level;
    }

    static void OnSoundVolume(float level)
    {
        if (SoundManager.Instance is { } sound) sound.SoundLevel = level;
    }
}
