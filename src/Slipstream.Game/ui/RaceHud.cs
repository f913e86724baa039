/*
 * Builds the race readout once, then copies the run's state into it on each update. Build hands
 * callbacks to the layout parts, and these store the widgets in the fields that OnUpdate and
 * ShowRace write to. Each text has a matching "shown" field and is rewritten when the rounded
 * value differs from it. OnUpdate calls ShowMode on a change of mode, before the code that fills
 * the clock and rival plates, because ShowMode blanks both and resets their shown values.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Ui;

/// <summary>
/// The in-race readout: distance, the run clock (or the metres to the finish and the rival's
/// gap in the multi mode), health, speed and the nitro and slow-motion meters, with a pause
/// button. An overlay screen: Pause or Back pause the race.
/// </summary>
public sealed class RaceHud : UiScreen
{
    UiText _distance = null!, _speed = null!, _clock = null!, _clockCaption = null!, _health = null!, _rival = null!;
    SceneObject _clockPlate = null!, _rivalPlate = null!, _healthPlate = null!;
    /// <summary>
    /// Cached result of a scene search; ShowRace drops it when the car's object is gone or
    /// inactive.
    /// </summary>
    RivalCar? _rivalCar;
    /// <summary>
    /// The start values lie outside what a reading should give, so the first one is written. A gap
    /// may well be negative, hence int.MinValue there instead of -1.
    /// </summary>
    int _shownGap = int.MinValue, _shownMetresLeft = -1;
    UiImage _nitroFill = null!, _slowFill = null!;
    int _shownDistance = -1, _shownSpeed = -1, _shownSeconds = -1, _shownHealth = -1;
    /// <summary>
    /// Matches no ordinary mode, so the first update goes through ShowMode.
    /// </summary>
    GameMode _shownMode = (GameMode)(-1);

    public UiButton PauseButton { get; private set; } = null!;

    /// <summary>Builds the readout on a canvas under <paramref name="page"/>.</summary>
    public static RaceHud Build(SceneObject page)
    {
        var canvas = UiFactory.Canvas("Race HUD", 10, page);
        var root = canvas.Owner;
        var hud = root.AddComponent<RaceHud>();
        hud.ScreenName = "race";
        hud.Kind = UiScreenKind.Overlay;
        hud.BackPops = false;
        var theme = UiTheme.Current;
        const float margin = 40f;

        HudParts.Plate("hud.distance", "DISTANCE", UiTextAlign.Left, 300, t => hud._distance = t)
            .Place(root, UiAnchor.TopLeft, new Vector2(margin, 32));

        hud._clockPlate = HudParts.Plate("hud.clock", "TIME", UiTextAlign.Center, 300, t => hud._clock = t, t => hud._clockCaption = t)
            .Place(root, UiAnchor.Top, new Vector2(0, 32));
        hud._rivalPlate = UiLayout.Column(UiLayout.Label("", UiTextRole.Body).Then(t => { hud._rival = t; t.Bold = true; }))
            .Named("hud.rival")
            .Padding(28, 10)
            .Background(theme.Colors.HudPlate, 22f)
            .Place(root, UiAnchor.Top, new Vector2(0, 190));

        var topRight = UiLayout.Row(
                HudParts.Plate("hud.health", "HEALTH", UiTextAlign.Right, 220, t => hud._health = t),
                HudParts.PauseButton("hud.pause", UIManager.PauseFromRace, b => hud.PauseButton = b))
            .Spacing(theme.Space.M)
            .Align(UiStackAlign.Stretch)
            .Place(root, UiAnchor.TopRight, new Vector2(-margin, 32));
        // Relies on the health plate being the first entry of the row above; reordering the row
        // would make the damage pulse play on another widget.
        hud._healthPlate = topRight.Transform.GetChild(0).Owner;

        UiLayout.Column(
                Meter("NITRO", theme.Colors.Nitro, f => hud._nitroFill = f),
                Meter("SLOW-MO", theme.Colors.SlowMotion, f => hud._slowFill = f))
            .Named("hud.meters")
            .Spacing(theme.Space.S)
            .Padding(28, 18)
            .Background(theme.Colors.HudPlate, 22f)
            .Place(root, UiAnchor.BottomLeft, new Vector2(margin, -margin));

        UiLayout.Row(
                UiLayout.Label("0", UiTextRole.Display).Align(UiTextAlign.Right).MinSize(200, 0)
                    .Then(t => { hud._speed = t; t.FontSize = 96f; }),
                UiLayout.Label("km/h", UiTextRole.Caption).Align(UiTextAlign.BottomLeft).Padding(0, 22)
                    .Then(t => { t.Bold = true; t.Color = UiTheme.Current.Colors.Text; }))
            .Named("hud.speed")
            .Spacing(theme.Space.S)
            .Align(UiStackAlign.Stretch)
            .Padding(28, 6)
            .Background(theme.Colors.HudPlate, 22f)
            .Place(root, UiAnchor.BottomRight, new Vector2(-margin, -margin));

        // Stays hidden until ShowRace has a gap to write.
        hud._rivalPlate.SetActive(false);
        return hud;
    }

    static UiBox Meter(string caption, Vector4 color, Action<UiImage> fill) =>
        UiLayout.Row(
                UiLayout.Label(caption, UiTextRole.Caption).Align(UiTextAlign.Left).Size(180, 0).Then(t => t.Bold = true),
                UiLayout.Bar(color).Size(360, 20).Then(fill))
            .Spacing(UiTheme.Current.Space.M)
            .Align(UiStackAlign.Center);

    /// <summary>
    /// True marks the action as handled here; other actions are passed on with false.
    /// </summary>
    protected override bool OnAction(UiAction action)
    {
        if (action is not (UiAction.Pause or UiAction.Back)) return false;
        UIManager.PauseFromRace();
        return true;
    }

    /// <summary>In a race against the rival: the metres to the finish and how far ahead or behind the rival is.</summary>
    void ShowRace(PlayerMovement? car)
    {
        if (car == null || car.Owner == null) return;
        // Rounded up, so 0.4 m left reads 1 and 0 appears when no distance remains.
        int left = (int)MathF.Ceiling(GamePlay.Instance!.MetresToFinish);
        if (left != _shownMetresLeft) { _shownMetresLeft = left; using var w = _clock.Edit(); w.Append(left); w.Append(" m"); }
        if (_rivalCar == null || _rivalCar.Owner == null || !_rivalCar.Owner.ActiveInHierarchy)
        {
            _rivalCar = null;
            // The scene is searched on one frame in thirty while no rival is known, so the gap can
            // appear up to 29 frames after the rival does.
            if (Time.FrameCount % 30 == 0) _rivalCar = GameEngine.Current.Scenes.FindFirst<RivalCar>();
            if (_rivalCar == null) return;
        }
        // Positive when the rival has the larger Z: 130.6 against 100 gives 30, "30 m AHEAD". The
        // cast cuts toward zero, so -0.8 becomes 0 and reads as ahead.
        int gap = (int)(_rivalCar.Transform.Position.Z - car.Transform.Position.Z);
        if (gap == _shownGap) return;
        _shownGap = gap;
        // Reached on the first gap after ShowMode, since the reset to int.MinValue makes that gap
        // count as new.
        if (!_rivalPlate.ActiveSelf) _rivalPlate.SetActive(true);
        using var text = _rival.Edit();
        text.Append("RIVAL ");
        text.Append(Math.Abs(gap));
        text.Append(gap >= 0 ? " m AHEAD" : " m BEHIND");
    }

    protected override void OnUpdate()
    {
        if (!GamePlay.HasInstance) return;
        var gamePlay = GamePlay.Instance!;
        var car = gamePlay.player;
        if (car != null && car.Owner != null)
        {
            int metres = (int)car.Distance;
            if (metres != _shownDistance) { _shownDistance = metres; using var w = _distance.Edit(); w.Append(metres); w.Append(" m"); }
            // A negative speed reads as 0.
            int kmh = Math.Max(0, (int)car.SpeedKmh);
            if (kmh != _shownSpeed) { _shownSpeed = kmh; _speed.SetNumber(kmh); }
        }
        var mode = GameCore.Instance!.gameMode;
        if (mode != _shownMode) ShowMode(mode);
        if (mode == GameMode.Multi) ShowRace(car);
        else if (mode == GameMode.TimeTrial)
        {
            // Rounded up like the metres: 0.2 s left still shows one second.
            int seconds = (int)MathF.Ceiling(gamePlay.GamePlayTime);
            if (seconds != _shownSeconds) { _shownSeconds = seconds; _clock.SetTime(seconds); }
        }
        int health = gamePlay.CarHealth;
        if (health != _shownHealth)
        {
            // Pulses on a loss, not on a gain. The first reading is compared with -1, so a
            // starting health of 3 counts as a rise and stays still.
            if (health < _shownHealth) GameEngine.Current.Ui.Tweens.Pulse(_healthPlate, 0.12f, 0.3f, 0.6f);
            _shownHealth = health;
            using var w = _health.Edit();
            // Health below zero is written as 0, while _shownHealth keeps the raw value for the
            // comparison.
            w.Append(Math.Max(0, health));
            w.Append(" / ");
            w.Append(GamePlay.MAX_HEALTH);
        }
        _nitroFill.FillAmount = Math.Clamp(gamePlay.NitroRatio, 0f, 1f);
        _slowFill.FillAmount = Math.Clamp(gamePlay.SlowmoRatio, 0f, 1f);
    }

    /// <summary>The clock plate shows the time left in a time trial and the metres left in a race; other modes have none.</summary>
    void ShowMode(GameMode mode)
    {
        // The shown values are reset along with the texts. Without that, a reading equal to the
        // last one written would be skipped and its text would stay blank.
        _shownMode = mode;
        _shownSeconds = -1;
        _shownMetresLeft = -1;
        _shownGap = int.MinValue;
        bool multi = mode == GameMode.Multi;
        _clockPlate.SetActive(multi || mode == GameMode.TimeTrial);
        _clockCaption.Text = multi ? "TO FINISH" : "TIME";
        _clock.Text = "";
        _rival.Text = "";
        _rivalPlate.SetActive(false);
    }
}
