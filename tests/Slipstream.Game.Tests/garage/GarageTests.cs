/*
 * Drives the garage page with simulated clicks, keys and pad buttons, then compares what the page
 * shows with the profile in memory and with the preference file on disk. A test that needs certain
 * coins or car values writes them in the fixture's beforeLoad callback, which runs once the
 * temporary store is in place; the others start from the profile's defaults. Disk checks open a
 * second store on the same folder, so they see what was really written and not what the running
 * game still holds.
 */
using Slipstream.Engine.Input;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;
using Slipstream.Game.Garage;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Garage;

/// <summary>The garage screen on the real game scene: browsing, buying cars and upgrades, and leaving it.</summary>
public class GarageTests
{
    /// <summary>
    /// Car ids count from zero, so this is the eleventh car, the one whose preference keys start
    /// with "Car11".
    /// </summary>
    const int LastCar = 10;

    [Fact]
    public void Previous_from_the_first_car_selects_the_last_and_next_from_the_last_the_first()
    {
        using var f = new GarageFixture();
        var garage = f.Garage;
        Assert.Equal(0, garage.CurrCarID);

        f.Steps.Click(garage.PreviousButton);
        Assert.Equal(LastCar, garage.CurrCarID);
        Assert.Equal("Zenith", garage.nameTxt!.Text);
        Assert.True(ShownPreview(garage) == LastCar);

        f.Steps.Click(garage.NextButton);
        Assert.Equal(0, garage.CurrCarID);
        Assert.Equal("Sparrow", garage.nameTxt!.Text);
        Assert.True(ShownPreview(garage) == 0);
        Assert.Equal(0, f.Game.Test.Engine.ExceptionCount);
    }

    /// <summary>The one preview shown on the turntable.</summary>
    static int ShownPreview(UIGaragePage garage)
    {
        // The assertion inside the loop fails at a second active preview, because shown is then no
        // longer -1. With no active preview the result stays -1, which matches no car id and so
        // fails the caller's comparison.
        var previews = garage.carCustomize!.carPreviews;
        int shown = -1;
        for (int i = 0; i < previews.Length; i++)
            if (previews[i].Owner.ActiveSelf) { Assert.Equal(-1, shown); shown = i; }
        return shown;
    }

    [Theory]
    [InlineData(0, 0.2f)]
    [InlineData(3, 0.5f)]
    [InlineData(LastCar, 1.2f)]
    public void The_rank_bar_fills_to_id_plus_two_tenths_and_only_the_cars_dot_shows(int car, float fill)
    {
        using var f = new GarageFixture();
        var garage = f.Garage;
        garage.CurrCarID = car;
        // Car 3 gives (3 + 2) / 10 = 0.5. The last car would give 1.2, so the expected value is
        // held to 1, a full bar. The comparison is to three decimals.
        Assert.Equal(Math.Min(fill, 1f), garage.carRank!.FillAmount, 3);
        for (int i = 0; i < garage.dots.Length; i++) Assert.Equal(i == car, garage.dots[i].Owner.ActiveSelf);
    }

    /// <summary>
    /// One coin short of the price, and exactly the price, which leaves 0 coins.
    /// </summary>
    [Theory]
    [InlineData(2999, false)]
    [InlineData(3000, true)]
    public void Buying_a_car_needs_its_price_and_reaches_the_disk_at_once(int coins, bool bought)
    {
        using var f = new GarageFixture(beforeLoad: () => Preferences.SetInt(PlayerDataPersistant._COINS, coins));
        var garage = f.Garage;
        // The purchase panel shows for the next car and is laid out on the frame after.
        f.Steps.Click(garage.NextButton).Frames(1).Click(garage.BuyButton);

        var car = f.Profile.GetPlayerData(CarID.Car2)!;
        Assert.Equal(bought ? 0 : coins, f.Profile.Coins);
        Assert.Equal(bought, car.owned);
        // A refused purchase keeps its panel, so the offer is still there behind the shop that
        // opens.
        Assert.Equal(!bought, garage.purchaseUI!.ActiveSelf);
        Assert.Equal(bought, !garage.ContinueButton.Locked);
        Assert.Equal(bought ? "garage" : "shop", f.Steps.Ui.Screens.Top!.ScreenName);

        // Read back as the next start of the game would, with no further save in between.
        var disk = f.StoreOnDisk();
        Assert.Equal(bought ? 1 : 0, disk.GetInt("Car2" + PlayerDataPersistant.OWNED));
        if (bought)
        {
            // The fallback of -1 tells a stored 0 apart from a key that was not written.
            Assert.Equal(0, disk.GetInt(PlayerDataPersistant._COINS, -1));
            // Buying also stores the car's starting stats, which have to equal those of its
            // template.
            var template = garage.SelectedCar.car!.CustomizationData;
            Assert.Equal(template.acceleration, disk.GetInt("Car2" + PlayerDataPersistant.PACC, -1));
            Assert.Equal(template.resistance, disk.GetInt("Car2" + PlayerDataPersistant.PRES, -1));
        }
    }

    [Fact]
    public void A_stat_at_nine_of_ten_costs_900_and_is_then_at_its_maximum_and_saved()
    {
        using var f = new GarageFixture(beforeLoad: () =>
        {
            Preferences.SetInt(PlayerDataPersistant._COINS, 1000);
            Preferences.SetInt("Car11" + PlayerDataPersistant.OWNED, 1);
            Preferences.SetInt("Car11" + PlayerDataPersistant.PACC, 9);
        });
        var garage = f.Garage;
        // Previous wraps round from the first car to the last, the one prepared above.
        f.Steps.Click(garage.PreviousButton);
        var row = garage.Rows[0];
        // A step costs 100 coins times the present level, so level 9 asks 900 and leaves 100 of
        // the 1000.
        Assert.Equal("900", row.costText!.Text);
        Assert.True(garage.UpgradeButtons[0].Owner.ActiveSelf);
        Assert.False(row.maxText!.ActiveSelf);

        f.Steps.Click(garage.UpgradeButtons[0]);
        Assert.Equal(100, f.Profile.Coins);
        Assert.Equal(10, row.CurrentProgress);
        Assert.Equal(1f, row.moreData!.progressBar!.FillAmount);
        Assert.False(garage.UpgradeButtons[0].Owner.ActiveSelf);
        Assert.True(row.maxText.ActiveSelf);
        // The button just pressed is now hidden, so the focus must have moved off it; otherwise
        // keys and pad would act on something the player cannot see.
        Assert.NotSame(garage.UpgradeButtons[0], f.Steps.Ui.Focused);

        var disk = f.StoreOnDisk();
        Assert.Equal(10, disk.GetInt("Car11" + PlayerDataPersistant.PACC));
        Assert.Equal(100, disk.GetInt(PlayerDataPersistant._COINS));

        // Max speed is at 6 of 10: 600 coins are more than the 100 left, so nothing is bought.
        f.Steps.Click(garage.UpgradeButtons[1]);
        Assert.Equal(100, f.Profile.Coins);
        Assert.Equal(6, garage.Rows[1].CurrentProgress);
        Assert.Equal("shop", f.Steps.Ui.Screens.Top!.ScreenName);
    }

    [Fact]
    public void Keys_and_pad_alone_upgrade_change_car_buy_and_leave()
    {
        // Exactly enough for both purchases: 100 for the grip step and 3000 for the second car.
        using var f = new GarageFixture(beforeLoad: () => Preferences.SetInt(PlayerDataPersistant._COINS, 3100));
        var garage = f.Garage;
        Assert.Same(garage.ContinueButton, f.Steps.Ui.Focused);

        // Up from continue reaches the last row (grip, level 1): 100 coins.
        f.Steps.Up().Confirm();
        // Grip is now at 2 and can still rise, so its button stays visible and keeps the focus.
        Assert.Same(garage.UpgradeButtons[4], f.Steps.Ui.Focused);
        Assert.Equal(2, f.Profile.GetPlayerData(CarID.Car1)!.grip);
        Assert.Equal(3000, f.Profile.Coins);

        // On through the rows to the panel tab above them, left past the tabs to the car arrows, then the next car and down to its purchase.
        f.Steps.Up().Up().Up().Up().Up();
        Assert.Same(garage.PanelTabs[^1], f.Steps.Ui.Focused);
        f.Steps.Left().Left().Left().Left();
        Assert.Same(garage.NextButton, f.Steps.Ui.Focused);
        f.Steps.Pad(PadButton.South).Down().Pad(PadButton.South);
        Assert.True(f.Profile.GetPlayerData(CarID.Car2)!.owned);
        Assert.Equal(0, f.Profile.Coins);
        // The car is owned now, so the focus passes from the purchase button to continue.
        Assert.Same(garage.ContinueButton, f.Steps.Ui.Focused);

        f.Steps.Pad(PadButton.East);
        f.Steps.Until(() => f.Steps.Ui.Screens.Top?.ScreenName == "landing", "back on the landing screen");
        // On the landing screen the same room serves as the showroom, without the garage's own
        // camera.
        Assert.Equal(UIGaragePage.GarageView.Showroom, garage.Shown);
        Assert.False(garage.garageCam!.Enabled);
    }

    [Fact]
    public void An_unowned_car_shows_its_stats_without_upgrades_and_continue_says_why_it_is_locked()
    {
        using var f = new GarageFixture();
        var garage = f.Garage;
        f.Steps.Click(garage.NextButton);
        for (int i = 0; i < garage.UpgradeButtons.Count; i++) Assert.False(garage.UpgradeButtons[i].Owner.ActiveSelf);
        // The stats of a car not yet owned are still shown, here 2 for the first row.
        Assert.Equal(2, garage.Rows[0].CurrentProgress);

        // A locked continue button can still be focused and pressed; the press leads to the hint
        // and not to the next screen.
        f.Ui().SetFocus(garage.ContinueButton);
        f.Steps.Confirm();
        Assert.Equal("garage", f.Steps.Ui.Screens.Top!.ScreenName);
        Assert.Equal("Buy this car to race it", garage.HintText);
    }

    [Fact]
    public void Continue_with_an_owned_car_chooses_it_saves_and_opens_the_world_map()
    {
        using var f = new GarageFixture();
        var garage = f.Garage;
        // Changed after loading, so the 777 found on disk below can only have been written during
        // this test.
        f.Profile.Coins = 777;
        f.Ui().SetFocus(garage.ContinueButton);
        f.Steps.Confirm().Await("worldMap");
        // This is how the choice leaves the garage: GameCore holds the very object of the selected
        // car.
        Assert.Same(garage.SelectedCar.car!.Owner, GameCore.Instance!.selectedCar);
        Assert.Equal(777, f.StoreOnDisk().GetInt(PlayerDataPersistant._COINS));
        // The room hides behind the map.
        Assert.Equal(UIGaragePage.GarageView.Hidden, garage.Shown);

        // Coming back from the map has to undo the hiding, both the view and the camera.
        f.Steps.Back().Await("garage");
        Assert.Equal(UIGaragePage.GarageView.Garage, garage.Shown);
        Assert.True(garage.garageCam!.Enabled);
    }
}
