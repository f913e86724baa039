using System.Collections;
using System.Globalization;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Settings;

namespace Slipstream.Game.Services.Games;

/// <summary>
/// The desktop's game service: the local player signs in after a short moment under the name of
/// the settings; scores and achievements are kept in <see cref="GameServicesStore"/>; the
/// leaderboards and achievements screens are the game's own (<see cref="ShowLeaderboards"/>,
/// <see cref="ShowAchievements"/>, set when the screens are built).
/// </summary>
public sealed class LocalGameService
{
    public const float SIGN_IN_SECONDS = 1.2f;

    readonly Host _host;
    Coroutine? _signingIn;
    Action<bool>? _signInDone;
    int _signIns;
    bool _announce;

    LocalGameService(GameEngine engine)
    {
        string? prefs = engine.Preferences.FilePath;
        Store = new GameServicesStore(prefs == null ? null : Path.GetDirectoryName(prefs));
        Store.Load();
        // Made inactive and woken once kept: a scene still being built is not live yet.
        var holder = new SceneObject("Game services", active: false);
        engine.Scenes.KeepAcrossScenes(holder);
        holder.SetActive(true);
        _host = holder.AddComponent<Host>();
        if (ServicesSettings.Current.HomePage.Length == 0 && engine.Preferences.GetString(ServicesSettings.HOME_PAGE_KEY, "").Trim().Length > 0)
            LogTexts.HomePageInvalid.Write();
    }

    /// <summary>Installs the service for this engine (its manager does, once).</summary>
    public static LocalGameService Install(GameEngine engine) => new(engine);

    /// <summary>Real seconds a sign-in takes.</summary>
    public float SignInSeconds { get; set; } = SIGN_IN_SECONDS;

    public GameServicesStore Store { get; }

    /// <summary>The signed-in player's name, or null while signed out.</summary>
    public string? LocalUser { get; private set; }
    public bool IsSignedIn => LocalUser != null;
    public bool IsSigningIn => _signingIn != null;

    /// <summary>Scores and progress reports accepted this run.</summary>
    public int ScoresReported { get; private set; }

    /// <summary>Raised when the player signs in or out or changes name.</summary>
    public event Action? Changed;

    /// <summary>Shows the service's short messages (the toast); the first sign-in at start-up is silent.</summary>
    public Action<string>? Notify { get; set; }

    /// <summary>The game's own screens; null until they are built.</summary>
    public Action? ShowLeaderboards { get; set; }
    public Action? ShowAchievements { get; set; }

    /// <summary>The name the player signs in with (the system's user name until changed in the options).</summary>
    public string PlayerName
    {
        get => ServicesSettings.Current.PlayerName;
        set
        {
            string before = PlayerName;
            ServicesSettings.Current.PlayerName = value;
            if (PlayerName == before) return;
            if (IsSignedIn) LocalUser = PlayerName;
            Changed?.Invoke();
        }
    }

    /// <summary>Signs the local player in after <see cref="SignInSeconds"/>; <paramref name="done"/> gets true.</summary>
    public void SignIn(Action<bool> done)
    {
        if (IsSignedIn || _signingIn != null)
        {
            done(IsSignedIn);
            return;
        }
        _signInDone = done;
        _announce = _signIns++ > 0;
        _signingIn = _host.StartCoroutine(SigningIn());
        if (_announce) Notify?.Invoke("Signing in to game services\u2026");
        Changed?.Invoke();
    }

    IEnumerator SigningIn()
    {
        yield return Wait.RealSeconds(SignInSeconds);
        _signingIn = null;
        LocalUser = PlayerName;
        LogTexts.SignedIn.Write(LocalUser);
        if (_announce) Notify?.Invoke("Signed in as " + LocalUser);
        Finish(true);
    }

    /// <summary>Signs out; a sign-in under way ends as failed.</summary>
    public void SignOut()
    {
        bool was = IsSignedIn || _signingIn != null;
        if (_signingIn != null) _host.StopCoroutine(_signingIn);
        _signingIn = null;
        LocalUser = null;
        if (!was) return;
        LogTexts.SignedOut.Write();
        Finish(false);
    }

    void Finish(bool success)
    {
        var done = _signInDone;
        _signInDone = null;
        done?.Invoke(success);
        Changed?.Invoke();
    }

    /// <summary>Keeps a score with the run's car and world; <paramref name="done"/> says whether it was stored.</summary>
    public void ReportScore(long score, string board, string car, string world, Action<bool> done)
    {
        if (!IsSignedIn)
        {
            done(false);
            return;
        }
        Store.AddScore(board, new LeaderboardEntry { name = LocalUser!, score = score, car = car, world = world, date = Now() });
        bool saved = Store.Save();
        if (saved) ScoresReported++;
        done(saved);
    }

    /// <summary>Raises an achievement's progress; an achievement is unlocked once, at its first 100 %.</summary>
    public void ReportProgress(string id, double progress, Action<bool> done)
    {
        if (!IsSignedIn)
        {
            done(false);
            return;
        }
        Store.ReportProgress(id, progress, Now());
        done(Store.Save());
    }

    /// <summary>The player's best entry on a board: its place (from 0) or -1.</summary>
    public int OwnBest(string board)
    {
        var scores = Store.Scores(board);
        string name = LocalUser ?? PlayerName;
        for (int i = 0; i < scores.Count; i++)
            if (string.Equals(scores[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    static string Now() => GameContext.Current.WallClock.Now.ToString("yyyy-MM-ddTHH:mm:sszzz", CultureInfo.InvariantCulture);

    /// <summary>Runs the sign-in's wait on the frame loop; lives across scenes.</summary>
    public sealed class Host : Behaviour { }
}
