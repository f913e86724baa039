using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Garage;
using Slipstream.Game.Profile;
using Slipstream.Game.Scenes;
using Slipstream.Game.Tests.Garage;
using Slipstream.Game.Traffic;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Map;

namespace Slipstream.Game.Tests.Multi;

/// <summary>The multi-mode map, the match screen and a match from the stake to the payment, on the real game scene.</summary>
public class MultiModeTests
{
    static MapPageMult Map => (MapPageMult)UIManager.Instance!.morePanels!.screens[MorePanels.MULTI_MAP]!;
    static MultiModeUI Match => UIManager.Instance!.multiModeCanvas!;

    static GarageFixture WithCoins(int coins) => new("multiMap", () => Preferences.SetInt(PlayerDataPersistant._COINS, coins));

    [Fact]
    public void Every_bet_shows_its_title_world_stake_prize_length_and_players_and_the_list_starts_at_its_left_end()
    {
        using var f = WithCoins(1000);
        var configs = Configurations.Instance;
        var bets = configs.bets!;
        Assert.Equal(7, bets.Length);
        Assert.Equal(bets.Length, Map.worldItemList.Length);
        for (int i = 0; i < bets.Length; i++)
        {
            var item = Map.worldItemList[i];
            Assert.Equal("bet." + i, item.button!.Owner.Name);
            Assert.Equal(bets[i].title, item.worldTitle!.Text);
            Assert.Equal(bets[i].betPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), item.priceText!.Text);
            Assert.Equal((2 * bets[i].betPrice).ToString(System.Globalization.CultureInfo.InvariantCulture), item.winnerPrizeText!.Text);
            Assert.Equal(bets[i].distance + " M", item.targetText!.Text);
            Assert.Equal(bets[i].playerCount.ToString(System.Globalization.CultureInfo.InvariantCulture), item.onlinePlayersText!.Text);
            Assert.Same(configs.worldInfo[bets[i].worldId].worldIcon, item.worldIcon!.Sprite);
        }
        // The stake of 3500 and more is not grouped: plain integers.
        Assert.Equal("3500", Map.worldItemList[5].priceText!.Text);
        Assert.Equal(0f, Map.scrollRect!.ContentOffset.X);
        Assert.True(Map.scrollRect.MaxOffset.X > 0, "seven bets do not fit the screen: the list scrolls");

        // The keys walk along the list and scroll it.
        f.Ui().SetFocus(Map.worldItemList[0].button);
        for (int i = 0; i < 6; i++) f.Steps.Right();
        Assert.Same(Map.worldItemList[6].button, f.Ui().Focused);
        Assert.True(Map.scrollRect.ContentOffset.X > 0);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void A_stake_the_coins_cover_opens_the_match_screen_and_one_they_do_not_shows_the_notice(int coins, bool opens)
    {
        using var f = WithCoins(coins);
        f.Steps.Click(Map.worldItemList[0].button!);
        if (opens)
        {
            f.Steps.Await("match").Frames(2);
            Assert.Equal(MultiModeUI.MatchView.Choose, Match.CurrentView);
            Assert.Same(Match.SearchButton, f.Ui().Focused);
        }
        else
        {
            f.Steps.Frames(2);
            Assert.True(Map.NoticeShown);
            Assert.Same(Map.NoticeCloseButton, f.Ui().Focused);
            Assert.Equal("This bet needs 100 coins; you have 99.", Map.NoticeText);
            Assert.Equal("multiMap", f.Steps.Ui.Screens.Top!.ScreenName);
            // The bets below the notice take neither the pointer nor the keys.
            f.Steps.Click(Map.worldItemList[0].button!);
            Assert.True(Map.NoticeShown);
            f.Steps.Back().Frames(2);
            Assert.False(Map.NoticeShown);
            Assert.Equal("multiMap", f.Steps.Ui.Screens.Top!.ScreenName);
            // The keys carry on from the bet that was pressed.
            Assert.Same(Map.worldItemList[0].button, f.Ui().Focused);
        }
        // Opening the match charges nothing yet.
        Assert.Equal(coins, f.Profile.Coins);
        Assert.Equal(0, MultiModeUI.multGameMode);
    }

    [Fact]
    public void The_search_takes_its_drawn_delay_a_cancel_charges_nothing_and_a_found_opponent_takes_the_stake_and_fills_the_pot()
    {
        using var f = WithCoins(1200);
        f.Steps.Click(Map.worldItemList[3].button!).Await("match").Frames(2);
        var match = Match;
        float delay = match.searh_delay;
        Assert.InRange(delay, MultiModeUI.MIN_SEARCH_DELAY, MultiModeUI.MAX_SEARCH_DELAY);

        // Cancelled before it ends: back to the choose view, nothing drawn or charged.
        f.Steps.Click(match.SearchButton);
        Assert.Equal(MultiModeUI.MatchView.Searching, match.CurrentView);
        int changes = match.searchScreen!.Changes;
        f.Steps.Frames(60);
        Assert.True(match.searchScreen.Changes > changes, "the avatars change while it searches");
        Assert.Same(match.CancelButton, f.Ui().Focused);
        f.Steps.Click(match.CancelButton);
        Assert.Equal(MultiModeUI.MatchView.Choose, match.CurrentView);
        f.Steps.Frames((int)(delay * 60) + 30);
        Assert.Null(match.Opponent);
        Assert.Equal(1200, f.Profile.Coins);

        // A full search: nothing is found a little before the delay, the opponent right after it.
        f.Steps.Confirm();
        Assert.Equal(MultiModeUI.MatchView.Searching, match.CurrentView);
        f.Steps.Frames((int)(delay * 60) - 6);
        Assert.Equal(MultiModeUI.MatchView.Searching, match.CurrentView);
        f.Steps.Until(() => match.CurrentView == MultiModeUI.MatchView.Matched, "the opponent is found", 20);

        var opponent = match.Opponent!;
        Assert.Contains(opponent.Name, MultiModeUI.randomPlayerName);
        Assert.Contains(opponent.Country, MultiModeUI.randomCountryName);
        Assert.InRange(opponent.Level, 1, 99);
        Assert.Equal(opponent.Name, match.player2.pNameText!.Text);
        Assert.Equal(opponent.Country, match.player2.pCountryText!.Text);
        Assert.Equal("LEVEL " + opponent.Level, match.player2.pLevelText!.Text);
        Assert.All(opponent.Bars, level => Assert.InRange(level, 4, 9));
        Assert.Same(match.searchScreen.dummyAvatar[opponent.Avatar], match.player2.playerImg!.Sprite);
        Assert.True(match.searchScreen.dummyAvatar.Length >= 8);

        // The opponent's car: a catalogue car dressed with the drawn colour, rims and stickers, standing under the camera.
        var car = match.dummyPreview!;
        Assert.Same(match.myCam!.Transform, car.Transform.Parent);
        Assert.InRange(opponent.Car, 0, GamePlay.Instance!.playerCars.Length - 1);
        var dressing = car.GetComponent<CarCustomizations>() ?? car.GetComponentInChildren<CarCustomizations>();
        Assert.NotNull(dressing);
        Assert.Equal(opponent.Color, dressing!.ShownColor);
        Assert.Equal(opponent.Rim, dressing.ShownRim);
        Assert.Equal(opponent.Sticker, dressing.ShownSticker);

        // The stake is taken and on disk at once; the pot counts up to twice the stake, its digits
        // grouped on the way and the last value plain.
        Assert.Equal(200, f.Profile.Coins);
        Assert.Equal(200, f.StoreOnDisk().GetInt(PlayerDataPersistant._COINS, -1));
        Assert.Equal(1000, match.LastMatch!.Stake);
        f.Steps.Frames(40);
        Assert.InRange(match.PotShown, 1000, 1999);
        Assert.Equal(match.PotShown.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), match.betCostText!.Text);
        f.Steps.Until(() => GamePlay.Instance!.GamePlayStarted, "the race starts", 600);
        Assert.Equal("2000", match.betCostText.Text);
        Assert.Equal(GameMode.Multi, GameCore.Instance!.gameMode);
        Assert.Equal(Configurations.Instance.bets![3].worldId, GameCore.Instance.CurrentWorld);
        Assert.Equal(0, f.Game.Test.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, true)]
    [InlineData(-1f, false)]
    public void The_results_mark_the_winner_count_the_pot_down_and_pay_the_player_who_won(float rivalLater, bool won)
    {
        using var f = WithCoins(1000);
        f.Steps.Click(Map.worldItemList[0].button!).Await("match").Frames(2).Click(Match.SearchButton);
        f.Steps.Until(() => GamePlay.Instance!.GamePlayStarted && Match.CurrentView == MultiModeUI.MatchView.Race, "the race starts", 900);
        f.Steps.Until(() => GameEngine.Current.Scenes.FindFirst<RivalCar>() is { } r && r.ChosenCar != null, "the rival is on the road", 300);
        var rival = GameEngine.Current.Scenes.FindFirst<RivalCar>()!;
        Assert.Same(Match.dummyPreview, rival.ChosenCar);
        f.Steps.Frames(120);
        Assert.Equal(900, f.Profile.Coins);

        // The rival crosses the line just before or after the player.
        var clock = GamePlay.Instance!.player!.GetComponent<TimeTrackMulti>()!;
        rival.reached = true;
        rival.timeSpent = clock.Seconds + rivalLater;
        GamePlay.Instance.FinishGame();
        f.Steps.Await("match");
        var match = Match;
        Assert.Equal(MultiModeUI.MatchView.Results, match.CurrentView);
        Assert.Same(match.myCam!.Transform, match.dummyPreview!.Transform.Parent);
        Assert.Equal(won, match.player1.winnderObj!.ActiveSelf);
        Assert.Equal(!won, match.player2.winnderObj!.ActiveSelf);
        Assert.Equal(won ? "YOU WIN!" : "YOU LOSE", match.ResultTitle);
        Assert.Equal(match.bgWinLooseInfo[won ? 1 : 0], match.player1.winnerScreen!.Color);

        // Paid (a win nets the stake, a loss costs it) and on disk at once.
        int coins = won ? 1100 : 900;
        Assert.Equal(coins, f.Profile.Coins);
        Assert.Equal(coins, f.StoreOnDisk().GetInt(PlayerDataPersistant._COINS, -1));
        Assert.True(match.LastMatch!.Finished);
        Assert.Equal(won, match.LastMatch.Won);
        f.Steps.Frames(70);
        Assert.Equal("0", match.betCostText!.Text);

        // Continue leaves the race for the map of bets; a new choose view throws the old car away.
        var oldCar = match.dummyPreview;
        f.Steps.Click(match.ContinueButton).Await("multiMap");
        Assert.Equal(GamePlay.GameplayStates.Offgame, GamePlay.Instance.GameState);
        f.Steps.Click(Map.worldItemList[0].button!).Await("match");
        f.Steps.Frames(2);
        Assert.True(oldCar == null, "the old opponent's car is destroyed");
        Assert.Null(match.dummyPreview);
        Assert.Equal(MultiModeUI.MatchView.Choose, match.CurrentView);
        Assert.Equal(0, f.Game.Test.Engine.ExceptionCount);
    }

    [Fact]
    public void A_race_started_from_the_command_line_has_no_stake_so_its_results_pay_nothing()
    {
        using var game = new Slipstream.Game.Tests.Scenes.GameSceneTests.Game(new RunSetup { Mode = GameMode.Multi, Bet = 0, Autopilot = true });
        game.Seconds(6);
        int coins = PlayerDataPersistant.Instance.Coins;
        // The rival has not reached the finish: the player wins on 1.1 times its own time.
        GameEngine.Current.Scenes.FindFirst<RivalCar>()!.reached = false;
        game.GamePlay.FinishGame();
        game.Seconds(2);

        var match = Match;
        Assert.Equal("match", GameEngine.Current.Ui.Screens.Top!.ScreenName);
        Assert.Equal(MultiModeUI.MatchView.Results, match.CurrentView);
        Assert.True(match.LastMatch is { Finished: true, Won: true, Stake: 0, Paid: 0 });
        Assert.Null(match.LastMatch.Opponent);
        Assert.Equal(coins, PlayerDataPersistant.Instance.Coins);
        Assert.Equal("0", match.betCostText!.Text);
        // The race goes on unseen behind the results until the player leaves them.
        Assert.Equal(GamePlay.GameplayStates.Racing, game.GamePlay.GameState);
        Assert.False(game.GamePlay.MainCamera!.Owner.ActiveSelf);
        Assert.True(match.myCam!.ActiveInHierarchy);
        Assert.Empty(game.Errors);
    }
}
