using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Ui;

/// <summary>The daily bonus button: a badge and a pulse while today's bonus is due.</summary>
public sealed partial class LandingPage
{
    const float DailyPulseAmount = 0.06f, DailyPulsePeriod = 1.1f;

    public UiButton DailyButton { get; private set; } = null!;
    public SceneObject DailyBadge { get; private set; } = null!;

    UiTweenHandle _dailyPulse = UiTweenHandle.None;
    bool? _dailyDue;
    DateOnly _checkedDay;

    public bool DailyBonusDue => _dailyDue == true;

    UiBox DailyButtonRow(UiTheme theme) =>
        UiLayout.Row(
                UiLayout.Button("daily", "DAILY BONUS", UiButtonVariant.Secondary, OnClickDailyBonus).Size(480, 0)
                    .Then(b => DailyButton = b),
                UiLayout.Custom("Badge", new Vector2(56, 56), o =>
                {
                    DailyBadge = o;
                    var dot = UiFactory.Image(o, "Dot", UiAnchor.Center, Vector2.Zero, new Vector2(44, 44), theme.Colors.Danger);
                    dot.Shape = UiShape.Circle;
                    dot.RaycastTarget = false;
                    UiFactory.Label(o, "!").Bold = true;
                }))
            .Named("Daily")
            .Spacing(theme.Space.M)
            .Align(UiStackAlign.Center);

    public void OnClickDailyBonus()
    {
        Click();
        AfterBanner(() => UIManager.Instance!.ShowPage(UIScreens.DailyRewards));
    }

    /// <summary>Shows the badge and pulse when the bonus becomes due, hides them once it is taken.</summary>
    void RefreshDailyBonus()
    {
        _checkedDay = GameContext.Current.WallClock.Today;
        bool due = DailyBonusCalendar.IsDue(_checkedDay);
        if (_dailyDue == due) return;
        _dailyDue = due;
        DailyBadge.SetActive(due);
        if (due) _dailyPulse = GameEngine.Current.Ui.Tweens.Pulse(DailyButton.Owner, DailyPulseAmount, DailyPulsePeriod);
        else StopPulse();
    }

    void StopDailyPulse()
    {
        StopPulse();
        _dailyDue = null;
    }

    void StopPulse()
    {
        GameEngine.Current.Ui.Tweens.Stop(_dailyPulse);
        _dailyPulse = UiTweenHandle.None;
    }

    protected override void OnUpdate()
    {
        // The calendar may turn while the screen is shown; the stored bonus is read again only then.
        if (IsOnStack && GameContext.Current.WallClock.Today != _checkedDay) RefreshDailyBonus();
    }
}
