using Slipstream.Engine.Core;

namespace Slipstream.Game.Services;

/// <summary>
/// The rewarded-video offer. No video is available on the desktop, so an offer is answered at
/// once: the callback receives false and the panel keeps the no-offer message.
/// </summary>
public sealed class RewardedPanel : Behaviour
{
    public const string noOfferMessage = "No <color=red> ADs </color> available right now, Try later.";

    public string message = "";
    public string ContratMesg = "";
    public bool rewarded;

    /// <summary>What the panel would show now.</summary>
    public string ShownText { get; private set; } = "";

    public void Show(string _message, string _ContratMesg, Action<bool>? OnCallBack)
    {
        message = _message;
        ContratMesg = _ContratMesg;
        rewarded = false;
        AdsManagerDirect.Instance.ShowRewarded(OnFailed, OnRewarded);
        OnCallBack?.Invoke(rewarded);
    }

    void OnFailed()
    {
        rewarded = false;
        ShownText = noOfferMessage;
    }

    void OnRewarded()
    {
        rewarded = true;
        ShownText = ContratMesg;
    }
}
