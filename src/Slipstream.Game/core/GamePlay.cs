/*
 * Runs the player's race from loading the world to settling the result. LoadNewLevel reuses or
 * replaces the world and hands back to GameInitializer, which changes the states, creates the car
 * and starts the ready sequence; RaceStarted then resets meters and clock. From there OnUpdate
 * drives the clock and both meters, and health or time running out leads to FinishGame. Car swaps
 * all pass through ChangePlayerCar, which carries speed and run state from the old car to the new
 * one. GamePlayStarted, the freeze timer and raceState are shared by most of these steps.
 */
using System.Collections;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Game.Audio;
using Slipstream.Game.Car;
using Slipstream.Game.Profile;
using Slipstream.Game.Track;
using Slipstream.Game.Traffic;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Core;

/// <summary>
/// Owns a run: its state, the player car, the run clock with its start freeze and checkpoint
/// extensions, health, the nitro and slow-motion meters, coins and near misses, and the finish.
/// </summary>
public sealed class GamePlay : Singleton<GamePlay>
{
    public enum GameplayStates
    {
        Start = 0,
        Paused = 1,
        Racing = 2,
        GameOver = 3,
        ReadyToRace = 4,
        Offgame = 5,
    }

    public const int MAX_HEALTH = 2;
    const float START_FREEZE = 1.5f;

    public SceneObject? car1;
    public CarData[] playerCars = Array.Empty<CarData>();
    public SceneObject? EnvironmentSceneGo;
    public SpawnManager? spawnManager;
    public FollowPlayer? MainCamera;
    public float collisionProtectTime = 1.0f;
    /// <summary>
    /// These four values are meter shares per second, not durations: at 0.2 a full meter drains in
    /// 5 seconds, and at 0.04 it takes 25 seconds to go from 0 to full.
    /// </summary>
    public float nitroDur = 0.2f;
    public float nitroRefillDur = 0.04f;
    public float slowmoDur = 0.2f;
    public float slowmoRefillDur = 0.04f;

    GameplayStates gameState = GameplayStates.Start;
    public PlayerMovement? player;
    float _nitroRatio = -1f;
    float _slowmoRatio = -1f;
    /// <summary>
    /// Zero or more holds the run clock; below zero the clock runs.
    /// </summary>
    float freezeGameplayTimeTimer = -1f;
    /// <summary>
    /// False only while ExtendGameplay has switched on a run that was stopped. It keeps the clock
    /// from finishing that run again and tells EndExtendGameplay to stop it.
    /// </summary>
    bool wasGamePlayStarted = true;
    int checkpointCounter;
    bool endingTimePlayed;
    int coinsForSession;
    SceneObject? carSelectedRef;
    /// <summary>
    /// The world id last requested, -1 before the first load. LoadNewLevel compares it with the
    /// chosen world to decide on reuse.
    /// </summary>
    int envLoadedId = -1;
    int _nearMissCount;
    int _carHealth = MAX_HEALTH;
    public bool canRessurect;
    public int resurrectCount;
    [RuntimeState] public bool GamePlayStarted;
    [RuntimeState] readonly SpareCar spareCar = new();
    float _gamePlayTime = 100f;
    bool _nitroPressed;
    bool _slowmoed;

    readonly WaitSeconds _readyWait = new(0.1f);

    public GameplayStates GameState => gameState;
    public float CollisionProtectionTime => collisionProtectTime;
    public int CheckpointCounter => checkpointCounter;
    public SceneObject? CarSelectedRef => carSelectedRef;

    public int nearMissCount
    {
        get => _nearMissCount;
        internal set => _nearMissCount = value;
    }

    public int CarHealth
    {
        get => _carHealth;
        set
        {
            // Damage below zero is stored as 0, and each assignment that lands on 0 calls
            // FinishGame, even if health was 0 already.
            _carHealth = Math.Max(value, 0);
            if (_carHealth == 0) FinishGame();
        }
    }

    public int CoinsCollected
    {
        get => coinsForSession;
        set
        {
            coinsForSession = value;
            InGamePage?.UpdateIngameCoinsText();
        }
    }

    public float GamePlayTime
    {
        get => _gamePlayTime;
        set => _gamePlayTime = Math.Max(0f, value);
    }

    public bool NitroButtonPressed
    {
        get => _nitroPressed;
        set
        {
            // Only the change from released to pressed fires the boost, and only with more than a
            // tenth of the meter; holding the button does not fire it again.
            if (value && !_nitroPressed && NitroRatio > 0.1f) ActivateNitroBooster();
            _nitroPressed = value;
        }
    }

    public float NitroRatio
    {
        get => _nitroRatio;
        set
        {
            // The floor of -0.1 acts as a short lockout. Assigning -1 stores -0.1, so at 0.04 per
            // second the bar starts to show after 2.5 seconds and a boost becomes possible after
            // about 5. The bar itself is clamped at 0 and never shows the negative part.
            _nitroRatio = Math.Clamp(value, -0.1f, 1.0f);
            var page = InGamePage;
            if (page != null) page.nitroBarIndicator.fillAmount = Math.Clamp(_nitroRatio, 0f, 1f);
            // Intended: every set ends the car's nitro unless the button is held, so every frame without it.
            if (_nitroRatio < 0f || !NitroButtonPressed) player?.OnNitroActive(false);
        }
    }

    public float SlowmoRatio
    {
        get => _slowmoRatio;
        set
        {
            _slowmoRatio = Math.Clamp(value, -0.1f, 1.0f);
            var page = InGamePage;
            if (page != null) page.slowmoBar.fillAmount = Math.Clamp(_slowmoRatio, 0f, 1f);
            // Slow motion ends with a tenth of the meter left, so a full meter lasts 0.9 / 0.2 =
            // 4.5 seconds. A reset to -1 ends it as well.
            if (_slowmoRatio < 0.1f) slowmoed = false;
        }
    }

    public bool slowmoed
    {
        get => _slowmoed;
        set
        {
            // The camera is told only when the flag flips, so the repeated false from SlowmoRatio
            // during refill costs no calls.
            if (value && !_slowmoed && SlowmoRatio > 0f) MainCamera?.OnSlowMoActive(true);
            else if (!value && _slowmoed) MainCamera?.OnSlowMoActive(false);
            _slowmoed = value;
        }
    }

    static InGameUIPage? InGamePage => UIManager.HasInstance ? UIManager.Instance?.inGamePage : null;
    static bool InGamePageShown => InGamePage is { } page && page.IsShown;
    static TimeSource Master => TimeManager.Instance!.MasterSource;

    protected override void OnCreate()
    {
        player = GameEngine.Current.Scenes.FindFirst<PlayerMovement>();
    }

    // State machine

    public void ChangeState(GameplayStates newState)
    {
        // Asking for the current state does nothing, so its entry work is not repeated.
        if (newState == gameState) return;
        // Leaving Paused resumes the master clock before the new state's work. Entering Paused
        // only records the state; the clock is not stopped here.
        if (gameState == GameplayStates.Paused) ResumeGameplay();
        switch (newState)
        {
            case GameplayStates.Start: SwitchToStart(); break;
            case GameplayStates.Paused: gameState = GameplayStates.Paused; break;
            case GameplayStates.Racing: gameState = GameplayStates.Racing; break;
            case GameplayStates.GameOver: SwitchToGameOver(); break;
            case GameplayStates.ReadyToRace: gameState = GameplayStates.ReadyToRace; break;
            case GameplayStates.Offgame: SwitchToOffgame(); break;
        }
    }

    void SwitchToStart()
    {
        // The previous run is closed before the new one is announced, with the car active in
        // between. gameState changes last, so handlers of both messages still read the old state.
        BroadcastRunEvent(SceneMessages.OnGameover);
        player?.Owner.SetActive(true);
        BroadcastRunEvent(SceneMessages.OnStartGame);
        player?.ShiftPlayerForward();
        player?.OnStartPlayerRun();
        gameState = GameplayStates.Start;
    }

    void SwitchToGameOver()
    {
        // The message goes out only from Racing; from any other state just the value changes.
        if (gameState == GameplayStates.Racing) BroadcastRunEvent(SceneMessages.OnGameover);
        gameState = GameplayStates.GameOver;
    }

    void SwitchToOffgame()
    {
        var sound = SoundManager.Instance;
        sound?.ResetIngameMusic();
        sound?.PlayOffGameMusic();
        BroadcastRunEvent(SceneMessages.OnGameover);
        player?.Owner.SetActive(false);
        gameState = GameplayStates.Offgame;
    }

    /// <summary>Broadcasts to the level manager's object, then to the loaded world.</summary>
    void BroadcastRunEvent(string message)
    {
        var level = LevelManager.Instance;
        if (level != null) Messages.Broadcast(level.Owner, message);
        if (EnvironmentSceneGo != null) Messages.Broadcast(EnvironmentSceneGo, message);
    }

    public void ResumeGameplay()
    {
        var master = Master;
        if (master.IsPaused) master.Resume();
    }

    // World

    public void LoadNewLevel(bool preload)
    {
        int previous = envLoadedId;
        envLoadedId = GameCore.Instance!.CurrentWorld;
        // The same world is kept and LevelLoaded runs at once, inside this call. A preload skips
        // the shortcut because it has to go through InitializeGameplay.
        if (previous == envLoadedId && !preload)
        {
            UIManager.Instance!.gameInitializer!.LevelLoaded();
            return;
        }
        if (EnvironmentSceneGo != null)
        {
            ObjectsPool.Instance?.DestroyPoolElements();
            // previousWorldName must be read before LoadEnvironment runs, since CreateWorld
            // overwrites it with the new copy's name.
            var previousName = GameCore.Instance!.previousWorldName;
            var oldWorld = previousName == null ? null : GameEngine.Current.Scenes.FindByName(previousName);
            oldWorld?.GetComponent<EndlessTrack>()?.DestroyAllFromScene();
            SceneObject.Destroy(EnvironmentSceneGo);
            EnvironmentSceneGo = null;
        }
        StartCoroutine(LoadEnvironment(preload));
    }

    IEnumerator LoadEnvironment(bool preload)
    {
        // A preload makes no copy; it looks for a world already in the scene under the expected
        // name, and EnvironmentSceneGo stays null if there is none.
        if (!preload) GameCore.Instance!.CreateWorld(envLoadedId);
        yield return Wait.EndOfFrame;
        EnvironmentSceneGo = GameEngine.Current.Scenes.FindByName(GameCore.WorldObjectName(envLoadedId));
        ObjectsPool.Instance?.AddNewItems();
        if (preload) InitializeGameplay();
        else UIManager.Instance!.gameInitializer!.LevelLoaded();
    }

    public void InitializeGameplay()
    {
        CreatePlayerCar();
        // Set directly rather than through ChangeState, so the off-game music, the game-over
        // message and the hiding of the car do not happen on a preload.
        gameState = GameplayStates.Offgame;
        NitroRatio = -1f;
        SlowmoRatio = -1f;
        checkpointCounter = 0;
    }

    // Run start

    public void ReactivatePlayer() => player?.Owner.SetActive(true);

    public void ResetRunParameter()
    {
        nearMissCount = 0;
        OnResetGameplayTime();
    }

    public void StartReadyGoSequence()
    {
        StartCoroutine(OnReadyEnded());
        spawnManager?.SpawnTrafficRandomly(0, 4, 72);
    }

    public IEnumerator OnReadyEnded()
    {
        var sound = SoundManager.Instance;
        if (sound != null && !sound.IsInGameMusicPlaying()) sound.PlayInGameMusic();
        yield return _readyWait;
        RaceStarted();
    }

    public void RaceStarted()
    {
        player?.RaceStarted();
        var page = InGamePage;
        if (page != null) page.pauseButtonInteractable = true;
        NitroRatio = -1f;
        SlowmoRatio = -1f;
        // The count is cleared before OnResetGameplayTime because RestartClock adds one there, so
        // a race begins with checkpointCounter at 1.
        checkpointCounter = 0;
        freezeGameplayTimeTimer = START_FREEZE;
        OnResetGameplayTime();
        if (GameCore.Instance!.gameMode == GameMode.Multi)
        {
            var multi = UIManager.Instance!.multiModeCanvas;
            spawnManager?.ActivateMulCar(multi?.dummyPreview, multi?.player2?.playerImg?.Sprite);
            // From here MetresToFinish measures to the gate instead of returning the race length.
            raceState = RaceState.Racing;
        }
        spawnManager?.RaceStarted();
    }

    // Run clock

    public void OnResetGameplayTime()
    {
        // Picks the starting seconds by mode. A time trial gets 70, which with the 1.5 second
        // freeze means about 71.5 until time runs out if nothing extends it. Multi needs bets to
        // be loaded and the chosen index to be valid, otherwise this throws.
        switch (GameCore.Instance!.gameMode)
        {
            case GameMode.Single or GameMode.Double or GameMode.FreeRide: GamePlayTime = 10000f; break;
            case GameMode.TimeTrial: GamePlayTime = 70f; break;
            case GameMode.Multi:
                var bets = Configurations.Instance.bets!;
                GamePlayTime = bets[MultiModeUI.multGameMode].distance * 1000f;
                break;
        }
        RestartClock();
    }

    public void OnInitGameplayTime()
    {
        resurrectCount = 0;
        canRessurect = true;
        CarHealth = 2;
        CoinsCollected = 0;
        // A car that has covered no distance marks a new run: the count goes to 0 and then to 1
        // below, and the shown distance is cleared. With distance on the car, both are kept and
        // only health, coins and the freeze are renewed.
        bool fresh = player == null || player.distance == 0f;
        if (fresh)
        {
            checkpointCounter = 0;
            var page = InGamePage;
            if (page != null) page.interfaceDistance = 0;
        }
        freezeGameplayTimeTimer = START_FREEZE;
        endingTimePlayed = false;
        if (fresh) checkpointCounter++;
    }

    public void OnUpdateGameplayTime(bool justStarted)
    {
        // Doubles the time left, so 20 seconds become 40; with justStarted the time stays and only
        // the freeze and counter are renewed.
        if (!justStarted) GamePlayTime = 2f * GamePlayTime;
        RestartClock();
    }

    /// <summary>
    /// Shared end of each clock reset: renews the freeze, rearms the ending sound, counts a
    /// checkpoint and marks the run as properly started, which also cancels a pending extension.
    /// </summary>
    void RestartClock()
    {
        freezeGameplayTimeTimer = START_FREEZE;
        endingTimePlayed = false;
        GamePlayStarted = true;
        checkpointCounter++;
        wasGamePlayStarted = true;
    }

    /// <summary>
    /// Lets a boost run after the clock has stopped the game. A run already going is left alone, so
    /// EndExtendGameplay will not stop it.
    /// </summary>
    public void ExtendGameplay()
    {
        if (GamePlayStarted) return;
        GamePlayStarted = true;
        wasGamePlayStarted = false;
    }

    public void EndExtendGameplay()
    {
        if (!wasGamePlayStarted) GamePlayStarted = false;
    }

    public void NitroEndCloseToGameOver()
    {
        NitroRatio = -1f;
        SlowmoRatio = -1f;
    }

    protected override void OnUpdate()
    {
        spareCar.Step();
        float dt = Master.DeltaTime;
        if (GamePlayStarted && !(player?.isDead ?? false))
        {
            // The freeze is lowered only at the end of the block, so the frame that takes it below
            // zero is still free. With 0.5 second frames, 1.5 goes to 1, 0.5, 0 and -0.5, and the
            // fifth frame is the first to take time.
            if (freezeGameplayTimeTimer < 0f) GamePlayTime -= dt;
            if (GamePlayTime < 5.0f && !endingTimePlayed)
            {
                endingTimePlayed = true;
                SoundManager.Instance?.PlayEndingTimeSound();
            }
            // An active nitro delays the finish past zero, and an extended run is not finished
            // here at all. FinishGame clears GamePlayStarted, which keeps this from firing again
            // next frame.
            if (GamePlayTime <= 0f && wasGamePlayStarted && !(player?.nitroActive ?? false)) FinishGame();
            if (freezeGameplayTimeTimer >= 0f) freezeGameplayTimeTimer -= dt;
        }

        if (NitroButtonPressed)
        {
            // Once the meter falls below zero it stays there while the button is held; refilling
            // begins only on release.
            if (NitroRatio >= 0f)
            {
                NitroRatio -= dt * nitroDur;
                if (player != null) player.nitroRatio = NitroRatio;
            }
        }
        else NitroRatio += dt * nitroRefillDur;

        if (slowmoed)
        {
            if (SlowmoRatio >= 0f) SlowmoRatio -= dt * slowmoDur;
        }
        else SlowmoRatio += dt * slowmoRefillDur;
    }

    /// <summary>Seconds the run clock still holds its value after a reset or checkpoint.</summary>
    public float FreezeTimeLeft => freezeGameplayTimeTimer;

    // Finish and continue

    /// <summary>Raised when a run ends (health, clock or finish gate), before the car is told.</summary>
    public event Action? RunFinished;

    public void FinishGame()
    {
        RunFinished?.Invoke();
        // Cleared before the car gets its message, so its handler already sees a stopped run.
        GamePlayStarted = false;
        if (player != null) Messages.Send(player.Owner, SceneMessages.OnTimeEnded);
        var mode = GameCore.Instance!.gameMode;
        // Continuing is offered only in Single and Double and while resurrectCount is below 5;
        // this replaces the true set by OnInitGameplayTime.
        canRessurect = (mode == GameMode.Single || mode == GameMode.Double) && resurrectCount < 5;
        if (mode == GameMode.Multi)
        {
            // The race is settled here; the world, the car and the rival stay on screen behind the
            // results until the player leaves the run (the rival goes back to its pool then).
            raceState = RaceState.Finished;
            var ui = UIManager.Instance!;
            var multi = ui.multiModeCanvas;
            // Without a TimeTrackMulti on the car the player's time is passed on as 0.
            float playerTime = player?.GetComponent<TimeTrackMulti>()?.Seconds ?? 0f;
            var race = RivalCar.SettleRace(GameEngine.Current.Scenes.FindFirst<RivalCar>(), playerTime);
            if (multi != null)
            {
                multi.player1.timeReached = race.PlayerTime;
                multi.player2.timeReached = race.RivalTime;
            }
            ui.ShowGameOverMulti();
            return;
        }
        InGamePage?.GameOver();
    }

    enum RaceState { None, Racing, Finished }
    /// <summary>
    /// Goes from None to Racing in RaceStarted, to Finished in FinishGame and back to None in
    /// OnGameover, which uses it to know whether a rival must be returned.
    /// </summary>
    RaceState raceState;

    /// <summary>
    /// In a race against the rival: metres from the nose of the player's car to the finish gate it
    /// will enter, 0 once the race is over; the race length before the race starts.
    /// </summary>
    public float MetresToFinish
    {
        get
        {
            if (raceState == RaceState.Finished) return 0f;
            var bets = Configurations.Instance.bets;
            int bet = MultiModeUI.multGameMode;
            float length = bets != null && bet >= 0 && bet < bets.Length ? bets[bet].distance : 0f;
            // A negative gate position stands for no gate and falls back to the race length, which
            // is itself 0 without a valid bet. With a gate at 1200 and the nose at 1150 the result
            // is 50; past the gate it stays 0.
            float gate = spawnManager?.NextGateZ ?? -1f;
            if (raceState != RaceState.Racing || gate < 0f || player == null || player.Owner == null) return length;
            return MathF.Max(0f, gate - player.NoseZ);
        }
    }

    /// <summary>The rival of a race that is over goes back to its pool when the run is left.</summary>
    void ReturnRival()
    {
        var rival = GameEngine.Current.Scenes.FindFirst<RivalCar>();
        if (rival != null) ObjectsPool.Instance?.NotifyDestroyingParent(rival.Owner, ObjectsPool.ObjectType.MultModeCar);
    }

    public void RessurectingPlayerNow(float extraTime)
    {
        // Time is added to whatever is left, and the freeze is set to -1 so the clock runs from
        // the next update instead of holding for 1.5 seconds. Health is not restored here;
        // RefillHealth does that.
        GamePlayTime += extraTime;
        freezeGameplayTimeTimer = -1f;
        endingTimePlayed = false;
        GamePlayStarted = true;
        if (player != null)
        {
            Messages.Send(player.Owner, SceneMessages.OnStartRunning);
            var level = LevelManager.Instance;
            if (level != null) Messages.Broadcast(level.Owner, SceneMessages.PlayerIsResurrected);
            player.keepSpeedTimer = 2.0f;
        }
    }

    public void RefillHealth() => CarHealth = MAX_HEALTH;

    public void ResetEnvironment()
    {
        BroadcastRunEvent(SceneMessages.OnGameover);
        player?.Owner.SetActive(false);
    }

    void OnGameover()
    {
        // Checked before raceState is cleared, since only a race that began has a rival to give
        // back.
        if (raceState != RaceState.None) ReturnRival();
        raceState = RaceState.None;
        SlowmoRatio = -1f;
        NitroRatio = -1f;
        GamePlayStarted = false;
        SoundManager.Instance?.StopEndingTimeSound();
    }

    // Meters and boosts

    public void ActivateNitroBooster()
    {
        SoundManager.Instance?.Click();
        ExtendGameplay();
        player?.OnNitroActive(true);
    }

    /// <summary>
    /// Only Double has oncoming lanes: indexes 0 and 1 are right, 2 and above are wrong.
    /// </summary>
    public bool IsInWrongDirection(int currentLane) => GameCore.Instance!.gameMode == GameMode.Double && currentLane > 1;

    /// <summary>
    /// True while the next checkpoint is more than 120 ahead: at 500 with the car at 370 the gap is
    /// 130 and passes, at 380 it is exactly 120 and does not.
    /// </summary>
    public bool CheckpointCheck() =>
        spawnManager != null && player != null && spawnManager.nextCheckpointPosition - player.Transform.Position.Z > 120.0f;

    public void UpdateNearMiss(int value) => nearMissCount += value;

    void OnBonusCollected(BonusActivity.BonusData data)
    {
        // A missing player counts as dead, so nothing is collected without a car.
        if ((player?.isDead ?? true) || data.type != ObjectsPool.ObjectType.BonusCoin) return;
        CoinsCollected += data.coinsToGain;
        SoundManager.Instance?.PlayBonusCollected(data.type);
    }

    // Player car

    public void CreatePlayerCarByRef(SceneObject selectedCar)
    {
        // Remembered as the template for later swaps, so this method must have run before
        // OnChangeCarEvent.
        carSelectedRef = selectedCar;
        ChangePlayerCar(CopyIntoLevel(selectedCar), Vector3.Zero);
        player?.GetComponent<PlayerEffects>()?.PrepareDriftMarks();
        // The replacement after a death is made now, while the run loads.
        spareCar.Prepare(selectedCar, LevelManager.Instance?.Owner);
        PlayerDataPersistant.Instance.RehearseSave();
    }

    public void CreatePlayerCar() => ChangePlayerCar(CopyIntoLevel(car1!), Vector3.Zero);

    public void OnChangeCarEvent(Vector3 fakeCarPosition)
    {
        var car = spareCar.Take(carSelectedRef!, LevelManager.Instance?.Owner);
        car.Tag = Tags.Untagged;
        ChangePlayerCar(car, fakeCarPosition);
    }

    static SceneObject CopyIntoLevel(SceneObject template)
    {
        var copy = SceneObject.Copy(template, LevelManager.Instance?.Owner);
        // The template carries the Player tag while active. Untagging the copy keeps
        // ChangePlayerCar from finding the new car when it looks up the old one by tag.
        copy.Tag = Tags.Untagged;
        return copy;
    }

    public void ChangePlayerCar(SceneObject newCar, Vector3 fakeCarPosition)
    {
        var old = SceneObject.FindWithTag(Tags.Player);
        var oldPlayer = player;
        // The old car's state is read first, before it is deactivated and replaced as player.
        bool wasDead = oldPlayer?.isDead ?? false;
        bool wasInNitro = oldPlayer?.nitroActive ?? false;
        bool wasStopping = oldPlayer?.PlayerIsStopping ?? false;
        float oldForwardSpeed = oldPlayer?.Velocity.Z ?? 0f;

        if (old != null)
        {
            if (old.GetComponent<PlayerEffects>() is { } replaced && newCar.GetComponent<PlayerEffects>() is { } effects)
                effects.TakeDriftMarksFrom(replaced);
            // Pooled effects leave the old car before it is destroyed, otherwise they would go
            // with it.
            if (ObjectsPool.HasInstance) ObjectsPool.Instance!.GiveBackEffectsOn(old);
            old.SetActive(false);
            old.Tag = Tags.Untagged;
        }
        newCar.Tag = Tags.Player;
        newCar.Name = GameCore.PLAYER;
        newCar.SetActive(true);
        player = newCar.GetComponent<PlayerMovement>();

        var velocity = Vector3.Zero;
        // A zero position means take the old car's place. The new car then starts at 60 forward,
        // or at rest if the old one was dead or stopping or the in-game page is hidden. Any other
        // position is used as given, with the old car's velocity.
        if (fakeCarPosition != Vector3.Zero)
        {
            newCar.Transform.Position = fakeCarPosition;
            velocity = oldPlayer?.Velocity ?? Vector3.Zero;
        }
        else
        {
            if (!wasDead && !wasStopping && InGamePageShown) velocity = Vector3.UnitZ * 60f;
            if (old != null) newCar.Transform.Position = old.Transform.Position;
        }
        if (player != null && oldPlayer != null)
            player.Reset(oldPlayer.maxSpeed, velocity, oldPlayer.startDistance, oldPlayer.currentLane);

        // Destroyed only after Reset has read the old car's speed limit, start distance and lane;
        // the comparison protects a car swapped for itself.
        if (old != null && old != newCar) SceneObject.Destroy(old);

        EndlessTrack.AttachRunner(newCar, InGamePageShown);

        var level = LevelManager.Instance;
        // Sent after player points at the new car, so listeners that look it up get the
        // replacement.
        if (level != null) Messages.Broadcast(level.Owner, SceneMessages.OnChangePlayerCar);

        if (player == null) return;
        // In a running game only the nitro state carries over, so a dead car's replacement is
        // alive. In a stopped one, death and braking carry over instead.
        if (GamePlayStarted)
        {
            if (wasInNitro) player._stateInNitro = true;
            return;
        }
        if (wasDead) player.isDead = true;
        if (wasStopping)
        {
            player.isStopping = true;
            player.playerOldSpeed = oldForwardSpeed;
        }
        // With no time left, a car put in the old one's place goes on coming to a stop rather than
        // driving off.
        if (GamePlayTime <= 0f && fakeCarPosition == Vector3.Zero && InGamePageShown) player.ResumeInStoppingState();
    }

    public void BackToDefaultCar()
    {
        SoundManager.Instance?.PlayGeneralGameSound(SoundManager.GeneralGameSounds.BackFromBoost);
        OnChangeCarEvent(Vector3.Zero);
        if (player == null) return;
        // With time left the new car gets collision protection; with none it is only set down at
        // height 0, keeping x and z.
        if (GamePlayTime > 0f) Messages.Send(player.Owner, SceneMessages.OnCollisionProtectionActivation, true);
        else
        {
            var p = player.Transform.Position;
            player.Transform.Position = new Vector3(p.X, 0f, p.Z);
        }
    }
}
