/*
 * Runs the menu scene with simulated clicks and keys, and compares what the screens show with what
 * the local game service, the preferences, the clipboard and the disk hold. Open builds the game,
 * points the platform shell at a temporary folder and at the _clipboard field, and returns once
 * the player is signed in. It sets _game and _steps, which the other helpers read, so it has to
 * run before them. Dispose ends the game first and then deletes the folder.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Input;
using Slipstream.Engine.Storage;
using Slipstream.Engine.Ui;
using Slipstream.Game.Scenes;
using Slipstream.Game.Services;
using Slipstream.Game.Services.Games;
using Slipstream.Game.Services.Share;
using Slipstream.Game.Settings;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Leaderboards;
using Slipstream.Testing;
using RaceGame = Slipstream.Game.Tests.Scenes.GameSceneTests.Game;

namespace Slipstream.Game.Tests.FrontEnd;

/// <summary>The leaderboards, achievements, the options' sign-in and name, and sharing, in the real game scene.</summary>
public class ServiceScreensTests : IDisposable
{
    /// <summary>
    /// Compared byte for byte with the file a share writes; nothing in these tests needs it to
    /// decode as an image.
    /// </summary>
    static readonly byte[] Picture = { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 };

    /// <summary>
    /// The GUID keeps tests that run side by side out of each other's folder. This only composes
    /// the path: Open, or the test itself, creates the directory.
    /// </summary>
    readonly string _pictures = Path.Combine(Path.GetTempPath(), "slipstream-pictures-" + Guid.NewGuid().ToString("N"));
    RaceGame _game = null!;
    ScreenSteps _steps = null!;
    string? _clipboard;

    /// <summary>
    /// A test that never calls Open leaves _game null, hence the null check despite the field's
    /// non-null type.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        if (Directory.Exists(_pictures)) Directory.Delete(_pictures, recursive: true);
    }

    /// <summary>
    /// Takes the game to a signed-in landing screen. An empty homePage leaves the preference unset,
    /// which is the case where the rate and more games buttons are hidden. The preference and the
    /// shell hooks are set in beforeLoad, so they are in place when the scene loads.
    /// </summary>
    UIManager Open(string homePage = "")
    {
        Directory.CreateDirectory(_pictures);
        _game = new RaceGame(new RunSetup { Menus = true }, beforeLoad: () =>
        {
            if (homePage.Length > 0) Preferences.SetString(ServicesSettings.HOME_PAGE_KEY, homePage);
            var shell = PlatformShell.Current;
            shell.CanCapture = true;
            shell.PicturesFolder = _pictures;
            shell.SetClipboard = text => _clipboard = text;
        });
        Screen.Width = 1280;
        Screen.Height = 720;
        // The host's part: a picture asked for during a frame is taken once it is drawn.
        _steps = new ScreenSteps(_game.Test.Engine, () =>
        {
            _game.Test.Frame();
            if (PlatformShell.Current.CaptureRequested) PlatformShell.Current.DeliverCapture(Picture);
        });
        // Landing can be on top before sign-in has finished, and its buttons behave differently
        // until then, so both are awaited.
        _steps.Await("landing").Until(() => Services.Authenticated, "the player is signed in");
        return UIManager.Instance!;
    }

    static GameServicesManager Services => GameServicesManager.Instance;
    static LocalGameService Service => Services.Platform;
    /// <summary>
    /// The name must exist in the scene and carry a UiButton; otherwise this throws or passes null
    /// on to the caller.
    /// </summary>
    UiButton Widget(string name) => _game.Test.Engine.Scenes.FindByName(name)!.GetComponent<UiButton>()!;

    /// <summary>Tab to the group holding the widget, then along it with the arrows: the keyboard alone.</summary>
    ScreenSteps KeyTo(UiSelectable widget)
    {
        // Widgets with the same parent count as one group. Both loops stop after 8 presses, so a
        // widget the keyboard cannot reach fails at Assert.Same instead of looping for ever.
        for (int i = 0; i < 8 && _steps.Ui.Focused?.Owner.Parent != widget.Owner.Parent; i++) _steps.Tab();
        for (int i = 0; i < 8 && _steps.Ui.Focused != widget; i++) _steps.Right();
        Assert.Same(widget, _steps.Ui.Focused);
        return _steps;
    }

    [Fact]
    public void The_leaderboards_show_each_modes_top_ten_with_the_own_best_highlighted()
    {
        Open();
        string me = Service.PlayerName;
        // Scores run from 5000 down to 3900 in steps of 100. The player's is i = 10, so 5000 -
        // 1000 = 4000 and rank 11, just outside the top ten: no row is highlighted and the
        // separate own row appears.
        for (int i = 0; i < 12; i++)
            Service.Store.AddScore(GameServicesIds.leaderboard_oneway,
                new LeaderboardEntry { name = i == 10 ? me : "Rival " + i, score = 5000 - i * 100, car = "Sparrow", world = "Coast", date = "2026-03-01T09:30:00+01:00" });
        Service.Store.AddScore(GameServicesIds.leaderboard_timeattack, new LeaderboardEntry { name = me, score = 900, car = "Vesper", world = "Dunes", date = "2026-03-02T10:00:00+01:00" });

        _steps.Click(Widget("leaderboard")).Await("leaderboards").Frames(1);
        var screen = _game.Test.Engine.Scenes.FindFirst<LeaderboardsScreen>()!;
        Assert.Equal(0, screen.Mode);
        Assert.Equal(new[] { "1", "Rival 0", "5,000", "Sparrow", "Coast", "1 Mar 2026" }, screen.RowTexts(0));
        Assert.True(screen.RowShown(9));
        for (int i = 0; i < 10; i++) Assert.False(screen.RowHighlighted(i));
        Assert.True(screen.OwnRowShown);
        Assert.Equal(new[] { "11", me, "4,000" }, screen.OwnRowTexts[..3]);
        Assert.Empty(_steps.Ui.CutOffTexts.Select(t => t.Text));

        // Keys: along the tabs to the time trial, whose only score is the player's own.
        _steps.Right().Right().Confirm();
        // The player's single score here is already row 0, so that row is highlighted and the
        // separate own row is not needed.
        Assert.Equal(2, screen.Mode);
        Assert.Equal(me, screen.RowTexts(0)[1]);
        Assert.True(screen.RowHighlighted(0));
        Assert.False(screen.RowShown(1));
        Assert.False(screen.OwnRowShown);

        // No score was added for the middle tab, so even its first row stays hidden.
        _steps.Left().Confirm();
        Assert.Equal(1, screen.Mode);
        Assert.False(screen.RowShown(0));
        _steps.Back().Await("landing");
    }

    [Fact]
    public void Signed_out_the_landing_buttons_only_sign_in_and_the_options_sign_out_and_in_again()
    {
        var ui = Open();
        var options = (OptionsPopup)ui.popupsMan!.popups[PopupsMan.OPTIONS]!;
        _steps.Down().Down().Confirm().Await("options").Frames(1);
        Assert.True(options.SignOutButton.Owner.ActiveInHierarchy);
        Assert.False(options.SignInButton.Owner.ActiveInHierarchy);

        KeyTo(options.SignOutButton).Confirm();
        Assert.False(Services.Authenticated);

        // Focus has moved from the sign-out button to the sign-in button, so Confirm would still
        // act on something.
        Assert.Same(options.SignInButton, _steps.Ui.Focused);
        Assert.Equal(OptionsPopup.SIGNED_OUT_TEXT, options.ServicesStatus.Text);
        _steps.Back().Await("landing");

        // Signed out, this click starts signing in and leaves landing on top. Finishing the
        // sign-in does not open the achievements afterwards either; that takes the second click at
        // the end.
        _steps.Click(Widget("achievements")).Frames(2);
        Assert.Equal("landing", _steps.Ui.Screens.Top?.ScreenName);
        Assert.True(Services.Authenticating);
        _steps.Until(() => Services.Authenticated, "signed in again").Frames(1);
        Assert.Equal("landing", _steps.Ui.Screens.Top?.ScreenName);
        _steps.Click(Widget("achievements")).Await("achievements");
    }

    [Fact]
    public void The_name_is_typed_in_the_options_kept_at_once_and_used_for_the_next_scores()
    {
        var ui = Open();
        var options = (OptionsPopup)ui.popupsMan!.popups[PopupsMan.OPTIONS]!;
        _steps.Down().Down().Confirm().Await("options").Frames(1);
        KeyTo(options.NameButton).Confirm();
        Assert.True(options.EditingName);
        // Pressing Backspace as often as the longest name has letters empties the field without
        // knowing the current name.
        for (int i = 0; i < ServicesSettings.MAX_NAME_LENGTH; i++) _steps.Key(Key.Backspace);
        Assert.Equal("options", _steps.Ui.Screens.Top?.ScreenName); // Backspace types, it does not go back
        // Shift is held for the Z alone, which gives the capital; the keys after it type lower
        // case, a space and the digit, making "Zoe 7".
        _game.Test.Engine.Input.SetKey(Key.LeftShift, true);
        _steps.Key(Key.Z);
        _game.Test.Engine.Input.SetKey(Key.LeftShift, false);
        _steps.Key(Key.O).Key(Key.E).Key(Key.Space).Key(Key.D7).Key(Key.Enter);
        Assert.False(options.EditingName);
        // The popup is still open here, so the service and the preferences must have taken the
        // name on Enter, not on closing.
        Assert.Equal("Zoe 7", Service.PlayerName);
        Assert.Equal("Zoe 7", Service.LocalUser);
        Assert.Equal("Zoe 7", Preferences.GetString(ServicesSettings.PLAYER_NAME_KEY));

        // Escape drops what was typed and leaves the popup open.
        _steps.Confirm().Key(Key.X).Back();
        Assert.False(options.EditingName);
        Assert.Equal("Zoe 7", Service.PlayerName);
        Assert.Equal("options", _steps.Ui.Screens.Top?.ScreenName);

        // The call passes no name, so the entry's name comes from the service and shows that the
        // new one is in use.
        Services.PostToLeaderboard(1234, GameServicesIds.leaderboard_oneway);
        Assert.Equal("Zoe 7", Service.Store.Scores(GameServicesIds.leaderboard_oneway)[0].name);
    }

    [Fact]
    public void The_achievements_show_unlocked_ones_in_colour_with_their_date_and_locked_ones_greyed()
    {
        Open();
        // Unlocked before the screen opens. It is the entry at index 1, so its neighbours 0 and 2
        // check that the others stay locked.
        Services.UnlockAchievement(GameServicesIds.achievement_time_trial_champion, 100.0);
        var landing = UIManager.Instance!.landingPage!;
        KeyTo(Widget("achievements")).Confirm().Await("achievements").Frames(1);
        var screen = _game.Test.Engine.Scenes.FindFirst<AchievementsScreen>()!;
        Assert.False(screen.IsUnlockedShown(0));
        Assert.True(screen.IsUnlockedShown(1));
        Assert.False(screen.IsUnlockedShown(2));
        Assert.Equal(AchievementsScreen.LOCKED_TEXT, screen.StatusText(0));
        Assert.StartsWith("Unlocked ", screen.StatusText(1), StringComparison.Ordinal);
        Assert.Equal("1 of 3 unlocked", screen.SummaryText);
        Assert.Empty(_steps.Ui.CutOffTexts.Select(t => t.Text));
        _steps.Click(screen.BackButton).Await("landing");
        Assert.True(landing.IsShown);
    }

    [Fact]
    public void Sharing_writes_the_picture_and_text_to_a_new_folder_copies_them_and_says_where()
    {
        var ui = Open("https://example.org/slipstream");
        var landing = ui.landingPage!;
        Assert.True(landing.RateButton.Owner.ActiveInHierarchy);
        Assert.True(landing.MoreButton.Owner.ActiveInHierarchy);

        _steps.Click(Widget("share"));
        var sheet = _game.Test.Engine.Scenes.FindFirst<ShareSheet>()!;
        // The picture arrives through the frame callback set up in Open, so the share needs
        // further frames. LastFolder stays null until a share has been written.
        _steps.Until(() => sheet.LastFolder != null, "the share is written");
        string folder = sheet.LastFolder!;
        Assert.Equal(Path.Combine(_pictures, ShareFolder.GAME_FOLDER), Path.GetDirectoryName(folder));
        Assert.StartsWith("Share ", Path.GetFileName(folder), StringComparison.Ordinal);
        Assert.Equal(Picture, File.ReadAllBytes(Path.Combine(folder, "Image.png")));
        string text = "Hy! Check out this fantastic racing game..\nhttps://example.org/slipstream";
        // The file holds the title, a blank line, the text and a final line break, while the
        // clipboard gets the text without the title.
        Assert.Equal("Slipstream\n\n" + text + "\n", File.ReadAllText(Path.Combine(folder, ShareSheet.TEXT_FILE)));
        Assert.Equal(text, _clipboard);
        Assert.True(sheet.toast!.IsShown);
        Assert.Contains(folder, sheet.toast.Text, StringComparison.Ordinal);
        // Runs one second longer than the toast is shown, counted at 60 frames a second.
        _steps.Frames((int)((Toast.SHOWN_SECONDS + 1) * 60));
        Assert.False(sheet.toast.IsShown);
    }

    [Fact]
    public void Without_a_home_page_rate_and_more_games_are_hidden_and_the_share_text_has_no_link()
    {
        var ui = Open();
        Assert.False(ui.landingPage!.RateButton.Owner.ActiveInHierarchy);
        Assert.False(ui.landingPage.MoreButton.Owner.ActiveInHierarchy);
        _steps.Click(Widget("share"));
        var sheet = _game.Test.Engine.Scenes.FindFirst<ShareSheet>()!;
        _steps.Until(() => sheet.LastFolder != null, "the share is written");
        // Without a link the line break before it goes too, so the text ends with the sentence.
        Assert.Equal("Hy! Check out this fantastic racing game..", _clipboard);
    }

    [Fact]
    public void A_share_that_cannot_be_written_says_so_and_the_game_goes_on()
    {
        Open();
        // A plain file that already has the game folder's name keeps a directory of that name from
        // being created, which makes the share fail.
        File.WriteAllText(Path.Combine(_pictures, ShareFolder.GAME_FOLDER), "a file where the folder goes");
        var sheet = _game.Test.Engine.Scenes.FindFirst<ShareSheet>()!;
        ShareResult? result = null;
        var request = new ShareRequest().SetTitle("t").SetText("x").AddFile("../../Image.png", Picture).SetCallback(r => result = r);
        sheet.Open(request);
        // Comes while the first request is still running and is ignored. The clipboard staying
        // null below shows that neither request's text was copied.
        sheet.Open(new ShareRequest().SetText("ignored while busy"));
        _steps.Until(() => result != null, "the share ends");
        Assert.False(result!.Value.Shared);
        Assert.Null(sheet.LastFolder);
        Assert.StartsWith("Could not share", sheet.toast!.Text, StringComparison.Ordinal);
        Assert.Null(_clipboard);
        Assert.False(sheet.Busy);
        Assert.Equal("landing", _steps.Ui.Screens.Top?.ScreenName);
    }

    [Fact]
    public void A_picture_name_with_folders_stays_inside_the_share_folder()
    {
        Open();
        var sheet = _game.Test.Engine.Scenes.FindFirst<ShareSheet>()!;
        // Two levels up from the share folder is _pictures itself, so a name followed literally
        // would put the picture there. Only its last part is kept, and the file must lie in
        // LastFolder as the single PNG anywhere below _pictures.
        sheet.Open(new ShareRequest().SetText("x").AddFile("../../evil.png", Picture));
        _steps.Until(() => sheet.LastFolder != null, "the share is written");
        Assert.Equal(new[] { "evil.png", ShareSheet.TEXT_FILE }, sheet.LastFiles);
        Assert.True(File.Exists(Path.Combine(sheet.LastFolder!, "evil.png")));
        Assert.Single(Directory.GetFiles(_pictures, "*.png", SearchOption.AllDirectories));
    }

    [Fact]
    public void Share_folders_are_new_each_time()
    {
        // This test never calls Open, so it creates the parent folder itself.
        Directory.CreateDirectory(_pictures);
        var at = new DateTime(2026, 3, 1, 9, 30, 5);
        string first = ShareFolder.Create(_pictures, at);
        // The same second gives the same name, "Share 2026-03-01 09-30-05", which is taken by now,
        // so the second folder gets " (2)" added.
        string second = ShareFolder.Create(_pictures, at);
        Assert.Equal(Path.Combine(_pictures, "Share 2026-03-01 09-30-05"), first);
        Assert.Equal(first + " (2)", second);
    }
}
