using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Match;

/// <summary>
/// Coins flowing between a player's panel and the pot: with "won" -1 the stake flies into the
/// pot, with 1 the pot flies to the winner.
/// </summary>
public sealed class CoinAnim : Behaviour
{
    const float Period = 0.9f;

    /// <summary>Where the coins go from and to, in the parent's reference pixels.</summary>
    public Vector2 panelEnd, potEnd;
    public UiRect[] coins = [];

    int _won;
    float _time;

    public int GetInteger(string name) => name == MultiModeUI.WON_STR ? _won : 0;

    public void SetInteger(string name, int value)
    {
        if (name != MultiModeUI.WON_STR) return;
        _won = value;
        _time = 0f;
        Place();
    }

    public void SetActive(bool v) => Owner.SetActive(v);

    protected override void OnUpdate()
    {
        _time += Time.UnscaledDeltaTime;
        Place();
    }

    void Place()
    {
        for (int i = 0; i < coins.Length; i++)
        {
            float t = (_time / Period + i / (float)coins.Length) % 1f;
            var from = _won < 0 ? panelEnd : potEnd;
            var to = _won < 0 ? potEnd : panelEnd;
            // A little arc on the way.
            var p = Vector2.Lerp(from, to, t) + new Vector2(0, -90f * 4f * t * (1f - t));
            coins[i].AnchoredPosition = p;
            coins[i].Owner.SetActive(_won != 0);
        }
    }

    public static CoinAnim Build(SceneObject parent, string name, Vector2 panelEnd, Vector2 potEnd)
    {
        var holder = UiFactory.FillRect(parent, name).Owner;
        var anim = holder.AddComponent<CoinAnim>();
        anim.panelEnd = panelEnd;
        anim.potEnd = potEnd;
        anim.coins = new UiRect[4];
        for (int i = 0; i < anim.coins.Length; i++)
        {
            var coin = UiFactory.Image(holder, "Coin " + i, UiAnchor.Center, panelEnd, new Vector2(44, 44), UiTheme.Current.Colors.Gold);
            coin.Sprite = UiIcons.Get(UiIcon.Coin, 64);
            coin.RaycastTarget = false;
            anim.coins[i] = coin.GetComponent<UiRect>()!;
        }
        holder.SetActive(false);
        return anim;
    }
}
