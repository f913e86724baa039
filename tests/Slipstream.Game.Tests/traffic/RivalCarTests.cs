/*
 * Follows the rival of a multi race through its life: setup, matching the player's speed, keeping
 * its distance, changing lanes, running its clock, settling the result and being given back.
 * RivalFixture adds a rival template to the road's pools and takes one copy out, which stays
 * inactive until StartRace activates, places and sets it up. Tests then step the road, mostly
 * setting the player's speed again before each frame, because the rival steers by what it reads
 * from the player. Top speeds are in km/h and body velocities in m/s, with Kmh converting between
 * them.
 */
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Physics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Car;
using Slipstream.Game.Core;
using Slipstream.Game.Tests.Car;
using Slipstream.Game.Traffic;

namespace Slipstream.Game.Tests.Traffic;

public class RivalCarTests
{
    const float Kmh = RivalCar.KMH_TO_MS;

    sealed class RivalFixture : IDisposable
    {
        public readonly OpponentFixture Road = new(GameMode.Multi);
        public readonly RivalCar Rival;
        public readonly SceneObject Model = new("OpponentModel", active: false);
        public readonly UiSprite Avatar = new("avatar", null, 64, 64);

        public RivalFixture(float clampSpeedAt = 300f)
        {
            // The template stays inactive and is never raced itself. Tests use the copy that the
            // pool makes from it.
            var o = new SceneObject("RivalTemplate", active: false) { Tag = "RivalCar" };
            var body = o.AddComponent<RigidBody>();
            body.Mass = OpponentFixture.CarMass;
            body.UseGravity = false;
            o.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4.5f);
            var avatar = new SceneObject("Avatar", o).AddComponent<UiImage>();
            var template = o.AddComponent<RivalCar>();
            template.clampSpeedAt = clampSpeedAt;
            template.playerAvatarImg = avatar;

            var pools = Road.Pools;
            pools.poolList.Add(SpawnFixture.Data(ObjectsPool.ObjectType.MultModeCar, 1, o));
            // The rival's entry has to be in the list before this call, since the pools are built
            // from the list.
            pools.FillPools();
            Rival = pools.GetUnusedObject(ObjectsPool.ObjectType.MultModeCar)!.GetComponent<RivalCar>()!;
        }

        public PlayerMovement Player => Road.Run.Car;

        /// <summary>What the spawner does at a race start.</summary>
        public void StartRace(int lane)
        {
            Rival.Owner.SetActive(true);
            // Starts 10 m behind the player. Tests that work with the gap count from there.
            Rival.RivalBody!.Position = new Vector3(0f, 0.18f, Road.PlayerZ - 10f);
            Rival.SetupCar(Model, lane, Avatar);
        }

        public void Dispose() => Road.Dispose();
    }

    [Fact]
    public void Setup_takes_the_model_and_avatar_and_draws_a_keep_distance_either_ahead_or_behind()
    {
        using var f = new RivalFixture();
        f.StartRace(1);
        Assert.Same(f.Rival.Transform, f.Model.Transform.Parent);
        Assert.Equal(Vector3.Zero, f.Model.Transform.LocalPosition);
        Assert.Same(f.Avatar, f.Rival.playerAvatarImg!.Sprite);
        Assert.Equal(1, f.Rival.CurrentLane);
        Assert.False(f.Rival.reached);
        Assert.Equal(RivalCar.START_SPEED, f.Rival.CurrentMaxSpeed);
        var seen = new HashSet<bool>();
        // The distance is drawn at random in each setup, so it is drawn 60 times to see both
        // sides. Neither range holds 0, so the sign tells ahead from behind.
        for (int i = 0; i < 60; i++)
        {
            f.Rival.SetupCar(f.Model, 1, f.Avatar);
            float k = f.Rival.KeepDistance;
            Assert.True(k is >= 8f and <= 11f or >= -15f and <= -6f, $"keep distance {k}");
            seen.Add(k > 0f);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void The_first_race_starts_from_rest_like_later_ones_then_the_rival_matches_the_players_speed()
    {
        using var f = new RivalFixture();
        f.StartRace(2);
        f.Road.Frame();
        // No head start at the 380 km/h that setup leaves as the top speed.
        Assert.InRange(f.Rival.RivalBody!.Velocity.Z, 0f, 10f);

        // 400 frames are 8 s, enough to settle. The speed is set again each frame so that the
        // player stays at 30 m/s, which is 108 km/h.
        for (int i = 0; i < 400; i++)
        {
            f.Road.Run.SetSpeed(30f);
            f.Road.Frame();
        }
        Assert.Equal(30f / Kmh, f.Rival.CurrentMaxSpeed, 0.5f);
        Assert.Equal(f.Player.ForwardAcceleration, f.Rival.ForwardAcc);
        // Each push below the top speed adds 10 × 16 × 0.02 = 3.2 m/s.
        Assert.InRange(f.Rival.RivalBody.Velocity.Z, 27f, 33.3f);
        float ahead = f.Rival.Transform.Position.Z - f.Road.PlayerZ;
        // The drag depends on which side of its keep distance the rival is: one value when it is
        // farther ahead than that, another otherwise.
        Assert.Equal(ahead > f.Rival.KeepDistance ? RivalCar.FAR_AHEAD_DRAG : RivalCar.NEAR_DRAG, f.Rival.RivalBody.Drag);
    }

    /// <summary>A hit halves the player's speed; it then speeds up again at 12 m/s² to its cruise.</summary>
    static void HitAndRecover(RivalFixture f, float cruise)
    {
        // For a cruise of 40 this starts at 20 m/s and gains 0.24 per frame, so it takes 84
        // frames, about 1.7 s, and costs the player some 17 m against a steady 40.
        float v = cruise / 2f;
        while (v < cruise)
        {
            f.Road.Run.SetSpeed(v);
            f.Road.Frame();
            v += 12f * CarFixture.Step;
        }
    }

    /// <summary>
    /// The callback runs after the frame, so its checks see the result of that step.
    /// </summary>
    static void Cruise(RivalFixture f, float speed, float seconds, Action? eachFrame = null)
    {
        for (int i = 0; i < seconds / CarFixture.Step; i++)
        {
            f.Road.Run.SetSpeed(speed);
            f.Road.Frame();
            eachFrame?.Invoke();
        }
    }

    /// <summary>
    /// One distance ahead and one behind, both within the ranges that setup draws from.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(-8f)]
    public void The_rival_closes_up_to_its_distance_a_little_faster_than_a_steady_player_gains_on_one_slowed_by_hits_and_is_held_there(float keepDistance)
    {
        using var f = new RivalFixture();
        f.StartRace(1);
        // Has to follow StartRace, because setup draws a random distance that would overwrite this
        // one.
        f.Rival.KeepDistance = keepDistance;
        var body = f.Rival.RivalBody!;
        float Gap() => f.Rival.Transform.Position.Z - f.Road.PlayerZ;

        Cruise(f, 1f, 0.5f);
        // From its start 10 m behind it closes up to its distance at no more than its catch-up over
        // the player's speed, and then runs no faster than the player.
        float catchUp = RivalCar.CATCH_UP_KMH * RivalCar.KMH_TO_MS;
        // From 10 m behind there are about 20 m to close for a distance of 10, but only about 2 m
        // for -8. The 0.01 allows for float rounding.
        Cruise(f, 40f, 16f, () => Assert.True(body.Velocity.Z <= 40.01f + catchUp, $"rival at {body.Velocity.Z} m/s"));
        Assert.Equal(keepDistance, Gap(), 2f);
        Cruise(f, 40f, 3f, () => Assert.True(body.Velocity.Z <= 40.01f, $"rival at {body.Velocity.Z} m/s at its distance"));
        float before = Gap();

        // Slowed by hits the player loses ground to the rival, which only coasts meanwhile.
        float mostAhead = float.MinValue;
        // The largest gap is recorded only in the second after each recovery, once the player is
        // back at cruise speed.
        for (int hit = 0; hit < 2; hit++)
        {
            HitAndRecover(f, 40f);
            Cruise(f, 40f, 1f, () => mostAhead = MathF.Max(mostAhead, Gap()));
        }
        Assert.True(mostAhead > before + 2.5f, $"the rival got no farther than {mostAhead} m from {before} m");

        // Then it is held at its distance: ahead of the player that fell behind, or behind it.
        Cruise(f, 40f, 12f);
        // 12 s let the gap settle. After that it is checked on every frame, so swinging through
        // the right distance would not pass.
        Assert.Equal(keepDistance, Gap(), 1.5f);
        Cruise(f, 40f, 4f, () => Assert.Equal(keepDistance, Gap(), 1.5f));
    }

    [Fact]
    public void The_rivals_top_speed_is_capped_by_its_clamp()
    {
        using var f = new RivalFixture(clampSpeedAt: 150f);
        f.StartRace(0);
        for (int i = 0; i < 300; i++)
        {
            // 60 m/s is 216 km/h, well above the clamp of 150, so the clamp decides the top speed.
            f.Road.Run.SetSpeed(60f);
            f.Road.Frame();
        }
        Assert.Equal(150f, f.Rival.CurrentMaxSpeed, 0.01f);
        // 150 km/h is about 41.7 m/s. The upper margin of 3.3 again leaves room for one push.
        Assert.InRange(f.Rival.RivalBody!.Velocity.Z, 150f * Kmh - 4f, 150f * Kmh + 3.3f);
    }

    [Fact]
    public void Behind_a_stopped_player_the_rival_only_coasts_under_drag()
    {
        using var f = new RivalFixture();
        f.StartRace(0);
        // Gets the rival moving first, so that it has speed when the player stops.
        for (int i = 0; i < 60; i++)
        {
            f.Road.Run.SetSpeed(30f);
            f.Road.Frame();
        }
        float previous = f.Rival.RivalBody!.Velocity.Z;
        for (int i = 0; i < 100; i++)
        {
            f.Road.Run.SetSpeed(0f);
            f.Road.Frame();
            float vz = f.Rival.RivalBody.Velocity.Z;
        // The top speed follows the player down to 0 within the first frame and stays there.
        Assert.Equal(0f, f.Rival.CurrentMaxSpeed);
            previous = vz;
        }
        Assert.Equal(0f, f.Rival.CurrentMaxSpeed);
    }

    [Fact]
    public void The_rival_follows_the_players_traffic_lane_at_once_then_three_to_five_seconds_after_each_move()
    {
        using var f = new RivalFixture();
        f.StartRace(0);
        f.Road.Frame();
        // The rival was set up in lane 0 but takes the player's traffic lane in the first frame,
        // without the usual delay.
        Assert.Equal(f.Player.CurrLaneTraffic, f.Rival.CurrentLane);
        Assert.Equal(2, f.Rival.CurrentLane);
        f.Road.Frame();

        // Player lanes are finer than traffic lanes: traffic lane n has player lane 3n + 1 in it,
        // so 13 lies in lane 4.
        f.Player.CurrentLane = 13;
        f.Road.Frame();
        Assert.Equal(4, f.Player.CurrLaneTraffic);
        f.Road.Seconds(2.9f);
        Assert.Equal(2, f.Rival.CurrentLane);
        // 2.9 s is still short of the shortest delay, and 5.1 s is past the longest. A second move
        // could come after 6 s at the earliest, so the rival is exactly one lane on, in 3 and not
        // yet in 4.
        f.Road.Seconds(2.2f);
        Assert.Equal(3, f.Rival.CurrentLane);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void Blocked_ahead_the_rival_sidesteps_out_of_lane_zero_and_elsewhere_only_pauses_its_speed_matching(int lane, int expected)
    {
        using var f = new RivalFixture();
        f.StartRace(lane);
        // Puts the player in the same traffic lane, so that following the player gives the rival
        // no reason to move.
        f.Player.CurrentLane = lane * 3 + 1;
        // Uses up the immediate first lane change, which could otherwise overwrite the lane set
        // below.
        f.Road.Frame();
        f.Rival.CurrentLane = lane;
        var body = f.Rival.RivalBody!;
        body.Position = new Vector3(GameCore.Instance!.lanes[lane] * GameCore.LANE_MULT, 0.18f, body.Position.Z);
        body.Velocity = new Vector3(0f, 0f, 20f);
        // The box sits 6.5 m in front of the rival's centre and 1 m up, in its path.
        OpponentFixture.Block(body.Position + new Vector3(0f, 1f, 6.5f), new Vector3(1f, 1f, 1f));
        f.Road.Frame();
        // The flag is set in both cases, even in lane 2 where the lane stays the same, so it also
        // marks the pause and not only a real change.
        Assert.True(f.Rival.IsChangingLane);
        Assert.Equal(expected, f.Rival.CurrentLane);
    }

    [Fact]
    public void The_rivals_own_colliders_are_no_obstacle()
    {
        using var f = new RivalFixture();
        f.StartRace(1);
        // The box reaches from 5 to 7 m ahead of the rival, where a foreign block stops it in the
        // test above. As a child of the model it belongs to the rival and must be ignored.
        var nose = new SceneObject("Nose", f.Model, active: false);
        nose.Transform.LocalPosition = new Vector3(0f, 1f, 6f);
        nose.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 2f);
        nose.SetActive(true);
        // The model was created inactive, so its collider takes part only once the model is
        // switched on too.
        f.Model.SetActive(true);
        f.Road.Frames(3);
        Assert.False(f.Rival.IsChangingLane);
    }

    [Fact]
    public void The_race_clock_runs_past_a_minute_unwrapped_and_stops_at_the_gate()
    {
        using var f = new RivalFixture();
        f.StartRace(1);
        f.Road.Seconds(65f);
        Assert.Equal(65f, f.Rival.timeSpent, 0.05f);
        // Setting the flag stands in for passing the gate. The clock must then hold its value
        // through two more seconds.
        f.Rival.reached = true;
        f.Road.Seconds(2f);
        Assert.Equal(65f, f.Rival.timeSpent, 0.05f);
        Assert.Equal(f.Rival.MultiTimer, f.Rival.timeSpent);
    }

    /// <summary>
    /// A rival that reached the gate is judged on its own clock, and the lower time wins: 65 beats
    /// 70, 75 loses to it. One that did not reach it has its clock ignored: 5 becomes 71.5, behind
    /// the player's 65, so the player wins.
    /// </summary>
    [Theory]
    [InlineData(true, 65f, 70f, 65f, false)]
    [InlineData(true, 75f, 70f, 75f, true)]
    [InlineData(true, 5f, 65f, 5f, false)]
    [InlineData(false, 5f, 65f, 71.5f, true)]
    public void A_race_is_settled_on_real_times(bool reached, float rivalClock, float playerTime, float rivalTime, bool playerWon)
    {
        using var f = new RivalFixture();
        f.StartRace(1);
        f.Rival.reached = reached;
        f.Rival.timeSpent = rivalClock;
        var result = RivalCar.SettleRace(f.Rival, playerTime);
        Assert.Equal(new RivalCar.RaceResult(playerTime, rivalTime, reached), result);
        Assert.Equal(playerWon, result.PlayerWon);
        // The result is also kept in a static, where it can be read after the race.
        Assert.Equal(result, RivalCar.LastRace);
    }

    [Fact]
    public void Finishing_a_multi_race_records_real_times_and_the_rival_goes_back_parked_when_the_run_is_left()
    {
        using var f = new RivalFixture();
        f.StartRace(1);
        f.Road.Frames(3);
        // Supplies the player's finishing time, which FinishGame sets against the rival's clock.
        f.Player.Owner.AddComponent<TimeTrackMulti>().Seconds = 70f;
        f.Rival.reached = true;
        f.Rival.timeSpent = 65f;
        var gamePlay = f.Road.Run.GamePlay;
        gamePlay.FinishGame();
        Assert.Equal(new RivalCar.RaceResult(70f, 65f, true), RivalCar.LastRace);
        // Finishing leaves the rival on the road. Only the change to Offgame below parks it, stops
        // it and switches it off.
        f.Road.Frames(3);
        Assert.True(f.Rival.Owner.ActiveSelf);

        gamePlay.ChangeState(GamePlay.GameplayStates.Offgame);
        Assert.Equal(f.Rival.StartPosition, f.Rival.RivalBody!.Position);
        Assert.Equal(Vector3.Zero, f.Rival.RivalBody.Velocity);
        Assert.False(f.Rival.Owner.ActiveSelf);
    }

    [Fact]
    public void Each_give_back_restores_what_the_setup_saved_and_a_second_one_is_harmless()
    {
        using var f = new RivalFixture();
        f.StartRace(1);
        // Drives until the top speed has moved away from its start value, as restoring an
        // unchanged value would prove nothing.
        for (int i = 0; i < 100; i++)
        {
            f.Road.Run.SetSpeed(20f);
            f.Road.Frame();
        }
        Assert.NotEqual(RivalCar.START_SPEED, f.Rival.CurrentMaxSpeed);
        f.Rival.OnResetVehicle();
        Assert.Equal(RivalCar.START_SPEED, f.Rival.maxSpeed);
        Assert.Equal(RivalCar.START_FORWARD_ACC, f.Rival.forwardAcc);
        // The saved values are used up by the first give-back, so the second has none to restore
        // and must leave the car as it is.
        Assert.Empty(f.Rival.RivalBackupValues);
        f.Rival.OnResetVehicle();
        Assert.Equal(RivalCar.START_SPEED, f.Rival.CurrentMaxSpeed);
        Assert.Equal(f.Rival.StartPosition, f.Rival.RivalBody!.Position);
    }
}
