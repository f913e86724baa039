/*
 * Turns one measured value of a run into a count, a coin reward and a short count-up on its
 * results line. ResultsScreen adds the component, sets its texts and calls Init, which has to come
 * before SetValue because the line id selects the unit and the rate.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>A line of the results: what was measured, its count and the coins it pays, counted up.</summary>
public sealed class GameOverItem : Behaviour
{
    public const float COUNT_UP_SECONDS = 1.2f;

    /// <summary>
    /// titles, postFix and reward are parallel, indexed by the line id, so a new line needs an
    /// entry in all three.
    /// </summary>
    public static readonly string[] titles = { "Distance", "Overtakes", "High Speed", "Coins Collected", "Wrong Lane" };
    public static readonly string[] postFix = { "(Meter)", "", "(Sec)", "", "(Sec)" };
    public static readonly float[] reward = { 0.25f, 1.0f, 0.25f, 1.0f, 0.1f };

    public UiText? titleItem, ItemCountText, currencyCountText;
    public int currency;
    public int id;
    public int count;

    public bool IsLineShown => Owner.ActiveSelf;

    public void Init(int lineId)
    {
        id = lineId;
        if (titleItem != null) titleItem.Text = titles[id];
    }

    public void SetValue(bool active, int value)
    {
        // Set first, because SetValue animates only a line that is active in the hierarchy.
        Owner.SetActive(active);
        SetValue(value);
    }

    public void SetValue(int value)
    {
        count = value;
        // Rounded up, so a started coin counts: 101 metres at 0.25 is 25.25 and pays 26.
        currency = (int)MathF.Ceiling(reward[id] * value);
        if (currencyCountText != null) currencyCountText.SetNumber(currency);
        if (ItemCountText != null)
        {
            using var w = ItemCountText.Edit();
            w.Append(value);
            w.Append(' ');
            w.Append(postFix[id]);
        }
        // A hidden line keeps the final number written above and starts no count-up.
        if (currencyCountText == null || !Owner.ActiveInHierarchy) return;
        GameEngine.Current.Ui.Tweens.CountUp(currencyCountText, 0, currency, COUNT_UP_SECONDS, scaledTime: true);
    }

    protected override void OnDisable()
    {
        if (currencyCountText != null && GameEngine.Exists) GameEngine.Current.Ui.Tweens.StopAll(currencyCountText);
    }
}
