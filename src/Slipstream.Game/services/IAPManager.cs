using Slipstream.Engine.Core;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;

namespace Slipstream.Game.Services;

/// <summary>
/// The store for coin packs. The desktop build has no store: it never initializes, so every
/// purchase reports the store unavailable and no coins change hands.
/// </summary>
public sealed class IAPManager
{
    public static IAPManager Instance => GameEngine.Current.State<IAPManager>();

    /// <summary>Raised with the pack's index when a purchase could not be made.</summary>
    public event Action<int>? PurchaseUnavailable;

    public bool IsInitialized() => false;

    public void BuyCoins(int iapID)
    {
        SoundManager.Instance?.Click();
        var items = Configurations.Instance.iapItems;
        string id = iapID >= 0 && iapID < items.Length ? items[iapID]?.id ?? "" : "";
        BuyProductID(id, iapID);
    }

    public void BuyProductID(string productId) => BuyProductID(productId, -1);

    void BuyProductID(string productId, int iapID)
    {
        if (!IsInitialized())
        {
            LogTexts.BuyNotInitialized.Write();
            PurchaseUnavailable?.Invoke(iapID);
        }
    }

    public void RestorePurchases()
    {
        SoundManager.Instance?.Click();
        if (!IsInitialized()) LogTexts.RestoreNotInitialized.Write();
    }
}
