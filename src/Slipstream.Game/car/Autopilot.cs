using Slipstream.Engine.Core;
using Slipstream.Game.Core;
using Slipstream.Game.Ui;

namespace Slipstream.Game.Car;

/// <summary>
/// A computer driver for tests and demos. It holds the throttle, fires the nitro when the meter is
/// full, and moves between the traffic lanes, choosing a clear one when it sees traffic ahead.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>How close to a lane's centre (m) counts as being in it.</summary>
    public float laneTolerance = 0.7f;
    public float minSecondsInLane = 2.5f;
    public float maxSecondsInLane = 7f;
    /// <summary>Closer than this (m) to the car ahead with nowhere to go, it brakes.</summary>
    public float brakeDistance = 90f;
    /// <summary>Closer than this (m, centre to centre) to the car ahead it always lifts off, whatever the plan.</summary>
    public float followDistance = 18f;
    /// <summary>How close (m, centre to centre) it follows a car before passing, when the next lane is clear.</summary>
    public float draftDistance = 14f;

    /// <summary>Optional view of the traffic: the free road ahead (m) in a traffic lane.</summary>
    public ITrafficView? traffic;

    /// <summary>Seconds after a finish before it takes the continue, as a player would.</summary>
    public float continueDelay = 2.5f;
    /// <summary>Off: the continue offer is left to whoever else plays (a script).</summary>
    public bool takesContinue = true;

    GameOverPage? _offer;
    Action? _takeOffer;
    int _targetLane = 2;
    float _continueAt = -1f;
    int _offerSeenFrame = -1;
    GamePlay? _gamePlay;
    float _laneTimer;
    bool _nitroHeld;
    bool _boxedIn;

    public int TargetLane => _targetLane;

    protected override void OnStart()
    {
        _gamePlay = GamePlay.Instance;
        if (_gamePlay != null) _gamePlay.RunFinished += OnRunFinished;
    }

    protected override void OnDestroy()
    {
        if (_gamePlay != null) _gamePlay.RunFinished -= OnRunFinished;
    }

    void OnRunFinished()
    {
        if (Enabled && takesContinue) _continueAt = Time.RealTimeSinceStartup + continueDelay;
    }

    protected override void OnUpdate()
    {
        if (_offerSeenFrame >= 0 && Time.FrameCount > _offerSeenFrame && _offer != null)
        {
            _offerSeenFrame = -1;
            TakeOffer(_offer);
            _offer = null;
        }
        if (_continueAt < 0f || Time.RealTimeSinceStartup < _continueAt) return;
        _continueAt = -1f;
        var ui = UIManager.HasInstance ? UIManager.Instance : null;
        var page = ui?.inGamePage;
        if (_gamePlay == null || page == null || !_gamePlay.canRessurect) return;
        // As a player would: the continue offer's coins button, as soon as the offer opens.
        var results = page.gameOverPage;
        if (results != null && results.OfferPending)
        {
            _offer = results;
            _takeOffer ??= TakeOffer;
            results.OfferOpened += _takeOffer;
        }
        else if (results != null && results.OfferShown) TakeOffer(results);
        else page.RessurectPlayer();
    }

    // The offer opened: it is taken in the next frame, as a player sees it before pressing.
    void TakeOffer()
    {
        if (_offer == null) return;
        _offer.OfferOpened -= _takeOffer;
        _offerSeenFrame = Time.FrameCount;
    }

    static void TakeOffer(GameOverPage results)
    {
        if (results.saveMePanel != null) results.saveMePanel.CoinsButton.Click();
        else results.OnClickAgainstCoins();
    }

    public DrivingCommands Decide(PlayerMovement car)
    {
        var gamePlay = GamePlay.Instance!;
        float x = car.Transform.Position.X;
        float dt = Time.DeltaTime;

        _laneTimer -= dt;
        ChooseLane(car, x);

        float targetX = GameCore.TrafficLaneX(_targetLane);
        // Boxed in: ease off rather than run into the car ahead.
        float ahead = ClearAhead(CurrentLane(x));
        bool brake = (_boxedIn && ahead < brakeDistance) || ahead < followDistance;
        var c = new DrivingCommands
        {
            Throttle = !brake,
            Brake = brake,
            Left = x > targetX + laneTolerance,
            Right = x < targetX - laneTolerance,
        };
        c.Tilt = c.Left ? -1f : c.Right ? 1f : 0f;

        // Nitro on a clear road in endless runs; careful races keep to a speed they can steer at.
        if (!_nitroHeld && ScoresNearMisses && gamePlay.GamePlayStarted && gamePlay.NitroRatio >= 0.99f && ClearAhead(_targetLane) > 120f) _nitroHeld = true;
        else if (_nitroHeld && gamePlay.NitroRatio <= 0.3f) _nitroHeld = false;
        c.Nitro = _nitroHeld;
        return c;
    }

    void ChooseLane(PlayerMovement car, float x)
    {
        int current = CurrentLane(x);
        int lowest = 0, highest = GameCore.LANE_COUNT - 1;
        // Against oncoming traffic, keep to the player's own side of the road.
        if (GameCore.Instance!.gameMode == GameMode.Double) highest = 1;

        _boxedIn = false;
        if (traffic != null)
        {
            // The faster the car, the earlier it must leave a lane with traffic ahead.
            float needed = traffic.DangerDistance + (ScoresNearMisses ? 2f : 3f) * MathF.Max(0f, car.Speed);
            bool danger = Reach(_targetLane) < needed;
            // Head for the clearest lane that can be reached through gaps, one lane at a time;
            // without danger only for a much clearer lane, so it does not wander.
            int best = current;
            float bestScore = Score(current, current) + (danger ? 5f : ScoresNearMisses ? 80f : 30f);
            for (int lane = lowest; lane <= highest; lane++)
            {
                if (lane == current || !Reachable(current, lane)) continue;
                float score = Score(lane, current);
                if (score > bestScore) { best = lane; bestScore = score; }
            }
            int toward = best == current ? current : current + Math.Sign(best - current);
            _boxedIn = best == current && Reach(current) < needed;
            // With a clear lane beside, first close in on the car ahead: its slipstream scores.
            bool drafting = ScoresNearMisses && toward != current && ClearAhead(toward) >= 70f && ClearAhead(current) > draftDistance;
            if (toward != _targetLane && !drafting) { SetLane(toward); return; }
        }
        // Careful races keep their lane until traffic asks otherwise.
        if (_laneTimer > 0f || (traffic != null && !ScoresNearMisses)) return;
        int step = GameRandom.Range(0, 2) == 0 ? -1 : 1;
        int next = Math.Clamp(current + step, lowest, highest);
        if (next == current) next = Math.Clamp(current - step, lowest, highest);
        if (traffic == null || Reach(next) >= MathF.Min(Reach(current), traffic.DangerDistance * 3f)) SetLane(next);
        else _laneTimer = minSecondsInLane;
    }

    /// <summary>Every lane from the current one to the goal has a gap beside the car.</summary>
    bool Reachable(int from, int to)
    {
        int step = Math.Sign(to - from);
        for (int lane = from + step; lane != to + step; lane += step)
            if (ClearAhead(lane) < GapMeters) return false;
        return true;
    }

    const float GapMeters = 14f;

    /// <summary>
    /// How good a lane is: its free road, less the lanes to cross, plus a share of the best
    /// neighbouring lane, since a lane with a way out stays good when traffic closes in.
    /// </summary>
    float Score(int lane, int current)
    {
        float escape = MathF.Max(Reach(lane - 1), Reach(lane + 1));
        return Reach(lane) - 10f * Math.Abs(lane - current) + 0.35f * escape;
    }

    // Races against the clock or a rival are driven carefully; endless runs hunt near misses.
    static bool ScoresNearMisses => GameCore.Instance!.gameMode is GameMode.Single or GameMode.Double or GameMode.FreeRide;

    void SetLane(int lane)
    {
        _targetLane = lane;
        _laneTimer = GameRandom.Range(minSecondsInLane, maxSecondsInLane);
    }

    /// <summary>The traffic lane nearest to x: the inverse of <see cref="GameCore.TrafficLaneX"/>.</summary>
    static int CurrentLane(float x)
    {
        float first = GameCore.TrafficLaneX(0), spacing = GameCore.TrafficLaneX(1) - first;
        return Math.Clamp((int)MathF.Round((x - first) / spacing), 0, GameCore.LANE_COUNT - 1);
    }

    float ClearAhead(int lane) => traffic?.FreeDistanceAhead(lane) ?? float.MaxValue;
    float Reach(int lane) => traffic?.ReachAhead(lane) ?? float.MaxValue;

}

/// <summary>What the autopilot can see of the traffic.</summary>
public interface ITrafficView
{
    /// <summary>Below this free distance (m) the autopilot leaves its lane.</summary>
    float DangerDistance { get; }
    /// <summary>The free road (m) ahead of the player in a traffic lane.</summary>
    float FreeDistanceAhead(int lane);
    /// <summary>How far (m) the player can drive in a lane before it catches the car ahead, at the speeds of now.</summary>
    float ReachAhead(int lane);
}
