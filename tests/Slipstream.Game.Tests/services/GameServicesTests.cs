/*
 * Runs the local game service on the frame loop and checks signing in, posting scores, unlocking
 * achievements and the file that keeps them. Every test gets its own temporary folder, which holds
 * both the preferences and the service's file. Reading Manager for the first time starts a
 * sign-in, so a test that needs a preference or a file in place writes it before that. SignedIn
 * then runs the frames the sign-in takes and hands back a manager that accepts posts. Results are
 * read from the store, from the captured log, or from a second store loaded from the same folder.
 */
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;
using Slipstream.Game.Services;
using Slipstream.Game.Services.Games;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Tests.Services;

/// <summary>The game services on the frame loop with the local service: sign-in, posts, achievements and the file they are kept in.</summary>
public class GameServicesTests : IDisposable
{
    readonly GameTestEngine _test = new();
    readonly LogCapture _log = Log.Capture();
    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's files.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "slipstream-services-" + Guid.NewGuid().ToString("N"));

    public GameServicesTests()
    {
        Directory.CreateDirectory(_folder);
        // Has to happen before Manager is first read, so that the service works in this folder and
        // not in the default place.
        _test.Engine.Preferences = new PreferenceStore(_folder);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    GameServicesManager Manager => GameServicesManager.Instance;
    string StorePath => Path.Combine(_folder, GameServicesStore.FILE_NAME);

    GameServicesManager SignedIn()
    {
        var manager = Manager;
        // The sign-in time in frames, plus two to get safely past the end.
        _test.Frames((int)(LocalGameService.SIGN_IN_SECONDS * 60) + 2);
        Assert.True(manager.Authenticated);
        return manager;
    }

    /// <summary>
    /// Counts exact matches at warning level, so a change in the wording shows up as a count of 0.
    /// </summary>
    int Warnings(string text) => _log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text == text);

    [Fact]
    public void Signing_in_takes_a_moment_and_repeated_calls_only_warn()
    {
        var manager = Manager;
        Assert.True(manager.Authenticating);
        Assert.False(manager.Authenticated);
        manager.Authenticate(); // the screen manager's call at start-up
        // The explicit call above is already the repeat, since getting the manager began the
        // sign-in.
        Assert.Equal(1, Warnings("Ignoring repeated call to Authenticate()."));

        // Stops six frames short of the sign-in time, and the eight that follow end two frames
        // past it. The pair pins the moment down to a few frames.
        _test.Frames((int)(LocalGameService.SIGN_IN_SECONDS * 60) - 6);
        Assert.False(manager.Authenticated);
        _test.Frames(8);
        Assert.True(manager.Authenticated);
        Assert.False(manager.Authenticating);
        Assert.Equal(ServicesSettings.SystemUserName(), manager.Platform.LocalUser);

        manager.Authenticate();
        // A call after the sign-in has finished counts as a repeat too: it warns and does not
        // start a new one.
        Assert.Equal(2, Warnings("Ignoring repeated call to Authenticate()."));
        Assert.False(manager.Authenticating);
    }

    [Fact]
    public void While_signed_out_posts_and_unlocks_are_dropped_and_the_screens_only_start_a_sign_in()
    {
        var manager = SignedIn();
        int shown = 0;
        manager.Platform.ShowLeaderboards = () => shown++;
        manager.SignOut();
        Assert.False(manager.Authenticated);

        manager.PostToLeaderboard(500, GameServicesIds.leaderboard_oneway);
        manager.UnlockAchievement(GameServicesIds.achievement_final_challenge, 100.0);
        Assert.Empty(manager.Platform.Store.Scores(GameServicesIds.leaderboard_oneway));
        Assert.Null(manager.Platform.Store.Achievement(GameServicesIds.achievement_final_challenge));
        // Posts made while signed out are dropped and counted, not queued for later; the store
        // stays empty and no file is written.
        Assert.Equal(2, manager.DroppedPosts);
        Assert.False(File.Exists(StorePath));

        // The request only starts a sign-in and is not remembered, so the boards stay closed when
        // it succeeds.
        manager.ShowLeaderboardUI();
        Assert.Equal(0, shown);
        Assert.True(manager.Authenticating);
        _test.Frames((int)(LocalGameService.SIGN_IN_SECONDS * 60) + 2);
        Assert.Equal(0, shown); // the button is pressed again
        manager.ShowLeaderboardUI();
        Assert.Equal(1, shown);
    }

    [Fact]
    public void Signing_out_during_a_sign_in_ends_it_and_the_next_call_starts_afresh()
    {
        var manager = Manager;
        _test.Frames(10);
        manager.SignOut();
        Assert.False(manager.Authenticating);
        // 120 frames would be ample, as the 80 further down complete a sign-in. Still being signed
        // out shows that the pending one was really cancelled.
        _test.Frames(120);
        Assert.False(manager.Authenticated);
        manager.Authenticate();
        Assert.True(manager.Authenticating);
        _test.Frames(80);
        Assert.True(manager.Authenticated);
    }

    [Fact]
    public void Scores_are_kept_best_first_on_their_board_with_the_name_and_the_own_best_is_found()
    {
        var manager = SignedIn();
        var service = manager.Platform;
        string board = GameServicesIds.leaderboard_twoway;
        manager.PostToLeaderboard(1200, board);
        service.PlayerName = "Ana";
        manager.PostToLeaderboard(3000, board);
        manager.PostToLeaderboard(1200, GameServicesIds.leaderboard_oneway);
        service.PlayerName = "";
        manager.PostToLeaderboard(2500, board);

        var scores = service.Store.Scores(board);
        Assert.Equal(new long[] { 3000, 2500, 1200 }, scores.Select(s => s.score));
        Assert.Equal(new[] { "Ana", ServicesSettings.SystemUserName(), ServicesSettings.SystemUserName() }, scores.Select(s => s.name));
        // An index from zero, not a rank or a score. The best entry, 3000, is Ana's, so the
        // current player's best is the 2500 at index 1.
        Assert.Equal(1, service.OwnBest(board));
        Assert.Single(service.Store.Scores(GameServicesIds.leaderboard_oneway));
        Assert.Equal(4, service.ScoresReported);
        Assert.Equal(4, _log.Texts.Count(t => t == "Posted ? True"));

        // Kept on disk: a new engine on the same folder reads the same board.
        var again = new GameServicesStore(_folder);
        again.Load();
        Assert.Equal(new long[] { 3000, 2500, 1200 }, again.Scores(board).Select(s => s.score));
        // No temporary file may be left beside the store once the posts are saved.
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void An_achievement_unlocks_once_at_full_progress_and_keeps_its_first_date()
    {
        var manager = SignedIn();
        var store = manager.Platform.Store;
        string id = GameServicesIds.achievement_time_trial_champion;
        var clock = GameContext.Current.WallClock;
        // Sets the game's own clock, so the recorded date does not depend on the machine. The
        // check below compares only down to the minute.
        clock.Set(new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Local));

        manager.UnlockAchievement(id, 40.0);
        // Partial progress creates a record but leaves its date null, so an existing record does
        // not mean unlocked.
        Assert.Null(store.Achievement(id)!.unlocked);
        manager.UnlockAchievement(id, 100.0);
        string first = store.Achievement(id)!.unlocked!;
        Assert.StartsWith("2026-03-01T09:30", first, StringComparison.Ordinal);

        clock.Set(new DateTime(2026, 3, 5, 12, 0, 0, DateTimeKind.Local));
        manager.UnlockAchievement(id, 100.0);
        Assert.Equal(first, store.Achievement(id)!.unlocked);
        Assert.Null(store.Achievement(GameServicesIds.achievement_final_challenge));
    }

    [Fact]
    public void The_ids_are_settings()
    {
        // Set before the manager exists. Both the id and the board that receives the post then
        // follow the override, while an id without one is its own name.
        Preferences.SetString(ServicesSettings.KEY_PREFIX + "leaderboard_oneway", "CgkI-oneway");
        var manager = SignedIn();
        Assert.Equal("CgkI-oneway", GameServicesManager.leaderboard_oneway);
        manager.PostToLeaderboard(10, GameServicesIds.leaderboard_oneway);
        Assert.Single(manager.Platform.Store.Scores("CgkI-oneway"));
        Assert.Equal("achievement_final_challenge", GameServicesIds.achievement_final_challenge);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"leaderboards\": {\"leaderboard_oneway\": [{\"score\": \"lots\"}]}}")]
    public void A_damaged_file_is_set_aside_with_a_log_line_and_the_service_starts_afresh(string content)
    {
        // The three contents fail at different depths: text that is not JSON, JSON with the wrong
        // root, and a right shape with a score that is no number. The file must be there before
        // the manager loads it.
        File.WriteAllText(StorePath, content);
        var manager = SignedIn();
        Assert.Empty(manager.Platform.Store.Scores(GameServicesIds.leaderboard_oneway));
        var aside = Directory.GetFiles(_folder, GameServicesStore.FILE_NAME + ".damaged-*");
        Assert.Single(aside);
        // The damaged file is renamed with its content intact, so a player's data can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Game services file", StringComparison.Ordinal));

        manager.PostToLeaderboard(77, GameServicesIds.leaderboard_oneway);
        var again = new GameServicesStore(_folder);
        again.Load();
        Assert.Equal(77, again.Scores(GameServicesIds.leaderboard_oneway)[0].score);
    }

    [Fact]
    public void A_missing_file_is_an_empty_service_and_a_folder_in_its_place_is_never_written()
    {
        var store = new GameServicesStore(_folder);
        store.Load();
        // A board nobody has posted to gives an empty list, not null, and a missing file is not
        // logged as an error.
        Assert.Empty(store.Scores("any"));
        Assert.Empty(_log.Errors);

        // A folder under the file's name makes saving impossible. The post then reports False and
        // logs an error, and the folder is left in place.
        Directory.CreateDirectory(StorePath);
        var manager = SignedIn();
        manager.PostToLeaderboard(5, GameServicesIds.leaderboard_oneway);
        Assert.Contains("Posted ? False", _log.Texts);
        Assert.Contains(_log.Errors, e => e.Contains("cannot be used", StringComparison.Ordinal));
        Assert.True(Directory.Exists(StorePath));
    }

    [Fact]
    public void A_board_keeps_its_best_hundred()
    {
        var store = new GameServicesStore(null);
        // With a limit of 100 this adds the scores 0 to 119 in rising order. The twenty lowest
        // fall out, which leaves 119 first and 20 last.
        for (int i = 0; i < GameServicesStore.MAX_ENTRIES + 20; i++) store.AddScore("b", new LeaderboardEntry { score = i });
        var scores = store.Scores("b");
        Assert.Equal(GameServicesStore.MAX_ENTRIES, scores.Count);
        Assert.Equal(GameServicesStore.MAX_ENTRIES + 19, scores[0].score);
        Assert.Equal(20, scores[^1].score);
    }

    /// <summary>
    /// Outer spaces, slashes and angle brackets are dropped, while dots and hyphens stay, so
    /// "../../etc" becomes "....etc". The long name is cut to 16 characters.
    /// </summary>
    [Theory]
    [InlineData("  Ana  ", "Ana")]
    [InlineData("../../etc", "....etc")]
    [InlineData("<b>Bo</b>", "bBob")]
    [InlineData("a-very-long-name-that-goes-on", "a-very-long-name")]
    [InlineData("", "")]
    public void Names_keep_only_plain_characters(string typed, string kept) => Assert.Equal(kept, ServicesSettings.CleanName(typed));

    /// <summary>
    /// Only absolute http and https addresses pass, and they come back normalised, hence the added
    /// slash after a bare host. A host without a scheme counts as no address.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/slipstream", "https://example.org/slipstream")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("example.org", "")]
    [InlineData("   ", "")]
    public void The_home_page_is_a_web_address_or_nothing(string setting, string used) => Assert.Equal(used, ServicesSettings.WebAddress(setting));
}
