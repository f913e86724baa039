namespace Slipstream.Game.Services.Store;

public enum ProductType { Consumable, NonConsumable }

public enum InitializationFailureReason { PurchasingUnavailable, NoProductsAvailable, AppNotKnown }

public enum PurchaseFailureReason { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid, UserCancelled, PaymentDeclined, DuplicateTransaction, Unknown }

public enum PurchaseProcessingResult { Complete, Pending }

/// <summary>A product as the store describes it.</summary>
public sealed class StoreProduct
{
    public StoreProduct(string id, string storeSpecificId, ProductType type, string title, string localizedPriceString, bool availableToPurchase)
    {
        this.id = id;
        this.title = title;
        this.storeSpecificId = storeSpecificId;
        this.type = type;
        this.localizedPriceString = localizedPriceString;
        this.availableToPurchase = availableToPurchase;
    }

    public readonly string id;
    public readonly string storeSpecificId;
    public readonly ProductType type;
    public readonly string title;
    public readonly string localizedPriceString;
    public readonly bool availableToPurchase;
}

/// <summary>What <see cref="IStoreListener.ProcessPurchase"/> is handed: the product bought.</summary>
public sealed record PurchaseEventArgs(StoreProduct purchasedProduct);

public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    void OnInitializeFailed(InitializationFailureReason error);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args);
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason failureReason);
}

public interface IStoreController
{
    IReadOnlyList<StoreProduct> products { get; }
    /// <summary>The product of this id (exact comparison), or null.</summary>
    StoreProduct? WithID(string productId);
    void InitiatePurchase(StoreProduct product);
}

/// <summary>The store's platform extensions; restoring purchases is an Apple store's.</summary>
public interface IExtensionProvider
{
    bool CanRestoreTransactions { get; }
    void RestoreTransactions(Action<bool> completed);
}

/// <summary>A product to register: its id, its kind and the title the store shows for it.</summary>
public sealed record ProductDefinition(string id, ProductType type, string title);

public interface IPurchaseService
{
    void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> products);
}
