using System.Globalization;
using Slipstream.Engine.Core;

namespace Slipstream.Game.Services.Store;

/// <summary>
/// The store of the desktop build: a sandbox that takes no money. It knows the products it is
/// given, prices them from the catalogue's amounts in the player's number format, and lets
/// every purchase be confirmed or cancelled in <see cref="StoreConfirmScreen"/>. It initializes
/// a moment after it is asked (<see cref="INITIALIZE_SECONDS"/> of real time, on the dialog's
/// frame updates), as a store answers later.
/// </summary>
public sealed class SandboxStore : IPurchaseService, IStoreController, IExtensionProvider
{
    public const float INITIALIZE_SECONDS = 0.3f;
    public const string STORE_PREFIX = "sandbox.";

    readonly List<StoreProduct> _products = new();
    IStoreListener? _listener;
    float _initializeAt = -1f;
    StoreProduct? _pending;

    public static SandboxStore Current => GameEngine.Current.State<SandboxStore>();

    /// <summary>The confirmation dialog; without it a purchase cannot be confirmed and fails.</summary>
    public StoreConfirmScreen? dialog;

    /// <summary>Granted and cancelled purchases, for the run report.</summary>
    public int Purchases { get; private set; }
    public int Cancelled { get; private set; }

    /// <summary>The prices the sandbox charges (not at all), by product id, as "$0.99" texts of the catalogue.</summary>
    public Func<string, string>? basePrice;

    public IReadOnlyList<StoreProduct> products => _products;
    public bool CanRestoreTransactions => false;
    public bool Initializing => _initializeAt >= 0f;

    public void Initialize(IStoreListener listener, IReadOnlyList<ProductDefinition> definitions)
    {
        _listener = listener;
        _products.Clear();
        for (int i = 0; i < definitions.Count; i++)
        {
            var d = definitions[i];
            string price = Localize(basePrice?.Invoke(d.id) ?? "");
            _products.Add(new StoreProduct(d.id, STORE_PREFIX + d.id, d.type, d.title, price, availableToPurchase: d.id.Length > 0));
        }
        _initializeAt = Time.RealTimeSinceStartup + INITIALIZE_SECONDS;
    }

    /// <summary>Called every frame by the dialog's holder.</summary>
    public void Tick()
    {
        if (_initializeAt < 0f || Time.RealTimeSinceStartup < _initializeAt) return;
        _initializeAt = -1f;
        var listener = _listener;
        if (listener == null) return;
        if (_products.Count == 0) listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
        else listener.OnInitialized(this, this);
    }

    public StoreProduct? WithID(string productId)
    {
        for (int i = 0; i < _products.Count; i++)
            if (string.Equals(_products[i].id, productId, StringComparison.Ordinal)) return _products[i];
        return null;
    }

    public void InitiatePurchase(StoreProduct product)
    {
        if (_listener == null) return;
        if (_pending != null)
        {
            _listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        if (dialog == null)
        {
            _listener.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        _pending = product;
        dialog.Ask(product, Confirm, Cancel);
    }

    /// <summary>The player confirmed: the product is delivered, and nothing is charged.</summary>
    void Confirm()
    {
        var product = _pending;
        _pending = null;
        if (product == null || _listener == null) return;
        Purchases++;
        _listener.ProcessPurchase(new PurchaseEventArgs(product));
    }

    void Cancel()
    {
        var product = _pending;
        _pending = null;
        if (product == null || _listener == null) return;
        Cancelled++;
        _listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
    }

    public void RestoreTransactions(Action<bool> completed) => completed(false);

    /// <summary>"$4.99" as the player's number format writes a dollar amount; a text without an amount stays as it is.</summary>
    public static string Localize(string catalogue)
    {
        int start = 0;
        while (start < catalogue.Length && !char.IsDigit(catalogue[start])) start++;
        if (start == catalogue.Length) return catalogue;
        if (!decimal.TryParse(catalogue.AsSpan(start), NumberStyles.Number, CultureInfo.InvariantCulture, out var amount)) return catalogue;
        var format = (NumberFormatInfo)CultureInfo.CurrentCulture.NumberFormat.Clone();
        format.CurrencySymbol = "$";
        return amount.ToString("C2", format);
    }
}
