/*
 * Draws the race display and keeps its readouts current. Build creates the widgets, hands many of
 * them to InGameUIPage, which shares them from then on, and keeps the rest in its own fields.
 * OnPageEnabled prepares the display for a run: it picks the plates for the game mode, forgets the
 * values last shown and resets Events. From then on OnUpdate rewrites health, the time sheet and
 * the multi mode's race readout when the number on screen changes. Buttons and the Pause and Back
 * actions are passed to the page, which decides what they do.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Ui;

/// <summary>
/// The race display on screen, an overlay named "race": coins, distance, the run clock (or the
/// metres to the finish and the rival in the multi mode), health, the indicators, speed, the
/// booster buttons and the touch controls. Pause or Back pause the race; in the multi mode they
/// ask to quit.
/// </summary>
public sealed class InGameHud : UiScreen
{
    const float Margin = 40f;

    InGameUIPage _page = null!;
    UiText _unit = null!, _raceCaption = null!, _health = null!, _raceValue = null!, _rival = null!, _sheetText = null!;
    SceneObject _healthPlate = null!, _racePlate = null!, _rivalPlate = null!;
    UiImage _rivalAvatar = null!;
    /// <summary>
    /// Name before the gap; OnPageEnabled replaces it when the match screen has an opponent with a
    /// name.
    /// </summary>
    string _rivalName = "RIVAL";
    ControlsHint _controlsHint = null!;
    /// <summary>
    /// Found by searching the scene in ShowRace and kept until the car is gone or inactive.
    /// </summary>
    RivalCar? _rivalCar;
    /// <summary>
    /// The values now on screen, so a label is rewritten only on a change. The starting values
    /// force the first write; the gap can be negative, so -1 would not do for it.
    /// </summary>
    int _shownHealth = -1, _shownMetresLeft = -1, _shownGap = int.MinValue;
    /// <summary>
    /// Seconds on the time sheet, negative for a loss, so that +5 and -5 count as different.
    /// </summary>
    int _shownSheet;
    /// <summary>
    /// Keeps the result from being written again each frame; cleared for the next run.
    /// </summary>
    bool _resultShown;

    public UiButton PauseButton { get; private set; } = null!;
    public UiButton QuitButton { get; private set; } = null!;
    public HudEvents Events { get; private set; } = null!;

    /// <summary>Builds the display on a canvas under the page's object and hands its widgets to the page.</summary>
    public static InGameHud Build(InGameUIPage page)
    {
        var canvas = UiFactory.Canvas("Race HUD", 10, page.Owner);
        var root = canvas.Owner;
        var hud = root.AddComponent<InGameHud>();
        hud.ScreenName = "race";
        hud.Kind = UiScreenKind.Overlay;
        // Back must reach OnAction, where it pauses the race or asks to quit.
        hud.BackPops = false;
        hud._page = page;
        // Page and display refer to each other: the display reads speed unit and time sheet from
        // the page.
        page.hud = hud;
        var theme = UiTheme.Current;

        // Left: coins and distance.
        UiLayout.Row(
                HudParts.Plate("hud.coins", "COINS", UiTextAlign.Left, 220, t => page.coinsText = t).Then(o => page.coinsBg = o),
                HudParts.Plate("hud.distance", "KM", UiTextAlign.Left, 260, t => page.meterText = t))
            .Spacing(theme.Space.M)
            .Align(UiStackAlign.Stretch)
            .Place(root, UiAnchor.TopLeft, new Vector2(Margin, 32));

        // Centre: the clock of the time trial, the race readout of the multi mode, the time sheet.
        page.timerObj = HudParts.Plate("hud.clock", "TIME", UiTextAlign.Center, 320, t => page.timeText = t)
            .Place(root, UiAnchor.Top, new Vector2(0, 32));
        // Takes the same spot as the clock above; OnPageEnabled shows it in the multi mode alone.
        hud._racePlate = HudParts.Plate("hud.race", "TO FINISH", UiTextAlign.Center, 320, t => hud._raceValue = t, t => hud._raceCaption = t)
            .Place(root, UiAnchor.Top, new Vector2(0, 32));
        // The opponent's avatar before the rival's gap.
        hud._rivalPlate = UiLayout.Row(
                UiLayout.Custom("Avatar", new Vector2(56, 56), o =>
                {
                    hud._rivalAvatar = UiFactory.Image(o, "Picture", UiAnchor.Center, Vector2.Zero, new Vector2(56, 56), UiColor.White);
                    hud._rivalAvatar.RaycastTarget = false;
                }),
                UiLayout.Label("", UiTextRole.Body).Then(t => { t.Bold = true; hud._rival = t; }))
            .Named("hud.rival")
            .Spacing(theme.Space.S)
            .Align(UiStackAlign.Center)
            .Padding(new UiInsets(14, 6, 28, 6))
            .Background(theme.Colors.HudPlate, 22f)
            .Place(root, UiAnchor.Top, new Vector2(0, 190));
        // Shares its spot with the rival plate.
        var sheet = Pill("hud.timeSheet", theme.Colors.Success, t => hud._sheetText = t)
            .Place(root, UiAnchor.Top, new Vector2(0, 190));
        // The timer sits on the pill's own object, so hiding the pill hides both, and it takes the
        // pill's background as its image.
        var sheetTimer = sheet.AddComponent<MiniTimeTrialTimer>();
        sheetTimer.img = sheet.GetComponent<UiImage>();
        sheetTimer.page = page;
        sheetTimer.clrPos = theme.Colors.Success;
        sheetTimer.clrNeg = theme.Colors.Danger;
        page.timerSheetObj = sheetTimer;

        // Right: health, pause (or the multi mode's quit) and the quit hint.
        var topRight = UiLayout.Row(
                HudParts.Plate("hud.health", "HEALTH", UiTextAlign.Right, 220, t => hud._health = t),
                HudParts.PauseButton("hud.pause", page.PauseClicked, b => { hud.PauseButton = b; page.pauseButton = b; }),
                UiLayout.Button("hud.quit", "QUIT", UiButtonVariant.Danger, page.OnClickQuitMulti)
                    .Size(180, 0)
                    .Then(b => { b.Navigable = false; hud.QuitButton = b; page.quitBtn = b.Owner; }))
            .Spacing(theme.Space.M)
            .Align(UiStackAlign.Stretch)
            .Place(root, UiAnchor.TopRight, new Vector2(-Margin, 32));
        // Taken by position: health has to stay the first entry of the row above, or the pulse on
        // damage would hit another widget.
        hud._healthPlate = topRight.Transform.GetChild(0).Owner;
        // Not hidden here, unlike the plates below: ControlsHint.Begin shows or hides it when a
        // run starts.
        hud._controlsHint = Pill("hud.controlsHint", theme.Colors.HudPlate, t => t.Text = ControlsHint.TEXT)
            .Place(root, UiAnchor.Center, new Vector2(0, -60))
            .AddComponent<ControlsHint>();
        page.quitSureObj = Pill("hud.quitHint", theme.Colors.Danger, t => t.Text = "Tap QUIT again to leave the race")
            .Place(root, UiAnchor.TopRight, new Vector2(-Margin, 190));

        // The indicators under the top row.
        page.highSpeedObj = Indicator(root, page, "hud.highSpeed", "HIGH SPEED", theme.Colors.Gold, highSpeed: true, 300);
        page.wrongLaneObj = Indicator(root, page, "hud.wrongLane", "WRONG LANE", theme.Colors.Danger, highSpeed: false, 400);

        // Bottom right: the boosters over the speed.
        UiLayout.Column(
                HudControls.Boosters(page),
                UiLayout.Column(
                        UiLayout.Row(
                                UiLayout.Label("0", UiTextRole.Display).Align(UiTextAlign.Right).MinSize(200, 0)
                                    .Then(t => { page.speedText = t; t.FontSize = 96f; }),
                                UiLayout.Label(SpeedReadout.UnitLabel(page.speedUnit), UiTextRole.Caption).Align(UiTextAlign.BottomLeft).Padding(0, 22)
                                    .Named("Unit")
                                    .Then(t => { t.Bold = true; t.Color = UiTheme.Current.Colors.Text; hud._unit = t; }))
                            .Spacing(theme.Space.S)
                            .Align(UiStackAlign.Stretch),
                        UiLayout.Bar(theme.Colors.Accent).Size(0, 14).Fill().Then(f => page.speedBar = f))
                    .Named("hud.speed")
                    .Spacing(theme.Space.S)
                    .Padding(28, 12)
                    .Background(theme.Colors.HudPlate, 22f)
                    .MinSize(516, 0)
                    .Fill())
            .Spacing(theme.Space.M)
            .Align(UiStackAlign.End)
            .Place(root, UiAnchor.BottomRight, new Vector2(-Margin, -Margin));

        // The index is the control scheme, so the order from Schemes must be kept.
        page.inputModeUI = HudControls.Schemes(root, page);
        hud.Events = HudEvents.Build(root);

        // These start hidden. OnPageEnabled shows the race plate and ShowRace the rival plate,
        // while the time sheet and the quit hint are reached through the page.
        hud._racePlate.SetActive(false);
        hud._rivalPlate.SetActive(false);
        sheet.SetActive(false);
        page.quitSureObj.SetActive(false);
        return hud;
    }

    /// <summary>
    /// A rounded strip with one bold label; text receives that label, to keep it or to fill it.
    /// </summary>
    static UiBox Pill(string name, Vector4 color, Action<UiText> text) =>
        UiLayout.Row(UiLayout.Label("", UiTextRole.Body).Then(t => { t.Bold = true; text(t); }))
            .Named(name)
            .Padding(28, 10)
            .Background(color, 22f);

    /// <summary>
    /// Builds a caption with a running time beside it and leaves it hidden. highSpeed tells the
    /// MiniTimer which of the two indicators it serves.
    /// </summary>
    static SceneObject Indicator(SceneObject root, InGameUIPage page, string name, string caption, Vector4 color, bool highSpeed, float y)
    {
        // Set by the layout callback below and needed by the MiniTimer, so the row is placed
        // before the timer is added.
        UiText timer = null!;
        var o = UiLayout.Row(
                UiLayout.Label(caption, UiTextRole.Body).Then(t => { t.Bold = true; t.Color = color; }),
                UiLayout.Label("0.00", UiTextRole.Body).Align(UiTextAlign.Right).MinSize(110, 0).Then(t => { t.Bold = true; timer = t; }))
            .Named(name)
            .Spacing(UiTheme.Current.Space.M)
            .Padding(28, 10)
            .Background(UiTheme.Current.Colors.HudPlate, 22f, 2f, color)
            .Place(root, UiAnchor.Top, new Vector2(0, y));
        var mini = o.AddComponent<MiniTimer>();
        mini.highSpeed = highSpeed;
        mini.timerText = timer;
        mini.page = page;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Reads the unit from the page again; has to be called after the page's speedUnit changes.
    /// </summary>
    public void ShowSpeedUnit() => _unit.Text = SpeedReadout.UnitLabel(_page.speedUnit);

    /// <summary>The page was enabled for a run: the mode's plates and the control scheme.</summary>
    public void OnPageEnabled()
    {
        _controlsHint.Begin();
        // Without a GameCore the display falls back to the single mode.
        var mode = GameCore.HasInstance ? GameCore.Instance!.gameMode : GameMode.Single;
        bool multi = mode == GameMode.Multi;
        _racePlate.SetActive(multi);
        _raceCaption.Text = "TO FINISH";
        // Stays hidden until ShowRace has a gap or a result to put in it.
        _rivalPlate.SetActive(false);
        // The match screen's opponent, if the race came from one.
        var opponent = multi && UIManager.HasInstance ? UIManager.Instance!.multiModeCanvas : null;
        // Any missing link in the chain gives null, which also clears the picture of an earlier
        // opponent.
        _rivalAvatar.Sprite = opponent?.player2?.playerImg?.Sprite;
        // Hides the box around the picture, not just the picture.
        _rivalAvatar.Owner.Parent!.SetActive(_rivalAvatar.Sprite != null);
        _rivalName = opponent?.Opponent?.Name ?? "RIVAL";
        // Drops the last run's car, so ShowRace searches for the new one.
        _rivalCar = null;
        // With -1 the next OnUpdate writes the health without a pulse, since no health it shows as
        // new is compared with the last run's.
        _shownHealth = -1;
        _shownMetresLeft = -1;
        _shownGap = int.MinValue;
        _resultShown = false;
        _shownSheet = 0;
        ShowSpeedUnit();
        // Without a UIManager the scheme is 1, arrows and pedals.
        _page.ShowInputMode(UIManager.HasInstance ? UIManager.Instance!.InputMode : 1);
        // Also clears the countdown, so StartCountdown has to come after this method.
        Events.ResetRun();
    }

    public void StartCountdown() => Events.StartCountdown();

    protected override bool OnAction(UiAction action)
    {
        if (action is not (UiAction.Pause or UiAction.Back)) return false;
        // In the multi mode Back alone does something, through the page's quit click. Pause is
        // taken as handled without effect, so the race goes on. This needs a GameCore, as does
        // OnUpdate below.
        if (GameCore.Instance!.gameMode == GameMode.Multi)
        {
            if (action == UiAction.Back) _page.OnClickQuitMulti();
        }
        else _page.PauseClicked();
        return true;
    }

    protected override void OnUpdate()
    {
        if (!GamePlay.HasInstance) return;
        var gamePlay = GamePlay.Instance!;
        int health = gamePlay.CarHealth;
        if (health != _shownHealth)
        {
            // Pulses the plate on a loss: 3 to 2 pulses, 2 to 3 does not.
            if (health < _shownHealth) GameEngine.Current.Ui.Tweens.Pulse(_healthPlate, 0.12f, 0.3f, 0.6f);
            _shownHealth = health;
            using var w = _health.Edit();
            // A health below zero is shown as 0.
            w.Append(Math.Max(0, health));
            w.Append(" / ");
            w.Append(GamePlay.MAX_HEALTH);
        }
        // The sheet is worked on only while it is visible; its seconds and sign come from the
        // page.
        if (_page.timerSheetObj != null && _page.timerSheetObj.Owner.ActiveSelf) ShowSheet();
        if (GameCore.Instance!.gameMode == GameMode.Multi) ShowRace(gamePlay);
    }

    void ShowSheet()
    {
        // Drops the fraction, so 7.9 shows as 7 and the label changes once a second at most while
        // it counts evenly.
        int seconds = (int)_page.timeSheetSeconds;
        int signed = _page.isPositiveTimer ? seconds : -seconds;
        if (signed == _shownSheet) return;
        _shownSheet = signed;
        using var w = _sheetText.Edit();
        w.Append(_page.isPositiveTimer ? "+" : "-");
        w.Append(seconds);
        w.Append(" s TIME");
    }

    /// <summary>The metres to the finish and the rival's gap; once the race is settled, its result.</summary>
    void ShowRace(GamePlay gamePlay)
    {
        var car = gamePlay.player;
        // The car may be missing or already without its object, and the gap below needs its
        // position.
        if (car == null || car.Owner == null) return;
        // Rounded up, so 0.2 m still shows as 1 m and 0 means the finish is reached.
        int left = (int)MathF.Ceiling(gamePlay.MetresToFinish);
        // Written on a change alone, which also protects the result: once left stays at 0, this no
        // longer overwrites "YOU WIN".
        if (left != _shownMetresLeft) { _shownMetresLeft = left; using var w = _raceValue.Edit(); w.Append(left); w.Append(" m"); }
        // A result needs all three: no metres left, play stopped and a recorded race. Returning
        // here keeps the gap from replacing the times on the rival plate.
        if (left == 0 && !gamePlay.GamePlayStarted && RivalCar.LastRace is { } race)
        {
            if (!_resultShown) ShowResult(race);
            return;
        }
        if (_rivalCar == null || _rivalCar.Owner == null || !_rivalCar.Owner.ActiveInHierarchy)
        {
            _rivalCar = null;
            // Searches the scene on every 30th frame at most while no car is known; until one is
            // found the rival plate keeps what it had.
            if (Time.FrameCount % 30 == 0) _rivalCar = GameEngine.Current.Scenes.FindFirst<RivalCar>();
            if (_rivalCar == null) return;
        }
        // Positive when the rival's Z is greater. Rival at 120.6 and player at 100 give 20, "20 m
        // AHEAD"; a difference of -12.4 gives "12 m BEHIND". The cast rounds towards zero, and 0
        // reads as ahead.
        int gap = (int)(_rivalCar.Transform.Position.Z - car.Transform.Position.Z);
        if (gap == _shownGap) return;
        _shownGap = gap;
        // Shown with the first gap, so an empty plate does not appear at the start.
        if (!_rivalPlate.ActiveSelf) _rivalPlate.SetActive(true);
        using var text = _rival.Edit();
        text.Append(_rivalName);
        text.Append(' ');
        text.Append(Math.Abs(gap));
        text.Append(gap >= 0 ? " m AHEAD" : " m BEHIND");
    }

    /// <summary>
    /// Puts the outcome in place of the metres and both times in place of the gap. Called once per
    /// run, guarded by _resultShown.
    /// </summary>
    void ShowResult(RivalCar.RaceResult race)
    {
        _resultShown = true;
        _raceCaption.Text = "RACE OVER";
        // The plate may still be hidden if no rival car was found during the race.
        if (!_rivalPlate.ActiveSelf) _rivalPlate.SetActive(true);
        using (var w = _raceValue.Edit()) w.Append(race.PlayerWon ? "YOU WIN" : "YOU LOSE");
        using var text = _rival.Edit();
        text.Append("YOU ");
        text.Append(GameUtils.MMSSFF(race.PlayerTime));
        text.Append("   RIVAL ");
        text.Append(GameUtils.MMSSFF(race.RivalTime));
    }
}
