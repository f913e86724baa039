/*
 * Connects the coin shop to a purchase service, from registering products to granting what was
 * paid for. OnStart registers the catalogue unless the run already has a store, and the service
 * answers through StoreHandles, which passes each answer to the listening shop. The handles live
 * in the engine's state, so a later shop reuses the controller and does not register again. A
 * purchase goes from BuyCoins through BuyProductID to the controller and comes back in
 * ProcessPurchase, which grants it and raises Granted. The position in iapItems ties everything
 * together: it picks the row, the product type and the reward.
 */
using System.Runtime.InteropServices;
using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Services.Store;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Services;

/// <summary>
/// The coin shop's side of the store: registers the catalogue's products ("GameConfigs"
/// iapItems: 0 removes ads, 1 to 4 are coin packs), fills the shop rows, starts purchases and
/// grants what was bought. Coins and the remove-ads flag are written to disk at once.
/// </summary>
public sealed class IAPManager : Behaviour, IStoreListener
{
    public const string NO_ADS = "NO ADS";
    public const string PURCHASED = "Purchased";
    public const int ROWS = 5;

    /// <summary>The shop rows in order (the active ones under this manager).</summary>
    public readonly List<InAppItem> coinItems = new();

    /// <summary>The store to register with; the sandbox store unless a test gives another.</summary>
    public IPurchaseService? service;

    /// <summary>
    /// Granted carries the index in iapItems, not the product id or an amount of coins.
    /// </summary>
    public event Action<int>? Granted;
    public event Action<PurchaseFailureReason>? Failed;
    /// <summary>
    /// Raised when a restore cannot be started, with a text for the player; a restore that does
    /// start is only logged.
    /// </summary>
    public event Action<string>? RestoreReported;

    static StoreHandles Handles => GameEngine.Current.State<StoreHandles>();

    /// <summary>The shop's manager in the running scene, or null.</summary>
    public static IAPManager? Instance => GameEngine.Current.Scenes.FindFirst<IAPManager>();

    public bool IsInitialized() => Handles.controller != null && Handles.extensions != null;

    static IAPItem?[] Items => Configurations.Instance.iapItems;

    protected override void OnStart()
    {
        // A store that answers inside InitializePurchasing finds coinItems still empty on a first
        // start, so its FillRows writes nothing. The two calls below are therefore needed even
        // then.
        if (!IsInitialized() && !Handles.initializing) InitializePurchasing();
        CollectRows();
        FillRows();
    }

    void InitializePurchasing()
    {
        var items = Items;
        var products = new List<ProductDefinition>(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null) continue;
            // The index i, not the place in products, decides type and title, so a null entry
            // skipped above does not shift the later ones. Removing ads is bought once; coin packs
            // can be bought repeatedly.
            products.Add(new ProductDefinition(item.id, i == 0 ? ProductType.NonConsumable : ProductType.Consumable, Title(i, item)));
        }
        var store = service ?? DefaultStore(items);
        // The flag and the listener are set before Initialize because the store may answer during
        // the call. Set afterwards, the flag would stay true after that answer had cleared it.
        Handles.initializing = true;
        Handles.listener = this;
        store.Initialize(Handles, products);
    }

    static SandboxStore DefaultStore(IAPItem?[] items)
    {
        var store = SandboxStore.Current;
        // Gives the sandbox store the catalogue's own price for a product, found by exact,
        // case-sensitive id.
        store.basePrice = id =>
        {
            for (int i = 0; i < items.Length; i++)
                if (items[i] != null && string.Equals(items[i]!.id, id, StringComparison.Ordinal)) return items[i]!.priceLocal;
            return "";
        };
        return store;
    }

    static string Title(int i, IAPItem item) => i == 0 ? "No ads" : GameUtils.GetValueFormated(item.coins) + " coins";

    void CollectRows()
    {
        coinItems.Clear();
        Owner.GetComponentsInChildren(coinItems);
    }

    /// <summary>The rows from the catalogue, with the store's prices once it has initialized.</summary>
    public void FillRows()
    {
        var items = Items;
        bool removed = Preferences.GetInt(AdsManagerDirect.REMOVE_ADS, 0) == 1;
        var controller = Handles.controller;
        // Row i shows item i, and the shortest of the three limits ends the loop: with 3 rows and
        // 5 items, items 3 and 4 are not shown. A null item leaves its row as it was.
        for (int i = 0; i < ROWS && i < coinItems.Count && i < items.Length; i++)
        {
            var item = items[i];
            if (item == null) continue;
            var row = coinItems[i];
            // The catalogue price stands in until the store has initialized, and also for a
            // product the store does not know.
            string price = controller?.WithID(item.id)?.localizedPriceString ?? item.priceLocal;
            if (i == 0)
            {
                row.SetValues(NO_ADS, removed ? PURCHASED : price, item.icon as UiSprite);
                row.SetButton(!removed);
            }
            else row.SetValues(GameUtils.GetValueFormated(item.coins), price, item.icon as UiSprite);
        }
    }

    public void BuyCoins(int iapID)
    {
        SoundManager.Instance?.Click();
        var items = Items;
        // The range and null checks let a button with a bad index end in BuyProductID's lookup
        // instead of an exception here.
        string id = iapID >= 0 && iapID < items.Length ? items[iapID]?.id ?? "" : "";
        BuyProductID(id);
    }

    public void BuyProductID(string productId)
    {
        var controller = Handles.controller;
        if (!IsInitialized() || controller == null)
        {
            LogTexts.BuyNotInitialized.Write();
            return;
        }
        var product = controller.WithID(productId);
        // Starting a purchase grants nothing; the outcome arrives later through ProcessPurchase or
        // OnPurchaseFailed. An unknown or unavailable product is logged without raising Failed.
        if (product != null && product.availableToPurchase)
        {
            LogTexts.Purchasing.Write(product.id);
            controller.InitiatePurchase(product);
        }
        else LogTexts.BuyNotAvailable.Write();
    }

    public void RestorePurchases()
    {
        SoundManager.Instance?.Click();
        var extensions = Handles.extensions;
        if (!IsInitialized() || extensions == null)
        {
            LogTexts.RestoreNotInitialized.Write();
            RestoreReported?.Invoke(ShopTexts.RESTORE_NOT_READY);
            return;
        }
        if (extensions.CanRestoreTransactions)
        {
            LogTexts.RestoreStarted.Write();
            extensions.RestoreTransactions(done => LogTexts.RestoreContinuing.Write(done ? "True" : "False"));
            return;
        }
        LogTexts.RestoreNotSupported.Write(PlatformName);
        RestoreReported?.Invoke(ShopTexts.RESTORE_UNSUPPORTED);
    }

    public static string PlatformName =>
        OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : OperatingSystem.IsLinux() ? "LinuxPlayer" : RuntimeInformation.OSDescription;

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        LogTexts.PurchasesInitialized.Write();
        // The handles must be stored before FillRows, which reads its prices from
        // Handles.controller.
        Handles.controller = controller;
        Handles.extensions = extensions;
        Handles.initializing = false;
        try
        {
            FillRows();
        }
        catch (Exception e)
        {
            // An error while filling rows is logged and goes no further, so the store's callback
            // completes and the stored handles remain usable for buying.
            LogTexts.PurchaseRowsFailed.Write(e.StackTrace);
        }
    }

    public void OnInitializeFailed(InitializationFailureReason error)
    {
        // With the flag cleared and no handles stored, the next shop to start registers again.
        Handles.initializing = false;
        LogTexts.PurchasesInitializeFailed.Write(error.ToString());
    }

    /// <summary>
    /// Turns a bought product id back into its catalogue index and grants by that index: 0 sets the
    /// remove-ads flag, while 2 adds the coins of items[2]. An id missing from the catalogue is
    /// logged and still answered with Complete, without a Granted event.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args)
    {
        string id = args.purchasedProduct.id;
        var items = Items;
        int found = -1;
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null && string.Equals(items[i]!.id, id, StringComparison.Ordinal)) { found = i; break; }
        if (found < 0)
        {
            LogTexts.PurchaseUnrecognized.Write(id);
            return PurchaseProcessingResult.Complete;
        }
        LogTexts.PurchasePassed.Write(id);
        if (found == 0)
        {
            Preferences.SetInt(AdsManagerDirect.REMOVE_ADS, 1);
            Preferences.Save();
            // The row changes once the flag reads back as set; the count check covers a shop whose
            // rows have not been collected.
            if (Preferences.GetInt(AdsManagerDirect.REMOVE_ADS, 0) == 1 && coinItems.Count > 0)
            {
                coinItems[0].SetButton(false);
                coinItems[0].SetLocalPrice(PURCHASED);
            }
        }
        else
        {
            // With a popups manager the grant is handed to AddIAPCoins by index; without one the
            // coins are added directly. The save below follows either branch.
            var popups = UIManager.HasInstance ? UIManager.Instance!.popupsMan : null;
            if (popups != null) popups.AddIAPCoins(found);
            else PlayerDataPersistant.Instance.Coins += items[found]!.coins;
            // Bought coins are never left for a later save.
            PlayerDataPersistant.Instance.SaveGameData();
        }
        // Raised after the flag or coins have been saved, so a subscriber reads the updated state.
        Granted?.Invoke(found);
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason)
    {
        LogTexts.PurchaseFailed.Write(product.storeSpecificId, failureReason.ToString());
        Failed?.Invoke(failureReason);
    }

    /// <summary>
    /// The store's handles, shared by every shop of the run; the service answers the shop that
    /// is alive when it does.
    /// </summary>
    sealed class StoreHandles : IStoreListener
    {
        public IStoreController? controller;
        public IExtensionProvider? extensions;
        public bool initializing;
        public IAPManager? listener;

        public void OnInitialized(IStoreController c, IExtensionProvider e)
        {
            // The listening shop stores the handles itself and then refreshes its rows; without
            // one they are kept here for the next shop to find.
            if (listener != null) listener.OnInitialized(c, e);
            else { controller = c; extensions = e; initializing = false; }
        }

        public void OnInitializeFailed(InitializationFailureReason error)
        {
            initializing = false;
            listener?.OnInitializeFailed(error);
        }

        /// <summary>
        /// With no shop listening nothing has been granted, so the answer is Pending rather than
        /// Complete.
        /// </summary>
        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args) =>
            listener?.ProcessPurchase(args) ?? PurchaseProcessingResult.Pending;

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason) => listener?.OnPurchaseFailed(product, failureReason);
    }
}

/// <summary>What the shop says about purchases.</summary>
public static class ShopTexts
{
    public const string RESTORE_NOT_READY = "The store is still starting. Try again in a moment.";
    public const string RESTORE_UNSUPPORTED = "Restoring purchases is not supported on this platform.";
    public const string CANCELLED = "Purchase cancelled. Nothing was charged.";
    /// <summary>
    /// Shares the restore text, so changing that one changes this message too.
    /// </summary>
    public const string NOT_READY = RESTORE_NOT_READY;
    public const string FAILED = "The store could not complete the purchase. Nothing was charged.";
    public const string REMOVED_ADS = "Ads removed. Rewarded videos stay available.";
    /// <summary>
    /// The {0} is a format slot for the amount of coins and must be filled before the text is
    /// shown.
    /// </summary>
    public const string COINS_ADDED = "{0} coins added. Nothing was charged: this is a test store.";
}
