using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui;

/// <summary>
/// A tile's reward card: it pops up over the strip with the tile's colour, icon and amount, and a
/// second "+amount" floats up from it. "coinReward" is quick; "prizeReward" holds longer with the
/// glow beating. The animation's end hands the wheel back.
/// </summary>
public sealed class EndRewardObject : Behaviour
{
    public const string COIN_REWARD = "coinReward", PRIZE_REWARD = "prizeReward";
    public const float COIN_SECONDS = 1.9f, PRIZE_SECONDS = 2.4f;
    const float PopSeconds = 0.35f, FadeSeconds = 0.3f, FloatPixels = 90f;

    public UiImage? bgSpriteRend;
    public UiImage? iconSpriteRend;
    /// <summary>The glow behind the card.</summary>
    public UiImage? bgSpriteRend1;
    public UiImage? iconSpriteRend1;
    public UiText? quantText;
    /// <summary>The "+amount" that floats up.</summary>
    public UiText? quantText1;
    /// <summary>The card (scaled as it pops) and the floating line.</summary>
    public SceneObject? card;
    public UiRect? floater;
    public UiGroup? fade;

    string _state = "";
    float _time = -1f;
    Vector2 _floaterStart;

    /// <summary>The animation state playing, empty when none is.</summary>
    public string State => _time >= 0f ? _state : "";

    public void AssignValues(Vector4 clr, UiSprite? sp, int val)
    {
        if (bgSpriteRend != null) bgSpriteRend.Color = clr;
        if (bgSpriteRend1 != null) bgSpriteRend1.Color = new Vector4(clr.X, clr.Y, clr.Z, 0.45f);
        if (iconSpriteRend != null) iconSpriteRend.Sprite = sp;
        if (iconSpriteRend1 != null) iconSpriteRend1.Sprite = sp;
        quantText?.SetNumber(val);
        if (quantText1 == null) return;
        using var w = quantText1.Edit();
        w.Append('+');
        w.Append(val);
    }

    public void PlayAnim(string s)
    {
        Owner.SetActive(true);
        if (floater != null) _floaterStart = floater.AnchoredPosition;
        _state = s;
        _time = 0f;
        Pose(0f);
    }

    /// <summary>The end of the reward animation.</summary>
    public void AnimEndCoin()
    {
        _time = -1f;
        if (floater != null) floater.AnchoredPosition = _floaterStart;
        SpinManager.Instance?.ResetSpin();
        Owner.SetActive(false);
    }

    float Length => _state == COIN_REWARD ? COIN_SECONDS : PRIZE_SECONDS;

    protected override void OnUpdate()
    {
        if (_time < 0f) return;
        _time += Time.UnscaledDeltaTime;
        if (_time >= Length)
        {
            AnimEndCoin();
            return;
        }
        Pose(_time);
    }

    void Pose(float t)
    {
        float pop = UiTweens.Eased(UiEase.OutBack, Math.Clamp(t / PopSeconds, 0f, 1f));
        float scale = 0.3f + 0.7f * pop;
        if (card != null) card.Transform.LocalScale = new Vector3(scale, scale, 1f);
        float beats = _state == COIN_REWARD ? 1f : 3f;
        if (bgSpriteRend1 != null)
        {
            float glow = 1f + 0.12f * MathF.Sin(MathF.Tau * beats * t / Length);
            bgSpriteRend1.Owner.Transform.LocalScale = new Vector3(glow * scale, glow * scale, 1f);
        }
        if (floater != null)
        {
            float rise = Math.Clamp((t - PopSeconds) / (Length - PopSeconds), 0f, 1f);
            floater.AnchoredPosition = _floaterStart - new Vector2(0f, FloatPixels * UiTweens.Eased(UiEase.OutCubic, rise));
        }
        if (fade != null) fade.Alpha = Math.Clamp((Length - t) / FadeSeconds, 0f, 1f);
    }
}
