/*
 * Drives the game with simulated input, one frame at a time, and checks when ads appear, what ends
 * them and what they pay. A test that starts in the menus gets its game, step driver and UI from
 * Menus, then reads the outcome through Stage, for the ad card and banner strips, and Ads, for the
 * counters. Both look up a current static instance, so an engine has to be running before either
 * is read. AdMode picks the path: Fill is served by the first back end, NoFill falls back to the
 * second, and Off serves nothing. Waits are frame counts at 60 a second, so two seconds are 120
 * frames.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;
using Slipstream.Game.Scenes;
using Slipstream.Game.Services;
using Slipstream.Game.Services.Ads;
using Slipstream.Game.Settings;
using Slipstream.Game.Ui;
using Slipstream.Testing;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.Services;

/// <summary>The ads facades on the local test back ends, in the real game scene on the frame loop.</summary>
public class AdsTests
{
    const int Fps = 60;

    /// <summary>
    /// Returns only once the landing screen is up, so callers count their frames from there. The
    /// action in beforeLoad goes to the game's constructor, which is how a test plants a preference
    /// ahead of the ads set-up. The caller owns the game and has to dispose it.
    /// </summary>
    static (RaceGame, ScreenSteps, UIManager) Menus(AdMode mode, Action? beforeLoad = null)
    {
        var game = new RaceGame(new RunSetup { Menus = true }, beforeLoad: beforeLoad, ads: mode);
        Screen.Width = 1280;
        Screen.Height = 720;
        var steps = new ScreenSteps(game.Test.Engine, () => game.Test.Frame());
        steps.Await("landing");
        return (game, steps, UIManager.Instance!);
    }

    /// <summary>
    /// Looked up afresh on each read, so a test that builds several games sees the stage of the
    /// latest one. The null check is suppressed, so read it only after a game exists.
    /// </summary>
    static TestAdStage Stage => TestAdStage.Current!;
    static AdsManagerDirect Ads => AdsManagerDirect.Instance;

    [Theory]
    [InlineData(AdMode.Fill, LocalAdNetwork.SOURCE, 0)]
    [InlineData(AdMode.NoFill, LocalAdMediation.SOURCE, 1)]
    public void Play_shows_an_interstitial_closable_after_two_seconds_that_ends_by_itself_before_the_garage(AdMode mode, string source, int fallbacks)
    {
        var (game, steps, _) = Menus(mode);
        // The underscore in the line above is a discard and declares nothing, which leaves the
        // name free for this local. It disposes the game when the test ends, also after a failed
        // assertion.
        using var _ = game;
        // Both back ends have loaded their interstitial; the landing banner waits for its first 3 s.
        steps.Frames(30).Confirm().Await("ad", 10);
        var card = Stage.card;
        Assert.Equal(TestAdScreen.Format.Interstitial, card.Showing);
        Assert.Equal(source, card.Source);
        Assert.False(card.CloseButton.Interactable);
        // Back is pressed while the close button is still locked, and the ad has to stay on top.
        steps.Back();
        Assert.Equal("ad", steps.Ui.Screens.Top?.ScreenName);

        steps.Until(() => card.CloseButton.Interactable, "the close button works", 3 * Fps);
        // The wait above checks once a frame, so the time read here may overshoot the threshold
        // slightly; 0.1 s allows six frames.
        Assert.InRange(card.Elapsed, TestAdScreen.CLOSABLE_AFTER, TestAdScreen.CLOSABLE_AFTER + 0.1f);
        steps.Until(() => !card.IsOnStack, "the interstitial ends by itself", 4 * Fps);
        Assert.Equal("garage", steps.Ui.Screens.Top?.ScreenName);
        Assert.Equal(1, Ads.AllInterstitials);
        // Under NoFill the first back end has nothing to show, so the interstitial comes from the
        // mediation and counts as one fallback. Under Fill the count stays 0.
        Assert.Equal(fallbacks, Ads.Fallbacks);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_closable_interstitial_is_closed_with_the_mouse_and_off_or_removed_ads_show_none()
    {
        var (game, steps, _) = Menus(AdMode.Fill);
        using (game)
        {
            // 2 * 60 + 5 is 125 frames, just past the two seconds after which the card can be
            // closed, so the click below lands on a working button.
            steps.Frames(30).Confirm().Await("ad", 10).Frames(2 * Fps + 5);
            steps.Click(Stage.card.CloseButton).Frames(1);
            Assert.Equal("garage", steps.Ui.Screens.Top?.ScreenName);
        }

        var (off, offSteps, _) = Menus(AdMode.Off);
        using (off)
        {
            // One frame after the confirm is enough here: with no ad to wait for, the garage has
            // to open at once.
            offSteps.Frames(30).Confirm().Frames(1);
            Assert.Equal("garage", offSteps.Ui.Screens.Top?.ScreenName);
            Assert.Equal(0, Ads.AllInterstitials);
            Assert.Empty(off.Errors);
        }

        // The preference is planted before loading, while the mode stays Fill. An ad could
        // therefore be served, and only the purchase flag holds it back.
        var (removed, removedSteps, _) = Menus(AdMode.Fill, () => Preferences.SetInt(AdsManagerDirect.REMOVE_ADS, 1));
        using (removed)
        {
            // Past the landing banner's delay: none comes.
            removedSteps.Frames(4 * Fps);
            Assert.Equal(0, Stage.BannersShown);
            removedSteps.Confirm().Frames(1);
            Assert.Equal("garage", removedSteps.Ui.Screens.Top?.ScreenName);
            Assert.Equal(0, Ads.AllInterstitials);
            Assert.Empty(removed.Errors);
        }
    }

    [Fact]
    public void An_ad_taken_off_the_stack_by_something_else_still_ends_and_gives_the_banners_back()
    {
        var (game, steps, _) = Menus(AdMode.Fill);
        using var _ = game;
        steps.Frames(30).Confirm().Await("ad", 10);
        // Takes the card off behind its own back, without the close button or the timer. The flow
        // has to notice within a frame, or the garage would never open and the banner canvas would
        // stay inactive.
        steps.Ui.Screens.Remove(Stage.card);
        steps.Frames(1);
        Assert.Equal("garage", steps.Ui.Screens.Top?.ScreenName);
        Assert.False(Ads.InterstitialShown);
        Assert.True(Stage.bannerCanvas.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(AdMode.Fill, true)]
    [InlineData(AdMode.NoFill, false)]
    public void The_landing_banner_comes_after_three_seconds_and_keeps_the_screen_for_its_minimum_time_behind_the_loader(AdMode mode, bool fills)
    {
        var (game, steps, ui) = Menus(mode);
        using var _ = game;
        var banner = ui.landingPage!.bannerController!;
        steps.Frames(Fps);
        Assert.Equal(0, Stage.BannersShown);
        // 60 + 150 frames make 3.5 s on the landing screen, half a second past the banner's delay.
        steps.Frames(2 * Fps + 30);
        Assert.Equal(fills ? 1 : 0, Stage.BannersShown);
        if (fills)
        {
            // Drawn where the landing screen's slot is.
            var strip = Stage.Strip(0)!;
            steps.Frames(1);
            var slot = banner.Banner1!.ScreenRect;
            // Position may differ by one pixel and width by two, which leaves room for rounding
            // between the slot and the strip.
            Assert.InRange(strip.rect.ScreenRect.X, slot.X - 1, slot.X + 1);
            Assert.InRange(strip.rect.ScreenRect.Y, slot.Y - 1, slot.Y + 1);
            Assert.InRange(strip.rect.ScreenRect.Width, slot.Width - 2, slot.Width + 2);
        }

        // Up for about 2 s, then the player leaves: the rest of the long time behind the loader.
        steps.Frames(2 * Fps - 32).Confirm();
        // The time still owed to the banner, taken at the moment of leaving: shown at, plus the
        // long minimum, minus now. It means something only when a banner was filled, so it is
        // checked only in that case.
        float wait = banner.TimeAdShownAt[0] + BannerController.BannerTimeLong - Time.RealTimeSinceStartup;
        var loader = banner.AdLoader!;
        Assert.Equal(fills, loader.Shown);
        int frames = 0;
        string? percent = null;
        // The cap of 720 frames keeps a loader that never closes from hanging the test; the range
        // check below then fails instead. Without a fill the loader is not shown and the loop body
        // does not run.
        while (loader.Shown && frames < 12 * Fps)
        {
            steps.Frames(1);
            // Samples the text one second into the wait, while the loader is still counting, so a
            // two-digit value is expected and "100%" would not match.
            if (++frames == Fps) percent = banner.SliderText!.Text;
        }
        if (fills)
        {
            Assert.InRange(wait, 7.5f, 8.5f);
            Assert.InRange(frames / (float)Fps, wait - 0.05f, wait + 0.05f);
            Assert.Matches("^[0-9]{2}%$", percent);
        }
        Assert.Equal(0, Stage.BannersShown);
        steps.Await("ad", 10);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Coming_back_to_the_app_asks_for_a_banner_only_on_the_screen_on_top()
    {
        var (game, steps, ui) = Menus(AdMode.Fill);
        using var _ = game;
        var landing = ui.landingPage!;
        steps.Frames(4 * Fps);
        // Leaving may first sit out the banner's minimum time behind the loader, hence the
        // generous limit of 12 s.
        steps.Down().Down().Confirm().Await("options", 12 * Fps).Frames(1);
        // Counted only after the options are up, so requests made on the way there do not blur the
        // comparison.
        int asked = landing.bannerController!.ShowRequests;

        game.Test.Engine.SetAppFocused(false);
        steps.Frames(1);
        game.Test.Engine.SetAppFocused(true);
        steps.Frames(1);
        Assert.Equal(asked, landing.bannerController.ShowRequests);

        steps.Back().Await("landing", 12 * Fps).Frames(1);
        asked = landing.bannerController.ShowRequests;
        game.Test.Engine.SetAppFocused(false);
        steps.Frames(1);
        game.Test.Engine.SetAppFocused(true);
        steps.Frames(1);
        // The same loss and return of focus as above, now with the landing screen on top, adds
        // exactly one request.
        Assert.Equal(asked + 1, landing.bannerController.ShowRequests);
    }

    [Fact]
    public void A_route_through_the_landing_and_the_garage_to_the_match_leaves_neither_banner_over_it()
    {
        var (game, steps, ui) = Menus(AdMode.Fill);
        using var _ = game;
        ui.morePanels!.MultiMode(true);
        steps.Await("match", 10 * Fps).Frames(Fps);
        // The garage page is held under a more general type, so it has to be cast before its
        // banner controller can be reached.
        var slots = new[] { ui.landingPage!.bannerController!.Banner1!, ((Slipstream.Game.Garage.UIGaragePage)ui.garagePage!).bannerController!.Banner1! };
        for (int i = 0; i < TestAdStage.MAX_BANNERS; i++)
        {
            var strip = Stage.Strip(i);
            if (strip is not { InUse: true }) continue;
            // A strip counts as being in a slot only when both X and Y lie within two pixels;
            // sharing just one coordinate is no match. Strips that are missing or not in use were
            // skipped above.
            foreach (var slot in slots)
                Assert.False(MathF.Abs(strip.Pixels.X - slot.ScreenRect.X) < 2f && MathF.Abs(strip.Pixels.Y - slot.ScreenRect.Y) < 2f,
                    $"the {slot.Owner.Parent?.Parent?.Name} is up over the match");
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_request_whose_slot_another_screen_takes_hears_it_failed_so_leaving_waits_for_nothing()
    {
        var (game, steps, ui) = Menus(AdMode.Fill);
        using var _ = game;
        var landing = ui.landingPage!.bannerController!;
        var popups = ui.popupsMan!.bannerController!;
        landing.ShowAdsOnDemand();
        // The second request takes the slot before any frame has run. The landing's request then
        // counts as served although it got no banner, because a failure is an answer too.
        popups.ShowAdsOnDemand();
        Assert.True(landing.AnyRequestServed);
        steps.Frames(30);
        Assert.Equal(1, Stage.BannersShown);
        bool left = false;
        // The callback has to run inside this call, since the assertion follows with no frame in
        // between. If the lost request still counted as open, leaving would wait for a banner that
        // is not coming.
        landing.HideAds(() => left = true);
        Assert.True(left);

        // A waiting request that another screen replaces hears it failed.
        popups.ShowAdsOnDemand();
        landing.ShowAdsOnDemand();
        // Passing no callback is allowed. The roles are now swapped: the landing has replaced the
        // waiting request of the popups, which must already have heard of its failure.
        landing.HideAds(null);
        Assert.True(popups.AnyRequestServed);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(0.05f, "05%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0f, "00%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    public void The_loader_shows_the_whole_percentage_with_two_digits(float progress, string text) =>
        Assert.Equal(text, new string(BannerController.Percent(progress, new char[4])));

    [Fact]
    public void Every_banner_strip_is_built_with_the_stage_so_a_first_show_in_play_makes_none()
    {
        var (game, steps, _) = Menus(AdMode.Fill);
        using var _ = game;
        steps.Frames(1);
        for (int i = 0; i < TestAdStage.MAX_BANNERS; i++) Assert.NotNull(Stage.Strip(i));
        int shownBefore = Stage.BannersShown;
        // The counter covers the current thread only, so work on other threads does not disturb
        // the measurement. The loop after it shows strips until the stage has none free and
        // returns null.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int shown = 0;
        while (Stage.ShowBanner(new ScreenRect(0, 0, 320, 50), "Test banner") != null) shown++;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(TestAdStage.MAX_BANNERS - shownBefore, shown);
        // The limit of 1024 bytes is for the whole loop and not for each strip, so building even
        // one strip's objects during play is likely to break it.
        Assert.True(allocated < 1024, $"showing {shown} strips allocated {allocated} bytes");
    }

    [Fact]
    public void A_slot_of_width_zero_asks_for_a_banner_across_the_screen()
    {
        var (game, steps, _) = Menus(AdMode.Fill);
        using var _ = game;
        var canvas = UiFactory.Canvas("Test slots", 0);
        // Anchored to the bottom with width 0 and height 100: only the width is left open.
        var slot = UiFactory.Rect(canvas.Owner, "Slot", UiAnchor.Bottom, Vector2.Zero, new Vector2(0, 100));
        bool? shown = null;
        steps.Frames(1);
        Ads.ShowAdaptiveBanner(slot, s => shown = s);
        steps.Frames(30);
        Assert.True(shown);
        var strip = Stage.Strip(0)!;
        // The strip keeps the width it was asked for, zero or less, while its rectangle on screen
        // spans the full 1280 pixels. Code that reads Pixels.Width must not take it for the drawn
        // width.
        Assert.True(strip.Pixels.Width <= 0);
        Assert.Equal(Screen.Width, strip.rect.ScreenRect.Width, 0.5f);
        Assert.Equal(slot.ScreenRect.Y, strip.rect.ScreenRect.Y, 1f);
        Ads.HideAdaptiveBanner();
        Assert.Equal(0, Stage.BannersShown);
    }

    /// <summary>
    /// The rows are: watched, left early, served by the second back end, ads off, and ads removed.
    /// The last still pays 300, since removing ads does not take away a video the player asks for.
    /// </summary>
    [Theory]
    [InlineData(AdMode.Fill, false, false, 300, 0)]
    [InlineData(AdMode.Fill, true, false, 0, 0)]
    [InlineData(AdMode.NoFill, false, false, 300, 1)]
    [InlineData(AdMode.Off, false, false, 0, 0)]
    [InlineData(AdMode.Fill, false, true, 300, 0)]
    public void A_free_coins_video_pays_only_when_run_to_its_end(AdMode mode, bool skip, bool adsRemoved, int reward, int fallbacks)
    {
        var (game, steps, ui) = Menus(mode, adsRemoved ? () => Preferences.SetInt(AdsManagerDirect.REMOVE_ADS, 1) : null);
        using var _ = game;
        int coins = PlayerDataPersistant.Instance.Coins;
        steps.Click(ui.landingPage!.ShopButton).Await("shop").Frames(1);
        var video = game.Test.Engine.Scenes.FindByName("shop.video")!.GetComponent<UiButton>()!;
        steps.Click(video).Await("rewarded").Frames(1);
        var panel = ui.rewardedPanel!;
        Assert.Equal(UIManager.FREE_COINS_MESSAGE, panel.ShownText);

        steps.Confirm();
        if (mode != AdMode.Off)
        {
            // The panel cannot be closed while the video is on its way, otherwise the result would
            // have no panel to return to.
            Assert.False(panel.BtnClose.Interactable);
            steps.Await("ad", Fps);
            Assert.Equal(TestAdScreen.Format.Rewarded, Stage.card.Showing);
            // Unlike an interstitial in its first two seconds, the video can be left with Back
            // after one second, at the price of the reward. The other branch allows the full
            // running time plus ten spare frames.
            if (skip) steps.Frames(Fps).Back();
            else steps.Until(() => !Stage.card.IsOnStack, "the video ends by itself", (int)(TestAdScreen.REWARDED_SECONDS * Fps) + 10);
        }
        steps.Frames(1);
        Assert.Equal("rewarded", steps.Ui.Screens.Top?.ScreenName);
        Assert.Equal(reward > 0 ? UIManager.FREE_COINS_SUCCESS : RewardedPanel.noOfferMessage, panel.ShownText);
        // Nothing is paid before the panel closes.
        Assert.Equal(coins, PlayerDataPersistant.Instance.Coins);

        // Closing the panel is what pays: the balance was unchanged one step earlier and has grown
        // by the reward now.
        steps.Confirm().Frames(1);
        Assert.Equal("shop", steps.Ui.Screens.Top?.ScreenName);
        Assert.Equal(coins + reward, PlayerDataPersistant.Instance.Coins);
        Assert.Equal(reward > 0 ? 1 : 0, Ads.RewardsGranted);
        Assert.Equal(fallbacks, Ads.Fallbacks);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_continue_offers_video_continues_the_run_when_watched_and_shows_the_results_when_closed_early(bool watch)
    {
        using var game = new RaceGame(new RunSetup { Mode = GameMode.Single }, ads: AdMode.Fill);
        var steps = new ScreenSteps(game.Test.Engine, () => game.Test.Frame());
        steps.Until(() => game.GamePlay.GamePlayStarted && game.GamePlay.GameState == GamePlay.GameplayStates.Racing, "the race is on");
        var results = UIManager.Instance!.inGamePage!.gameOverPage!;
        // Both this and the permission below are set before the page is activated, so the offer
        // comes up without its usual delay.
        results.showDelay = 0f;
        game.GamePlay.canRessurect = true;
        results.SetActive(true);
        steps.Await("continueOffer").Frames(1);

        steps.Click(results.saveMePanel!.VideoButton).Await("rewarded").Frames(1).Confirm().Await("ad", Fps);
        if (watch) steps.Until(() => !Stage.card.IsOnStack, "the video ends", (int)(TestAdScreen.REWARDED_SECONDS * Fps) + 10);
        else steps.Frames(Fps).Click(Stage.card.SkipButton);
        steps.Frames(1).Confirm();
        if (!watch)
        {
            // The results, with the interstitial that follows them.
            steps.Until(() => results.ResultsShown, "the results", 10);
            // Closed early, the video leads to the results, and an interstitial still follows
            // them, so a skipped video does not spare the player that ad.
            steps.Await("ad", Fps);
            return;
        }
        // A second later the run goes on; the offer takes no other choice meanwhile.
        steps.Frames(10).Click(results.saveMePanel.CoinsButton);
        steps.Until(() => !results.OfferShown, "the run continues", 2 * Fps);
        Assert.Equal(GamePlay.GameplayStates.Racing, game.GamePlay.GameState);
        Assert.Equal(1000, PlayerDataPersistant.Instance.Coins);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(AdMode.Fill, true)]
    [InlineData(AdMode.Off, false)]
    public void The_ids_are_configuration_a_preference_overrides_one_and_test_mode_uses_the_test_key(AdMode mode, bool testMode)
    {
        // Capture starts before the engine is built, so lines written during set-up are covered by
        // the check at the end.
        using var log = Log.Capture();
        var test = new GameTestEngine();
        Preferences.SetString(AdSettings.ID_KEY_PREFIX + "mediationAppKey", "override-key");
        var settings = new AdSettings { Mode = mode };
        // Set on the engine's own state before Ads is first read, because the facade takes its
        // mode from there and not from the local settings object.
        test.Engine.State<AdSettings>().Mode = mode;
        var file = Slipstream.Game.Resources.AdIdsFile.Load();
        Assert.Equal("override-key", settings.MediationAppKey);
        Assert.Equal(file.BannerId_android, settings.bannerId_android);
        Assert.Equal(AdSettings.TEST_DEVICE_COUNT, settings.TestDeviceIds.Count);
        Assert.All(settings.TestDeviceIds, id => Assert.Matches("^[0-9A-F]{32}$", id));

        Assert.Equal(testMode, Ads.TestModeEnabled);
        Assert.Equal(testMode, Ads.IsInitialized);
        // The override applies to the configured key only. In test mode the fixed test key wins,
        // although the preference is set.
        Assert.Equal(testMode ? AdsManagerDirect.TEST_MEDIATION_KEY : AdSettings.Current.MediationAppKey, AdsManagerMediated.Instance!.appKey);
        Assert.DoesNotContain(log.Texts, t => t.Contains("override-key", StringComparison.Ordinal) || t.Contains(settings.TestDeviceIds[0], StringComparison.Ordinal));
    }
}
