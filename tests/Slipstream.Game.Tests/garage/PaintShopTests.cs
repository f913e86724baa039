/*
 * Exercises the paint shop from the garage's panel tabs through to the car in a run. Choosing an
 * item always dresses the preview; an owned item is fitted to the car at once and for free, while
 * an unowned one shows a purchase bar and is taken off again if its panel closes before it is
 * bought. The small helpers open a panel, click an item and read the preview, so a test has to
 * open the panel of a kind before it chooses from it. Results are checked on the item, the
 * preview, the profile and the disk, and the last tests check the dressed player and rival cars.
 */
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;
using Slipstream.Game.Car;
using Slipstream.Game.Content;
using Slipstream.Game.Core;
using Slipstream.Game.Garage;
using Slipstream.Game.Profile;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Tests.Garage;

/// <summary>The garage's paint shop on the real game scene: free first items, previews and their revert, buying, fitting per car and the run's car.</summary>
public class PaintShopTests
{
    /// <summary>
    /// Panel numbers, which also index the tabs. The shop reports 0 as its open panel when none of
    /// these is open.
    /// </summary>
    const int Colors = 1, Stickers = 2, Rims = 3;

    static CarCustomizeManager Shop(GarageFixture f) => f.Garage.carCustomize!;

    /// <summary>
    /// An item's id is its position in the list of its kind.
    /// </summary>
    static UICarCustomizeItem Item(GarageFixture f, CustomiztionType type, int id) => Shop(f).ItemsOf(type)[id];

    /// <summary>
    /// The kinds count from zero and panel 0 is taken, so each kind sits one higher: colour 0 is
    /// panel 1, rims 2 are panel 3.
    /// </summary>
    static int PanelOf(CustomiztionType type) => (int)type + 1;

    /// <summary>Opens a paint panel by its tab; the panel is laid out on the frame after.</summary>
    static void Open(GarageFixture f, int panel) => f.Steps.Click(f.Garage.PanelTabs[panel]).Frames(1);

    /// <summary>
    /// The item's panel must be open already. The extra frame lets what the choice brings up, such
    /// as the purchase bar, be laid out before it is clicked.
    /// </summary>
    static void Choose(GarageFixture f, CustomiztionType type, int id) => f.Steps.Click(Item(f, type, id).button!).Frames(1);

    /// <summary>
    /// Read afresh on each call, because changing the car changes which preview is shown.
    /// </summary>
    static CarPreview Preview(GarageFixture f) => Shop(f).ShownPreview!;

    /// <summary>
    /// Reads from the preview what the car wears on screen, which differs from the profile while an
    /// unbought item is being tried on.
    /// </summary>
    static int Shown(CarPreview preview, CustomiztionType type) => type switch
    {
        CustomiztionType.Sticker => preview.CurrSticker,
        CustomiztionType.Rim => preview.CurrRim,
        _ => preview.CurrColor,
    };

    [Fact]
    public void The_first_colour_sticker_and_rims_are_free_even_when_stored_as_not_bought()
    {
        // The stored list marks colour 0 as not bought and colour 2 as bought and fitted. Nothing
        // is stored for stickers and rims, so both a false entry and a missing list are covered.
        using var f = new GarageFixture(beforeLoad: () =>
        {
            Preferences.SetInt(PlayerDataPersistant._COINS, 0);
            Preferences.SetInt("Car1" + PlayerDataPersistant.CURRENT_CLR, 2);
            PlayerPrefz.SetBoolArray("Car1" + PlayerDataPersistant.CAR_COLOR, [false, false, true]);
        });
        foreach (var type in new[] { CustomiztionType.Color, CustomiztionType.Sticker, CustomiztionType.Rim })
        {
            Open(f, PanelOf(type));
            var items = Shop(f).ItemsOf(type);
            Assert.True(items[0].Owned);
            Assert.False(items[1].Owned);
            Assert.Same(UiIcons.Get(UiIcon.Check, 64), items[0].buyIcon!.Sprite);

            // Choosing it fits it at no cost.
            Choose(f, type, 0);
            Assert.False(Shop(f).PurchaseShown);
            // For colours this is a real change, from the stored 2 to 0.
            Assert.Equal(0, f.Profile.GetPlayerData(CarID.Car1)!.GetCurrentItemByIndex(type));
            Assert.True(items[0].Fitted);
            AssertNothingCutOff(f);
        }
        Assert.Equal(0, f.Profile.Coins);
        Assert.Equal("garage", f.Steps.Ui.Screens.Top!.ScreenName);
        // The fallback of -1 makes sure that the 0 was really written over the stored 2.
        Assert.Equal(0, f.StoreOnDisk().GetInt("Car1" + PlayerDataPersistant.CURRENT_CLR, -1));

        // The panel's heading names the chosen item; the longest name fits.
        int longest = 0;
        // Starts from name 0 and replaces it only with a strictly longer one, so the first of
        // equally long names is kept.
        for (int i = 1; i < StickerSets.COUNT; i++)
            if (StickerSets.Names[i].Length > StickerSets.Names[longest].Length) longest = i;
        Open(f, Stickers);
        Choose(f, CustomiztionType.Sticker, longest);
        Assert.Equal(StickerSets.Names[longest], Shop(f).customPanels[Stickers].title!.Text);
        AssertNothingCutOff(f);
        f.Steps.Click(f.Garage.ClosePanelButton);
        // With the panel closed, its heading returns from the item's name to the name of the kind.
        Assert.Equal("STICKERS", Shop(f).customPanels[Stickers].title!.Text);
    }

    static void AssertNothingCutOff(GarageFixture f)
    {
        // The texts are collected only for the failure message, so that it names what was cut off.
        var cut = f.Steps.Ui.CutOffTexts;
        var texts = new List<string>();
        for (int i = 0; i < cut.Count; i++) texts.Add(cut[i].Text);
        Assert.True(cut.Count == 0, "cut off: " + string.Join(", ", texts));
    }

    [Fact]
    public void Item_pictures_are_drawn_a_frame_at_a_time_and_finish_after_the_garage_was_left_midway()
    {
        using var f = new GarageFixture();
        Open(f, Stickers);
        // Left for the map after a few pictures (the room is hidden there): the rest come when a picture panel opens again.
        f.Steps.Click(f.Garage.ContinueButton).Await("worldMap").Back().Await("garage").Frames(1);
        // The last sticker still lacks its picture, which proves that the drawing was interrupted
        // and had not simply finished early.
        Assert.Null(Item(f, CustomiztionType.Sticker, StickerSets.COUNT - 1).ImgCustomize!.Sprite);
        Open(f, Rims);
        // One frame for each sticker and each rim, plus two to spare. The rims panel is the one
        // open, yet the stickers left over have to be finished too.
        f.Steps.Frames(StickerSets.COUNT + RimDesigns.COUNT + 2);
        foreach (var type in new[] { CustomiztionType.Sticker, CustomiztionType.Rim })
        {
            var items = Shop(f).ItemsOf(type);
            for (int i = 0; i < items.Length; i++)
                Assert.Same(type == CustomiztionType.Rim ? PaintPictures.Rim(i) : PaintPictures.Sticker(i), items[i].ImgCustomize!.Sprite);
        }
    }

    /// <summary>
    /// The ways to leave a panel without buying; each name is matched in the switch of the test
    /// below.
    /// </summary>
    public static TheoryData<string> Reverts => new() { "close", "tab", "back", "next car" };

    [Theory]
    [MemberData(nameof(Reverts))]
    public void An_unbought_sticker_is_previewed_with_its_price_and_put_back_when_its_panel_closes(string leave)
    {
        using var f = new GarageFixture();
        Open(f, Stickers);
        Choose(f, CustomiztionType.Sticker, 5);

        var preview = Preview(f);
        // The preview wears sticker 5, while the coins and the fitted sticker in the profile,
        // checked further down, stay as they were.
        Assert.Equal(5, preview.CurrSticker);
        Assert.True(preview.dressing!.sticker!.Owner.ActiveSelf);
        Assert.True(Shop(f).PurchaseShown);
        Assert.Equal("300", Shop(f).custCostText!.Text);
        AssertNothingCutOff(f);
        Assert.True(Item(f, CustomiztionType.Sticker, 5).Selected);
        Assert.Equal(1000, f.Profile.Coins);
        Assert.Equal(0, f.Profile.GetPlayerData(CarID.Car1)!.currSticker);

        switch (leave)
        {
            case "close": f.Steps.Click(f.Garage.ClosePanelButton); break;
            case "tab": f.Steps.Click(f.Garage.PanelTabs[Colors]); break;
            case "back": f.Steps.Back(); break;
            // Goes to the next car and back, so the checks below look at the first car again,
            // whichever way was taken.
            default: f.Steps.Click(f.Garage.NextButton).Click(f.Garage.PreviousButton); break;
        }

        // Back closes the panel and stays in the garage.
        Assert.Equal("garage", f.Steps.Ui.Screens.Top!.ScreenName);
        // Clicking another tab closes the stickers by opening the colours; the other ways leave no
        // panel open.
        Assert.Equal(leave == "tab" ? Colors : 0, Shop(f).OpenPanel);
        Assert.Equal(0, Preview(f).CurrSticker);
        // Sticker 0 means no sticker, so its object is switched off and not just given another
        // mesh.
        Assert.False(Preview(f).dressing!.sticker!.Owner.ActiveSelf);
        Assert.False(Shop(f).PurchaseShown);
        Assert.Equal(1000, f.Profile.Coins);
        Assert.Equal(0, f.Profile.GetPlayerData(CarID.Car1)!.currSticker);
        Assert.Equal(0, f.Game.Test.Engine.ExceptionCount);
    }

    [Fact]
    public void The_keyboard_alone_opens_a_panel_chooses_and_buys_a_colour()
    {
        using var f = new GarageFixture();
        var ui = f.Steps.Ui;
        var tabs = f.Garage.PanelTabs;
        // Limited to eight presses, so a broken focus order ends in the assertion below and not in
        // an endless loop.
        for (int i = 0; i < 8 && !Contains(tabs, ui.Focused); i++) f.Steps.Tab();
        Assert.True(Contains(tabs, ui.Focused), "Tab reaches the panel tabs, focused: " + ui.Focused?.Owner.Name);
        while (ui.Focused != tabs[Colors]) f.Steps.Right();
        f.Steps.Confirm().Frames(1).Down();
        // Down from the tab lands on the swatch under it.
        Assert.Equal("color.1", ui.Focused?.Owner.Name);
        // Two steps right from swatch 1 reach swatch 3.
        f.Steps.Right().Right().Confirm().Frames(1);
        Assert.Equal(3, Preview(f).CurrColor);
        Assert.True(Shop(f).PurchaseShown);
        // The number of rows between the swatch and the buy button is left open, up to four
        // presses down.
        for (int i = 0; i < 4 && ui.Focused != Shop(f).buyButton; i++) f.Steps.Down();
        Assert.Same(Shop(f).buyButton, ui.Focused);
        f.Steps.Confirm();
        // The profile starts with 1000 coins and a colour costs 200.
        Assert.Equal(800, f.Profile.Coins);
        Assert.Equal(3, f.Profile.GetPlayerData(CarID.Car1)!.currClr);
        // The focus goes back to the bought item, and Back then closes the panel.
        Assert.Equal("color.3", ui.Focused?.Owner.Name);
        f.Steps.Back();
        Assert.Equal(0, Shop(f).OpenPanel);
        Assert.Equal("garage", ui.Screens.Top!.ScreenName);
    }

    /// <summary>
    /// Compares by identity; with nothing focused the result is false as long as the list holds no
    /// null.
    /// </summary>
    static bool Contains(IReadOnlyList<UiButton> buttons, UiSelectable? focused)
    {
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i] == focused) return true;
        return false;
    }

    /// <summary>
    /// Each kind is tried one coin short and at its exact price: 200 for a colour, 300 for a
    /// sticker, 500 for rims.
    /// </summary>
    [Theory]
    [InlineData(CustomiztionType.Color, 7, 199, false)]
    [InlineData(CustomiztionType.Color, 7, 200, true)]
    [InlineData(CustomiztionType.Sticker, 12, 299, false)]
    [InlineData(CustomiztionType.Sticker, 12, 300, true)]
    [InlineData(CustomiztionType.Rim, 9, 499, false)]
    [InlineData(CustomiztionType.Rim, 9, 500, true)]
    public void Buying_needs_the_price_then_marks_stores_fits_and_saves_the_coins_at_once(CustomiztionType type, int id, int coins, bool bought)
    {
        using var f = new GarageFixture(beforeLoad: () => Preferences.SetInt(PlayerDataPersistant._COINS, coins));
        Open(f, PanelOf(type));
        Choose(f, type, id);
        f.Steps.Click(Shop(f).buyButton!);

        var data = f.Profile.GetPlayerData(CarID.Car1)!;
        var item = Item(f, type, id);
        Assert.Equal(bought ? 0 : coins, f.Profile.Coins);
        Assert.Equal(bought, data.GetCustomizationValueByIndex(type, id));
        // A refused purchase leaves the factory item, 0, fitted in the profile even though the
        // preview wears the new one.
        Assert.Equal(bought ? id : 0, data.GetCurrentItemByIndex(type));
        Assert.Equal(bought, item.Owned);
        Assert.Equal(bought, item.Fitted);
        Assert.Equal(bought ? "garage" : "shop", f.Steps.Ui.Screens.Top!.ScreenName);
        // Too few coins leave the item on the preview with its purchase bar, for after the shop.
        Assert.Equal(id, Shown(Preview(f), type));
        Assert.Equal(!bought, Shop(f).PurchaseShown);

        var disk = f.StoreOnDisk();
        // The fallback equals the starting sum, so after a purchase only a stored 0 passes.
        Assert.Equal(bought ? 0 : coins, disk.GetInt(PlayerDataPersistant._COINS, coins));
        string car = "Car1";
        string key = type switch
        {
            CustomiztionType.Sticker => PlayerDataPersistant.CAR_STICKER,
            CustomiztionType.Rim => PlayerDataPersistant.CAR_RIM,
            _ => PlayerDataPersistant.CAR_COLOR,
        };
        string current = type switch
        {
            CustomiztionType.Sticker => PlayerDataPersistant.CURRENT_STICKER,
            CustomiztionType.Rim => PlayerDataPersistant.CURRENT_RIM,
            _ => PlayerDataPersistant.CURRENT_CLR,
        };
        // PlayerPrefz works on the current store, so the store is swapped for the one freshly read
        // from disk. This has to come after the checks of the running game, which uses the same
        // static store.
        Preferences.Store = disk;
        var stored = PlayerPrefz.GetBoolArray(car + key, false, 1);
        // The stored list may be shorter than the id when nothing was bought, so the length is
        // tested before the entry is read.
        Assert.Equal(bought, stored.Length > id && stored[id]);
        Assert.Equal(bought ? id : 0, disk.GetInt(car + current, 0));
    }

    [Fact]
    public void Fitting_is_kept_per_car_and_a_bought_item_is_fitted_again_for_free()
    {
        using var f = new GarageFixture(beforeLoad: () =>
        {
            Preferences.SetInt(PlayerDataPersistant._COINS, 1000);
            Preferences.SetInt("Car2" + PlayerDataPersistant.OWNED, 1);
            // Rims 3 of the second car are bought but not fitted, so choosing them later must cost
            // nothing.
            PlayerPrefz.SetBoolArray("Car2" + PlayerDataPersistant.CAR_RIM, [false, false, false, true]);
        });
        Open(f, Colors);
        Choose(f, CustomiztionType.Color, 4);
        f.Steps.Click(Shop(f).buyButton!);
        Assert.Equal(800, f.Profile.Coins);

        f.Steps.Click(f.Garage.NextButton).Frames(1);
        Open(f, Rims);
        Assert.True(Item(f, CustomiztionType.Rim, 3).Owned);
        Choose(f, CustomiztionType.Rim, 3);
        Assert.Equal(800, f.Profile.Coins);
        Assert.Equal(3, f.Profile.GetPlayerData(CarID.Car2)!.currRim);
        Assert.Equal(3, Preview(f).CurrRim);
        // Colour 4 was fitted to the first car only, so the second still wears its own colour 0.
        Assert.Equal(0, Preview(f).CurrColor);

        // Back on the first car: its own colour, its factory rims, and colour 4 is fitted again for free.
        f.Steps.Click(f.Garage.PreviousButton).Frames(1);
        Assert.Equal(4, Preview(f).CurrColor);
        Assert.Equal(0, Preview(f).CurrRim);
        // The tint comes from the palette of that car, so the same colour id can look different on
        // another one.
        Assert.Equal(PaintPalettes.For(CarID.Car1)[4], Preview(f).dressing!.paint!.Tint);
        Open(f, Colors);
        // Colour 0 is put on first so that choosing 4 is a real change and not a press on the item
        // already fitted.
        Choose(f, CustomiztionType.Color, 0);
        Choose(f, CustomiztionType.Color, 4);
        Assert.Equal(800, f.Profile.Coins);
        Assert.False(Shop(f).PurchaseShown);
        Assert.Equal(4, f.StoreOnDisk().GetInt("Car1" + PlayerDataPersistant.CURRENT_CLR, -1));
        Assert.Equal(3, f.StoreOnDisk().GetInt("Car2" + PlayerDataPersistant.CURRENT_RIM, -1));
    }

    [Theory]
    [InlineData(GameMode.Single)]
    [InlineData(GameMode.Multi)]
    public void The_run_car_wears_what_the_garage_fitted(GameMode mode)
    {
        // The three ids differ from each other and from the factory 0, so a mix-up between kinds
        // or a car left undressed shows in the checks below.
        using var f = new GarageFixture(beforeLoad: () =>
        {
            Preferences.SetInt(PlayerDataPersistant._COINS, 0);
            Preferences.SetInt("Car1" + PlayerDataPersistant.CURRENT_CLR, 6);
            Preferences.SetInt("Car1" + PlayerDataPersistant.CURRENT_STICKER, 1);
            Preferences.SetInt("Car1" + PlayerDataPersistant.CURRENT_RIM, 8);
        });
        f.Steps.Click(f.Garage.ContinueButton).Await("worldMap").Frames(1);
        var map = (MapPage)UIManager.Instance!.morePanels!.screens[MorePanels.SINGLE_MAP]!;
        f.Steps.Click(map.worldItemList[0].button!).Await("modeChoice").Frames(1);
        if (mode == GameMode.Multi)
        {
            // The multi mode is reached through its own screens; here its run is started as they do.
            GameCore.Instance!.gameMode = GameMode.Multi;
            UIManager.Instance.ShowPage(UIScreens.Init_Booster);
        }
        else f.Steps.Click(((ModeChoicePanel)UIManager.Instance.morePanels.screens[MorePanels.SINGLE_MODE]!).ModeButtons[0]);
        // The player is tested too because the checks below need the run's car, not only the
        // started flag.
        f.Steps.Until(() => GamePlay.Instance!.player != null && GamePlay.Instance.GamePlayStarted, "the run starts");

        var car = GamePlay.Instance!.player!;
        var dressing = car.Owner.GetComponentInChildren<CarCustomizations>()!;
        Assert.Equal(6, dressing.ShownColor);
        Assert.Equal(PaintPalettes.For(CarID.Car1)[6], dressing.paint!.Tint);
        Assert.Equal(1, dressing.ShownSticker);
        // Asks for the whole hierarchy, since a sticker under a switched-off parent would not be
        // seen.
        Assert.True(dressing.sticker!.Owner.ActiveInHierarchy);
        // Same instance, not just an equal shape: the mesh for a car and a design is shared.
        Assert.Same(StickerSets.Mesh(CarID.Car1, 1), dressing.sticker.Mesh);
        // Checked before the loop, which would pass without testing anything if the list were
        // empty.
        Assert.Equal(4, dressing.rims.Length);
        foreach (var rim in dressing.rims)
        {
            Assert.Same(RimDesigns.Mesh(CarID.Car1, 8), rim.Mesh);
            Assert.Equal(RimDesigns.Color(8), rim.Tint);
        }
        // The multi mode's race clock: exactly one on the car, none in the other modes.
        var clocks = new List<TimeTrackMulti>();
        // Inactive objects are searched as well, so a second clock that is merely switched off is
        // still counted.
        car.Owner.GetComponentsInChildren(clocks, includeInactive: true);
        Assert.Equal(mode == GameMode.Multi ? 1 : 0, clocks.Count);
        Assert.Equal(0, f.Game.Test.Engine.ExceptionCount);
    }

    [Fact]
    public void The_rival_races_in_a_model_copy_dressed_with_the_given_colour_rims_and_stickers()
    {
        // This one needs no garage: it starts a multi run directly, with no bet and with the
        // autopilot driving.
        using var game = new Scenes.GameSceneTests.Game(new Slipstream.Game.Scenes.RunSetup { Mode = GameMode.Multi, Bet = 0, Autopilot = true });
        var multi = UIManager.Instance!.multiModeCanvas!;
        var dressing = multi.dummyPreview!.GetComponent<CarCustomizations>()!;
        var car = dressing.carId;
        Assert.NotEqual(CarID.None, car);
        // The order of the arguments is colour 14, rims 3, sticker 16. The car is dressed before
        // the frames run, so the outfit has to survive the start of the race.
        dressing.Dress(car, 14, 3, 16);
        game.Test.Frames(1);
        game.Seconds(3);

        var rival = game.Test.Engine.Scenes.FindFirst<Slipstream.Game.Traffic.RivalCar>()!;
        // The rival takes over the very preview object that was dressed, which is why the outfit
        // can be checked through the same component.
        Assert.Same(multi.dummyPreview, rival.ChosenCar);
        Assert.True(dressing.Owner.ActiveInHierarchy);
        Assert.Equal(PaintPalettes.For(car)[14], dressing.paint!.Tint);
        Assert.True(dressing.sticker!.Owner.ActiveInHierarchy);
        Assert.Same(StickerSets.Mesh(car, 16), dressing.sticker.Mesh);
        foreach (var rim in dressing.rims) Assert.Same(RimDesigns.Mesh(car, 3), rim.Mesh);
        // Indexes past the lists are held to their ends.
        dressing.Dress(car, 99, -4, 40);
        // Colour 99 is held to 14, rims -4 to 0 and sticker 40 to 16, the last colour and the last
        // sticker.
        Assert.Equal((14, 0, 16), (dressing.ShownColor, dressing.ShownRim, dressing.ShownSticker));
    }
}
