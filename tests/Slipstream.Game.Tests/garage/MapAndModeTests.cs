/*
 * Covers the two screens between the garage and a run: the world map, where worlds are bought or
 * chosen, and the mode choice, which shows the best scores and starts the run. The fixture opens
 * straight on the map, and the helpers fetch both pages from UIManager's extra panels, so they
 * work only after a fixture has been built. Purchases are checked on the item, in the profile and
 * in the file on disk.
 */
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Tests.Garage;

/// <summary>The single-mode world map and the mode choice on the real game scene.</summary>
public class MapAndModeTests
{
    static MapPage Map(GarageFixture f) => (MapPage)UIManager.Instance!.morePanels!.screens[MorePanels.SINGLE_MAP]!;
    static ModeChoicePanel Modes(GarageFixture f) => (ModeChoicePanel)UIManager.Instance!.morePanels!.screens[MorePanels.SINGLE_MODE]!;

    /// <summary>
    /// One coin short of the world's price, and exactly the price.
    /// </summary>
    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    public void A_locked_world_is_bought_with_coins_and_saved_and_the_player_stays_on_the_map(int coins, bool bought)
    {
        using var f = new GarageFixture("worldMap", () => Preferences.SetInt(PlayerDataPersistant._COINS, coins));
        var item = Map(f).worldItemList[1];
        Assert.True(item.IsLocked);
        Assert.Equal("5000", item.priceText!.Text);

        f.Steps.Click(item.button!);
        Assert.Equal(bought ? 0 : coins, f.Profile.Coins);
        Assert.Equal(!bought, f.Profile.IsWorldLocked(1));
        Assert.Equal(!bought, item.IsLocked);
        Assert.Equal(!bought, item.priceText.Owner.ActiveSelf);
        // Too few coins open the coin shop over the map.
        Assert.Equal(bought ? "worldMap" : "shop", f.Steps.Ui.Screens.Top!.ScreenName);
        Assert.True(Map(f).IsOnStack);
        // Buying only unlocks: the current world stays 0 until the item is pressed again.
        Assert.Equal(0, GameCore.Instance!.CurrentWorld);

        var disk = f.StoreOnDisk();
        // The fallback is the starting sum, so in the bought case only a stored 0 passes.
        Assert.Equal(bought ? 0 : coins, disk.GetInt(PlayerDataPersistant._COINS, coins));
        if (bought)
        {
            // A second press plays the world just bought.
            f.Steps.Click(item.button!).Await("modeChoice");
            Assert.Equal(1, GameCore.Instance!.CurrentWorld);
        }
    }

    [Fact]
    public void The_coming_soon_item_neither_charges_nor_starts_anything_by_pointer_or_keys()
    {
        // Far more coins than the 5000 of the world above, so a lack of money cannot be why
        // nothing is bought.
        using var f = new GarageFixture("worldMap", () => Preferences.SetInt(PlayerDataPersistant._COINS, 100000));
        var map = Map(f);
        var soon = map.worldItemList[^1];
        Assert.True(soon.IsComingSoon);
        Assert.Equal(UIWorldItem.COMING_SOON, soon.worldTitle!.Text);
        Assert.Equal("$$", soon.priceText!.Text);
        Assert.Same(map.defaultSprite, soon.worldIcon!.Sprite);

        f.Steps.Click(soon.button!);
        f.Ui().SetFocus(soon.button);
        f.Steps.Confirm();
        // The handler is also called directly, so the refusal must hold in the page itself and not
        // only in the button.
        map.BtnClickedPlayBuy(soon.worldId);
        Assert.Equal(100000, f.Profile.Coins);
        Assert.Equal("worldMap", f.Steps.Ui.Screens.Top!.ScreenName);
        Assert.False(GamePlay.Instance!.GamePlayStarted);
        Assert.False(UIManager.Instance!.gameInitializer!.Owner.ActiveSelf);
        Assert.Equal("This world is coming soon", map.HintText);
    }

    [Fact]
    public void The_mode_choice_shows_each_best_score_and_a_mode_starts_its_run()
    {
        using var f = new GarageFixture("worldMap");
        // Set before the mode choice opens, as the panel has to pick them up then. Score i belongs
        // to text i, and thousands are separated by commas, so 1234 reads 1,234.
        f.Profile.gameModeScores = [1234, 0, 56789];
        f.Steps.Click(Map(f).worldItemList[0].button!).Await("modeChoice");
        var modes = Modes(f);
        Assert.Equal("Best: 1,234", modes.bestScoreTexts[0].Text);
        Assert.Equal("Best: 0", modes.bestScoreTexts[1].Text);
        Assert.Equal("Best: 56,789", modes.bestScoreTexts[2].Text);

        // Going back and in again checks that the panel can be opened a second time before a mode
        // is started from it.
        f.Steps.Back().Await("worldMap").Click(Map(f).worldItemList[0].button!).Await("modeChoice");
        f.Steps.Click(modes.ModeButtons[(int)GameMode.TimeTrial]);
        f.Steps.Until(() => GamePlay.Instance!.GamePlayStarted, "the run starts");
        Assert.Equal(GameMode.TimeTrial, GameCore.Instance!.gameMode);
        Assert.Equal(0, f.Game.Test.Engine.ExceptionCount);
    }
}
