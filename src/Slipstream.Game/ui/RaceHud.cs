using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Ui;

/// <summary>A compact in-race read-out: distance, speed, the run clock, health and the two meters.</summary>
public sealed class RaceHud : Behaviour
{
    static readonly Vector4 Nitro = new(0.25f, 0.75f, 1f, 1f);
    static readonly Vector4 SlowMo = new(0.75f, 0.45f, 1f, 1f);

    UiText _distance = null!, _speed = null!, _clock = null!, _health = null!, _rival = null!;
    RivalCar? _rivalCar;
    int _shownGap = int.MinValue, _shownMetresLeft = -1;
    UiImage _nitroFill = null!, _slowFill = null!;
    int _shownDistance = -1, _shownSpeed = -1, _shownSeconds = -1, _shownHealth = -1;

    /// <summary>Builds the read-out on a canvas under <paramref name="page"/>.</summary>
    public static RaceHud Build(SceneObject page)
    {
        var canvas = UiFactory.Canvas("Race HUD", 10, page);
        var root = canvas.Owner;
        var hud = root.AddComponent<RaceHud>();
        hud._distance = Readout(root, "Distance", UiAnchor.TopLeft, new Vector2(40, 30), UiTextAlign.Left);
        hud._clock = Readout(root, "Clock", UiAnchor.Top, new Vector2(0, 30), UiTextAlign.Center);
        hud._health = Readout(root, "Health", UiAnchor.TopRight, new Vector2(-40, 30), UiTextAlign.Right);
        hud._speed = Readout(root, "Speed", UiAnchor.BottomRight, new Vector2(-40, -110), UiTextAlign.Right);
        hud._rival = Readout(root, "Rival", UiAnchor.Top, new Vector2(0, 110), UiTextAlign.Center);
        hud._rival.FontSize = 44f;
        hud._nitroFill = UiFactory.Bar(root, "Nitro", UiAnchor.BottomLeft, new Vector2(40, -90), new Vector2(420, 22), Nitro, cornerRadius: 11);
        hud._slowFill = UiFactory.Bar(root, "SlowMo", UiAnchor.BottomLeft, new Vector2(40, -50), new Vector2(420, 22), SlowMo, cornerRadius: 11);
        return hud;
    }

    /// <summary>In a race against the rival: the metres to the finish and how far ahead or behind the rival is.</summary>
    void ShowRace(GamePlay gamePlay, PlayerMovement? car)
    {
        if (car == null || car.Owner == null) return;
        int left = (int)MathF.Ceiling(gamePlay.MetresToFinish);
        if (left != _shownMetresLeft) { _shownMetresLeft = left; using var w = _clock.Edit(); w.Append("FINISH "); w.Append(left); w.Append(" m"); }
        if (_rivalCar == null || _rivalCar.Owner == null || !_rivalCar.Owner.ActiveInHierarchy)
        {
            _rivalCar = null;
            if (Time.FrameCount % 30 == 0) _rivalCar = GameEngine.Current.Scenes.FindFirst<RivalCar>();
            if (_rivalCar == null) return;
        }
        int gap = (int)(_rivalCar.Transform.Position.Z - car.Transform.Position.Z);
        if (gap == _shownGap) return;
        _shownGap = gap;
        using var text = _rival.Edit();
        text.Append("RIVAL ");
        text.Append(Math.Abs(gap));
        text.Append(gap >= 0 ? " m AHEAD" : " m BEHIND");
    }

    static UiText Readout(SceneObject root, string name, UiAnchor anchor, Vector2 position, UiTextAlign align)
    {
        var text = UiFactory.Text(root, name, "", anchor, position, new Vector2(520, 90), 64f, align);
        text.Bold = true;
        text.OutlineWidth = 3;
        return text;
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
            int kmh = Math.Max(0, (int)car.SpeedKmh);
            if (kmh != _shownSpeed) { _shownSpeed = kmh; using var w = _speed.Edit(); w.Append(kmh); w.Append(" km/h"); }
        }
        var mode = GameCore.Instance!.gameMode;
        if (mode == GameMode.Multi) ShowRace(gamePlay, car);
        else
        {
            bool timed = mode == GameMode.TimeTrial;
            int seconds = timed ? (int)MathF.Ceiling(gamePlay.GamePlayTime) : -2;
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                if (timed) _clock.SetTime(seconds); else _clock.Text = "";
                _rival.Text = "";
            }
        }
        int health = gamePlay.CarHealth;
        if (health != _shownHealth)
        {
            _shownHealth = health;
            using var w = _health.Edit();
            w.Append("HEALTH ");
            w.Append(Math.Max(0, health));
            w.Append('/');
            w.Append(GamePlay.MAX_HEALTH);
        }
        _nitroFill.FillAmount = Math.Clamp(gamePlay.NitroRatio, 0f, 1f);
        _slowFill.FillAmount = Math.Clamp(gamePlay.SlowmoRatio, 0f, 1f);
    }
}
