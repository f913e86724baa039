/*
 * Drives the coin shop from the landing page to its popup in a running game, with preferences kept
 * in a temporary folder. Tests start with OpenShop, and those that need a working store go on to
 * UntilInitialized, because the popup opens before the store is ready. Results are read from three
 * places: the live player data, the captured log through Logged, and a second PreferenceStore on
 * the same folder, which sees only what has reached the disk. Dispose ends the game before it
 * deletes that folder.
 */
using System.Globalization;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Scenes;
using Slipstream.Game.Services;
using Slipstream.Game.Services.Store;
using Slipstream.Game.Settings;
using Slipstream.Game.Ui;
using Slipstream.Testing;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.Services;

/// <summary>The coin shop on the sandbox store, in the real game scene, with the profile on disk.</summary>
public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so tests running side by side cannot
    /// read each other's profile.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "store-test-" + Guid.NewGuid().ToString("N"));
    readonly LogCapture _log = Log.Capture();
    RaceGame? _game;

    public void Dispose()
    {
        // Null when a test failed before OpenShop built the game.
        _game?.Dispose();
        _log.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    (ScreenSteps steps, UIManager ui, ShopPopup shop) OpenShop(bool adsRemoved = false, AdMode ads = AdMode.Off)
    {
        Directory.CreateDirectory(_folder);
        // The store is swapped and the flag written inside the callback, so the scene finds them
        // when it loads. Setting REMOVE_ADS after the load would not test a profile that starts
        // without ads.
        _game = new RaceGame(new RunSetup { Menus = true }, ads: ads, beforeLoad: () =>
        {
            Preferences.Store = new PreferenceStore(_folder);
            if (adsRemoved) Preferences.SetInt(AdsManagerDirect.REMOVE_ADS, 1);
        });
        Screen.Width = 1280;
        Screen.Height = 720;
        var steps = new ScreenSteps(_game.Test.Engine, () => _game.Test.Frame());
        var ui = UIManager.Instance!;
        steps.Await("landing").Click(ui.landingPage!.ShopButton).Await("shop").Frames(1);
        return (steps, ui, (ShopPopup)ui.popupsMan!.popups[PopupsMan.PURCHASE]!);
    }

    static IAPItem Item(int i) => Configurations.Instance.iapItems[i]!;

    /// <summary>
    /// Returns the steps again so that a click can be chained on, as the restore test does.
    /// </summary>
    static ScreenSteps UntilInitialized(ScreenSteps steps, ShopPopup shop) =>
        steps.Until(() => shop.iap.IsInitialized(), "the store has initialized", 60);

    bool Logged(LogText text) => _log.Lines.Any(l => text.Matches(l.Level, l.Text));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rows_show_the_catalogue_then_the_stores_prices_and_purchased_once_ads_are_removed(bool adsRemoved)
    {
        // German formatting uses a decimal comma, so the expected "4,99 $" shows that store prices
        // follow the current culture. The old culture is put back in the finally block, since the
        // thread may go on to run other tests.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var (steps, _, shop) = OpenShop(adsRemoved);
            // The first check must come before any further frames: it covers the catalogue prices
            // shown while the store is still starting.
            Assert.False(shop.iap.IsInitialized());
            AssertRows(shop, adsRemoved, i => Item(i).priceLocal);

            UntilInitialized(steps, shop);
            Assert.True(Logged(LogTexts.PurchasesInitialized));
            AssertRows(shop, adsRemoved, i => SandboxStore.Localize(Item(i).priceLocal));
            Assert.Equal("4,99 $", SandboxStore.Localize(Item(3).priceLocal));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// Row 0 is the no-ads product and follows rules of its own: once owned, its price gives way to
    /// PURCHASED and its button is disabled. The rows from 1 up show a coin amount and a price
    /// whatever the ads flag says, so the caller passes only the price source.
    /// </summary>
    static void AssertRows(ShopPopup shop, bool adsRemoved, Func<int, string> price)
    {
        var rows = shop.iap.coinItems;
        Assert.Equal(IAPManager.ROWS, rows.Count);
        Assert.Equal(IAPManager.NO_ADS, rows[0].quantityText!.Text);
        Assert.Equal(adsRemoved ? IAPManager.PURCHASED : price(0), rows[0].priceText!.Text);
        Assert.Equal(!adsRemoved, rows[0].btnBuy!.Interactable);
        for (int i = 1; i < IAPManager.ROWS; i++)
        {
            Assert.Equal(GameUtils.GetValueFormated(Item(i).coins), rows[i].quantityText!.Text);
            Assert.Equal(price(i), rows[i].priceText!.Text);
        }
    }

    [Fact]
    public void A_purchase_before_the_store_has_initialized_is_logged_and_does_nothing()
    {
        var (steps, _, shop) = OpenShop();
        int coins = PlayerDataPersistant.Instance.Coins;
        // No wait for the store here, so the click lands while it is still uninitialized.
        steps.Click(shop.PackButtons[1]).Frames(1);
        Assert.True(Logged(LogTexts.BuyNotInitialized));
        Assert.Equal("shop", steps.Ui.Screens.Top?.ScreenName);
        Assert.Equal(ShopTexts.NOT_READY, shop.Status.Text);
        Assert.Equal(coins, PlayerDataPersistant.Instance.Coins);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_confirmed_coin_pack_adds_exactly_its_coins_on_disk_at_once_and_a_cancelled_one_nothing(int pack)
    {
        var (steps, ui, shop) = OpenShop();
        UntilInitialized(steps, shop);
        int coins = PlayerDataPersistant.Instance.Coins;

        steps.Click(shop.PackButtons[pack]).Await("store").Frames(1);
        var dialog = SandboxStore.Current.dialog!;
        Assert.Contains("no payment is taken", StoreConfirmScreen.TEST_NOTICE, StringComparison.Ordinal);
        Assert.Equal(GameUtils.GetValueFormated(Item(pack).coins) + " coins", dialog.product.Text);
        // Checked before Confirm, so that the purchase is accepted from the button the dialog
        // focuses by itself.
        Assert.Same(dialog.ConfirmButton, steps.Ui.Focused);
        steps.Confirm();
        // Compared for equality, so a pack granted twice fails as surely as one not granted.
        int expected = coins + Item(pack).coins;
        Assert.Equal(expected, PlayerDataPersistant.Instance.Coins);
        // On disk before any other save.
        Assert.Equal(expected, new PreferenceStore(_folder).GetInt(PlayerDataPersistant._COINS, 0));
        Assert.Equal(expected.ToString("N0", CultureInfo.InvariantCulture), ui.landingPage!.CoinsText.Text);
        Assert.True(Logged(LogTexts.PurchasePassed));

        // Opens the same pack again but backs out of the dialog. The balance must still equal the
        // sum after the first purchase.
        steps.Frames(1).Click(shop.PackButtons[pack]).Await("store").Back();
        Assert.Equal("shop", steps.Ui.Screens.Top?.ScreenName);
        Assert.Equal(expected, PlayerDataPersistant.Instance.Coins);
        Assert.Equal(ShopTexts.CANCELLED, shop.Status.Text);
        Assert.Contains(_log.Texts, t => t.Contains("PurchaseFailureReason: UserCancelled", StringComparison.Ordinal));
        // Counts over both attempts: one bought, one cancelled.
        Assert.Equal((1, 1), (SandboxStore.Current.Purchases, SandboxStore.Current.Cancelled));
    }

    [Fact]
    public void Buying_no_ads_stores_the_flag_at_once_closes_its_row_and_ends_banners_and_interstitials()
    {
        var (steps, _, shop) = OpenShop(ads: AdMode.Fill);
        UntilInitialized(steps, shop);
        steps.Click(shop.PackButtons[0]).Await("store").Confirm();

        // Read through a new store right after the confirm, with no frame or save in between.
        Assert.Equal(1, new PreferenceStore(_folder).GetInt(AdsManagerDirect.REMOVE_ADS, 0));
        Assert.False(shop.PackButtons[0].Interactable);
        Assert.Equal(IAPManager.PURCHASED, shop.Rows[0].priceText!.Text);
        var ads = AdsManagerDirect.Instance;
        Assert.True(ads.RemoveAds);
        Assert.False(ads.BannersAvailable);
        // The callback has to run inside the ShowInterstitial call, because no frame passes before
        // the check. A caller waiting for the ad to end would otherwise hang once ads are removed.
        bool ended = false;
        ads.ShowInterstitial(() => ended = true);
        Assert.True(ended);
    }

    [Fact]
    public void A_product_id_differing_in_case_is_unrecognized_and_still_completed_and_restoring_is_not_supported_here()
    {
        var (steps, _, shop) = OpenShop();
        int coins = PlayerDataPersistant.Instance.Coins;
        // Only the letter case differs from a real pack's id, so the match has to be
        // case-sensitive for this to be unrecognized. ProcessPurchase is called directly, which
        // skips the dialog and needs no initialized store. Complete tells the store that the
        // purchase is finished, so it is not kept pending although no coins were given.
        var product = new StoreProduct(Item(1).id.ToUpperInvariant(), "x", ProductType.Consumable, "", "", true);
        Assert.Equal(PurchaseProcessingResult.Complete, shop.iap.ProcessPurchase(new PurchaseEventArgs(product)));
        Assert.True(Logged(LogTexts.PurchaseUnrecognized));
        Assert.Equal(coins, PlayerDataPersistant.Instance.Coins);

        var restore = shop.RestoreButton;
        // The same button is pressed twice: before initialization it logs one refusal, afterwards
        // it gets as far as the platform check and fails there.
        steps.Click(restore);
        Assert.True(Logged(LogTexts.RestoreNotInitialized));
        UntilInitialized(steps, shop).Click(restore);
        Assert.Contains(_log.Texts, t => t == "RestorePurchases FAIL. Not supported on this platform. Current = " + IAPManager.PlatformName);
        Assert.Equal(ShopTexts.RESTORE_UNSUPPORTED, shop.Status.Text);
    }
}
