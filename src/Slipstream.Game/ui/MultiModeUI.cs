using System.Collections;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Audio;
using Slipstream.Game.Car;
using Slipstream.Game.Content;
using Slipstream.Game.Core;
using Slipstream.Game.Garage;
using Slipstream.Game.Profile;
using Slipstream.Game.Ui.Match;

namespace Slipstream.Game.Ui;

/// <summary>
/// The multi mode's match screen: the player's panel, the pretended search for an online
/// opponent, the made-up opponent with its dressed car, the stake and the pot, the start of the
/// race against the rival in that car; after the race the results view marks the winner, counts
/// the pot down and pays the player who won.
/// </summary>
public sealed partial class MultiModeUI : UiScreen
{
    public const string WON_STR = "won";
    public const float MIN_SEARCH_DELAY = 2.0f, MAX_SEARCH_DELAY = 4.0f;
    public const float POT_SECONDS = 1.0f;
    /// <summary>The opponent's car is drawn from every paint colour, rim design and sticker set the garage has.</summary>
    public const int RIM_COUNT = RimDesigns.COUNT, COLOR_COUNT = PaintPalettes.COUNT, STICKER_COUNT = StickerSets.COUNT;
    public const string FALLBACK_COUNTRY = "International";

    public static readonly IReadOnlyList<string> randomPlayerName =
    [
        "limelight", "peternon", "bricksons", "jhona", "marker_zinger", "fromtheland", "dilkesh", "brandonara",
        "hushbushno", "saltypitch", "sweetishdel", "progama", "natasha", "fromtheotherend", "yesornot", "noandnever",
        "recingdelight",
    ];

    public static readonly IReadOnlyList<string> randomCountryName =
    [
        "China", "Denmark", "Netherlands", "Yogosalava", "Britian", "United States", "India", "Iran", "Russia", "Iraq",
        "Pakistan", "Saudi Arabia", "UAE", "Turkey", "Kambodia", "Maldeves", "Moroco", "Canada", "Isreal", "North Korea",
    ];

    /// <summary>Index of the chosen bet in the configuration's bets; kept until the app ends.</summary>
    public static int multGameMode
    {
        get => GameContext.Current.MultGameMode;
        set => GameContext.Current.MultGameMode = value;
    }

    public enum MatchView { Choose, Searching, Matched, Race, Results }

    public UiText? betCostText;
    public UIPlayerInfoMul player1 = null!;
    public UIPlayerInfoMul player2 = null!;
    /// <summary>A notice hidden whenever the screen opens.</summary>
    public SceneObject? featureUnderDev;
    /// <summary>The camera that shows the cars; on while the screen is shown.</summary>
    public SceneObject? myCam;
    public SceneObject? chooseScreen;
    public SceneObject? backBtn;
    public SceneObject? vsIcon;
    public CoinAnim? _animP1Coins, _animP2Coins;
    public SearchPlayer? searchScreen;
    /// <summary>Where the opponent's car stands under <see cref="myCam"/>; the player's car stands at <see cref="player1Transform"/>.</summary>
    public Transform? player2Transform, player1Transform;
    /// <summary>The result marks' colours: 0 the loser's, 1 the winner's.</summary>
    public Vector4[] bgWinLooseInfo = new Vector4[2];
    /// <summary>The screen opens on its results view.</summary>
    public bool gameOverMulti;
    /// <summary>Seconds the search pretends to take; drawn again each time the choose view opens.</summary>
    public float searh_delay = 1.5f;
    /// <summary>The opponent's car model: dressed here, the rival's body during the race.</summary>
    public SceneObject? dummyPreview;
    /// <summary>The player's car on the stage.</summary>
    public SceneObject? playerPreview;
    /// <summary>The stage with the camera, shown with the screen.</summary>
    public SceneObject? stage;

    Coroutine? _search, _pot;
    MatchView _view = MatchView.Choose;
    MatchRecord? _match;
    int _potShown;

    public MatchView CurrentView => _view;
    /// <summary>The opponent drawn for the match under way or just raced.</summary>
    public MatchOpponent? Opponent => _match?.Opponent;
    /// <summary>The last match: from the stake taken to its result.</summary>
    public MatchRecord? LastMatch => _match;
    /// <summary>The pot as the label shows it now.</summary>
    public int PotShown => _potShown;

    public static Configurations.WorldInfo selectedWorldInfo
    {
        get
        {
            var configs = Configurations.Instance;
            var bets = configs.bets ?? [];
            int bet = Math.Clamp(multGameMode, 0, Math.Max(0, bets.Length - 1));
            int world = bets.Length > 0 ? bets[bet].worldId : 0;
            return configs.worldInfo[Math.Clamp(world, 0, configs.worldInfo.Count - 1)];
        }
    }

    static int BetPrice
    {
        get
        {
            var bets = Configurations.Instance.bets ?? [];
            return multGameMode >= 0 && multGameMode < bets.Length ? bets[multGameMode].betPrice : 0;
        }
    }

    /// <summary>Shows (as the topmost page after the garage) or hides the screen.</summary>
    public void SetActive(bool v)
    {
        if (!v) { Close(); return; }
        if (!UIManager.HasInstance) return;
        var ui = UIManager.Instance!;
        if (IsOnStack) { OnEnter(); return; }
        ui.Route(ui.landingPage, ui.garagePage, this);
    }

    protected override void OnStart() => player1.pCountryText!.Text = PlayerCountry();

    /// <summary>The display name of the system's region, or a neutral word when the system has none.</summary>
    public static string PlayerCountry()
    {
        try
        {
            var region = System.Globalization.RegionInfo.CurrentRegion;
            // An invariant system reports a made-up region.
            if (region.TwoLetterISORegionName.Length == 2 && region.TwoLetterISORegionName != "IV" && !string.IsNullOrWhiteSpace(region.DisplayName))
                return region.DisplayName;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Info(e.Message);
        }
        return FALLBACK_COUNTRY;
    }

    protected override void OnEnter()
    {
        Time.TimeScale = 1f;
        if (gameOverMulti) ShowResults();
        else ShowChoose();
        backBtn?.SetActive(true);
        vsIcon?.SetActive(_view == MatchView.Results);
        featureUnderDev?.SetActive(false);
        stage?.SetActive(true);
        myCam?.SetActive(true);
        player1.pLevelText!.Text = "LEVEL " + PlayerDataPersistant.Instance.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var world = selectedWorldInfo.worldName;
        player1.worldText!.Text = world;
        player2.worldText!.Text = world;
        ShowCoins();
        // Shown again while already up (a second MultiMode call) it must not listen twice.
        PlayerDataPersistant.Instance.CoinsChanged -= ShowCoins;
        PlayerDataPersistant.Instance.CoinsChanged += ShowCoins;
    }

    protected override void OnExit()
    {
        PlayerDataPersistant.Instance.CoinsChanged -= ShowCoins;
        StopRoutines();
        if (_view is MatchView.Searching) SetView(MatchView.Choose);
        myCam?.SetActive(false);
        stage?.SetActive(false);
    }

    void ShowChoose()
    {
        searh_delay = GameRandom.Range(MIN_SEARCH_DELAY, MAX_SEARCH_DELAY);
        if (dummyPreview != null)
        {
            SceneObject.Destroy(dummyPreview);
            dummyPreview = null;
        }
        if (betCostText != null) betCostText.Text = "";
        _potShown = 0;
        SetCoinAnim(false, false, 0, 0);
        player2.SetActive(false);
        player1.Refresh();
        player1.ClearResult();
        player2.ClearResult();
        ShowPlayerCar();
        SetView(MatchView.Choose);
    }

    /// <summary>Starts the pretended search.</summary>
    public void OnClickMatchRandom()
    {
        SoundManager.Instance?.Click();
        if (_view != MatchView.Choose) return;
        SetView(MatchView.Searching);
        _search = StartCoroutine(Search());
    }

    IEnumerator Search()
    {
        searchScreen?.SetActive(true);
        yield return Wait.Seconds(searh_delay);
        _search = null;
        PostSearch();
    }

    /// <summary>The opponent is "found": drawn, dressed and shown; the stake is taken and the pot counts up.</summary>
    public void PostSearch()
    {
        searchScreen?.SetActive(false);
        player2.SetActive(true);
        SetCoinAnim(true, true, -1, -1);
        backBtn?.SetActive(false);
        vsIcon?.SetActive(true);
        player2.Dummy();
        var gamePlay = GamePlay.Instance!;
        int car = GameRandom.Range(0, gamePlay.playerCars.Length);
        int rim = GameRandom.Range(0, RIM_COUNT);
        int color = GameRandom.Range(0, COLOR_COUNT);
        int sticker = GameRandom.Range(0, STICKER_COUNT);
        var preview = CarPreviewAt(car);
        var avatars = searchScreen?.dummyAvatar ?? [];
        int avatar = avatars.Length == 0 ? -1 : GameRandom.Range(0, avatars.Length);
        if (player2.playerImg != null) player2.playerImg.Sprite = avatar < 0 ? null : avatars[avatar];
        string country = randomCountryName[GameRandom.Range(0, randomCountryName.Count)];
        string name = randomPlayerName[GameRandom.Range(0, randomPlayerName.Count)];
        int level = GameRandom.Range(1, 100);
        player2.pCountryText!.Text = country;
        player2.pNameText!.Text = name;
        player2.pLevelText!.Text = "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (preview != null && myCam != null)
        {
            var copy = SceneObject.Copy(preview.Owner, myCam);
            var dressed = copy.GetComponent<CarPreview>()!;
            dressed.SetActive(true);
            DressOpponent(dressed, color, rim, sticker);
            SceneObject.Destroy(dressed);
            dummyPreview = copy;
            PlaceAt(copy, player2Transform);
        }

        int stake = BetPrice;
        var bars = new int[player2.Levels.Count];
        for (int i = 0; i < bars.Length; i++) bars[i] = player2.Levels[i];
        _match = new MatchRecord
        {
            Opponent = new MatchOpponent(name, country, level, avatar, car, color, rim, sticker, bars),
            Bet = multGameMode,
            Stake = stake,
        };
        var profile = PlayerDataPersistant.Instance;
        profile.Coins -= stake;
        profile.SaveGameData();
        SetView(MatchView.Matched);
        _pot = StartCoroutine(SetBetValue(betCostText, 2 * stake, 0));
    }

    static CarPreview? CarPreviewAt(int car)
    {
        var previews = UIManager.GaragePage is UIGaragePage { carCustomize: { } customize } ? customize.carPreviews : [];
        return car >= 0 && car < previews.Length ? previews[car] : null;
    }

    /// <summary>The pot counts from <paramref name="startingValue"/> to <paramref name="targetValue"/> in a second; on the choose view the race then starts.</summary>
    IEnumerator SetBetValue(UiText? l, int targetValue, int startingValue)
    {
        float time = 0f;
        ShowPot(l, startingValue, grouped: false);
        while (time < POT_SECONDS)
        {
            yield return null;
            time += Time.DeltaTime;
            float t = Math.Clamp(time / POT_SECONDS, 0f, 1f);
            ShowPot(l, (int)(startingValue + (targetValue - startingValue) * t), grouped: true);
        }
        ShowPot(l, targetValue, grouped: false);
        _pot = null;
        if (!gameOverMulti) CreateMulCar();
    }

    void ShowPot(UiText? l, int value, bool grouped)
    {
        _potShown = value;
        l?.SetNumber(value, grouped);
    }

    /// <summary>Starts the race in the bet's world against the rival in the opponent's car.</summary>
    public void CreateMulCar()
    {
        var bets = Configurations.Instance.bets ?? [];
        var core = GameCore.Instance!;
        if (multGameMode >= 0 && multGameMode < bets.Length) core.CurrentWorld = bets[multGameMode].worldId;
        // The player's car times its race.
        if (core.selectedCar != null && core.selectedCar.GetComponent<TimeTrackMulti>() == null)
            core.selectedCar.AddComponent<TimeTrackMulti>();
        SetView(MatchView.Race);
        if (UIManager.GaragePage is UIGaragePage garage) garage.SetActive(false, false);
        UIManager.Instance!.SetTrafficDirection((int)GameMode.Multi);
    }

    /// <summary>Stops the search (and a pot count under way) and goes back to the choose view; nothing is charged before an opponent is found.</summary>
    public void CancelSearch()
    {
        SoundManager.Instance?.Click();
        StopRoutines();
        searchScreen?.SetActive(false);
        player2.SetActive(false);
        if (_view is MatchView.Searching or MatchView.Choose) SetView(MatchView.Choose);
    }

    /// <summary>Back to the multi-mode map.</summary>
    public void OnClickBack()
    {
        SoundManager.Instance?.Click();
        // Nothing leaves while the stake is in the pot and the race is about to start.
        if (_view == MatchView.Matched) return;
        // Leaving the results leaves the race behind them.
        if (_view == MatchView.Results) UIManager.Instance!.QuitMultiRace();
        UIManager.Instance?.morePanels?.MultiMap();
        CancelSearch();
    }

    void StopRoutines()
    {
        if (_search != null) StopCoroutine(_search);
        if (_pot != null) StopCoroutine(_pot);
        _search = _pot = null;
    }

    /// <summary>After the race: the opponent's car comes back, the winner is marked, the pot counts down and the winner is paid.</summary>
    void ShowResults()
    {
        StopRoutines();
        if (dummyPreview != null && myCam != null)
        {
            dummyPreview.Transform.SetParent(myCam.Transform, keepWorldPlacement: false);
            PlaceAt(dummyPreview, player2Transform);
            dummyPreview.SetActive(true);
        }
        // The player's car shown before the race stands there still; a --race start has none yet.
        if (playerPreview == null) ShowPlayerCar();
        float p1 = player1.timeReached, p2 = player2.timeReached;
        bool won = p1 <= p2;
        player1.ShowResult(won, bgWinLooseInfo[won ? 1 : 0]);
        player2.ShowResult(!won, bgWinLooseInfo[won ? 0 : 1]);
        player2.SetActive(true);
        searchScreen?.SetActive(false);
        SetCoinAnim(won, !won, 1, 1);
        // The --race start has no match: no stake went in and nothing comes out.
        var match = _match is { Finished: false } ? _match : _match = new MatchRecord { Bet = multGameMode, Stake = 0 };
        int pot = match.Pot;
        int paid = won ? pot : 0;
        match.Finish(won, p1, p2, paid);
        SetView(MatchView.Results);
        _pot = StartCoroutine(SetBetValue(betCostText, 0, pot));
        if (paid > 0)
        {
            var profile = PlayerDataPersistant.Instance;
            profile.Coins += paid;
            profile.SaveGameData();
        }
    }

    void SetCoinAnim(bool firstOn, bool secondOn, int first, int second)
    {
        if (_animP1Coins != null)
        {
            _animP1Coins.SetActive(firstOn);
            if (firstOn) _animP1Coins.SetInteger(WON_STR, first);
        }
        if (_animP2Coins != null)
        {
            _animP2Coins.SetActive(secondOn);
            if (secondOn) _animP2Coins.SetInteger(WON_STR, second);
        }
    }

    /// <summary>The player's car, dressed as fitted, on its pad (seen while the stage's camera is on).</summary>
    public void ShowPlayerCar()
    {
        if (playerPreview != null) SceneObject.Destroy(playerPreview);
        playerPreview = null;
        var garage = UIManager.GaragePage as UIGaragePage;
        if (garage == null || myCam == null || garage.playerCars.Length == 0) return;
        var preview = CarPreviewAt(garage.CurrCarID);
        if (preview == null) return;
        playerPreview = SceneObject.Copy(preview.Owner, myCam);
        playerPreview.SetActive(true);
        PlaceAt(playerPreview, player1Transform);
    }

    static void PlaceAt(SceneObject car, Transform? spot)
    {
        if (spot == null) return;
        car.Transform.SetLocalPositionAndRotation(spot.LocalPosition, spot.LocalRotation);
        car.Transform.LocalScale = Vector3.One;
    }

    void ShowCoins()
    {
        if (_coins != null) GameUtils.SetValueFormated(_coins, PlayerDataPersistant.Instance.Coins);
    }

    protected override bool OnAction(UiAction action)
    {
        if (action != UiAction.Back) return false;
        if (_view == MatchView.Searching) CancelSearch();
        else OnClickBack();
        return true;
    }
}
