using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>
/// The timer inside the high-speed and wrong-lane indicators: seconds since the indicator
/// appeared. The label wraps at a minute; the whole time goes to the run's totals when the
/// indicator goes away, so 75 s at high speed pays 75 s.
/// </summary>
public sealed class MiniTimer : Behaviour
{
    public bool highSpeed;
    public UiText? timerText;
    public InGameUIPage? page;
    public float timer;
    float _sec;
    int _shownHundredths = -1;

    /// <summary>The label's value: the seconds shown, modulo 60.</summary>
    public float Seconds => _sec;

    protected override void OnEnable()
    {
        timer = 0f;
        _sec = 0f;
        _shownHundredths = -1;
        ShowSeconds();
    }

    protected override void OnUpdate()
    {
        timer += Time.DeltaTime;
        _sec = timer % 60f;
        ShowSeconds();
    }

    void ShowSeconds()
    {
        if (timerText == null) return;
        int hundredths = (int)(_sec * 100f);
        if (hundredths == _shownHundredths) return;
        _shownHundredths = hundredths;
        timerText.SetNumber(_sec, "0.00");
    }

    protected override void OnDisable()
    {
        if (page == null) return;
        if (highSpeed) page.timeHighSpeed += timer;
        else page.timeWrongLane += timer;
        page.hud?.Events.IndicatorEnded(highSpeed, timer);
        timer = 0f;
    }
}
