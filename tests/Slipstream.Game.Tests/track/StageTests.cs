/*
 * Checks how the stage controller moves a run from one ambient to the next as the driven distance
 * grows. World builds a TrackFixture with two one-block ambients and the stages a test asks for. A
 * test then starts the run, disables the Mover and feeds distances through RunTo. The Mover has to
 * be off by then, because its update would overwrite the distance with the car's z. Results are
 * read from the controller's thresholds and from an AmbientListener on the world object, which
 * collects the change messages.
 */
using Slipstream.Engine.Core;
using Slipstream.Game.Audio;
using Slipstream.Game.Car;
using Slipstream.Game.Track;
using static Slipstream.Game.Track.EndlessTrack;

namespace Slipstream.Game.Tests.Track;

public class StageTests
{
    /// <summary>Records the ambients the generator is asked for.</summary>
    sealed class AmbientListener : Behaviour
    {
        public readonly List<TrackID> Heard = new();
        /// <summary>
        /// Reached by name through the message system, so a rename would compile and leave Heard
        /// empty.
        /// </summary>
        void ChangeAmbient(TrackID next) => Heard.Add(next);
    }

    /// <summary>
    /// Stages are added before Build, which would otherwise put in one default stage. The driving
    /// component is requested because RunTo writes its distance.
    /// </summary>
    static TrackFixture World(Action<TrackFixture> stages, bool withPage = true)
    {
        var f = new TrackFixture();
        f.Ambient(TrackID.WORLD_CHUNK_1, new[] { BlockTemplates.Straight("A", 100f) });
        f.Ambient(TrackID.WORLD_CHUNK_2, new[] { BlockTemplates.Straight("B", 100f) });
        stages(f);
        f.Build(withPage, withDriving: true);
        return f;
    }

    /// <summary>
    /// The distance is absolute, not a step, and one frame lets the controller react to it.
    /// </summary>
    static void RunTo(TrackFixture f, float distance)
    {
        f.Car.GetComponent<PlayerMovement>()!.distance = distance;
        f.Test.Frame();
    }

    [Fact]
    public void Stages_follow_one_another_in_a_cycle_each_change_sending_one_message()
    {
        using var f = World(w =>
        {
            w.Stage(700, 750, TrackID.WORLD_CHUNK_1);
            w.Stage(700, 750, TrackID.WORLD_CHUNK_2);
        });
        var listener = f.World.AddComponent<AmbientListener>();
        f.World0.inGameMusic = "race";
        var controller = f.Track.StageController!;
        f.StartRun();
        f.Mover.Enabled = false;
        Assert.Equal(TrackID.WORLD_CHUNK_1, controller.CurrentAmbient);
        // Despite its name this is the distance at which the stage ends, not its length: the
        // second stage's value is again 700 to 750 m beyond firstEnd.
        float firstEnd = controller.currentAmbientLength;
        Assert.InRange(firstEnd, 700f, 750f);

        RunTo(f, firstEnd - 1f);
        Assert.Empty(listener.Heard);
        RunTo(f, firstEnd + 1f);
        Assert.Equal(new[] { TrackID.WORLD_CHUNK_2 }, listener.Heard);
        Assert.InRange(controller.currentAmbientLength - firstEnd, 700f, 750f);
        // Past the end of the last stage the cycle wraps round to the first, so WORLD_CHUNK_1 is
        // heard.
        RunTo(f, controller.currentAmbientLength + 1f);
        Assert.Equal(new[] { TrackID.WORLD_CHUNK_2, TrackID.WORLD_CHUNK_1 }, listener.Heard);
        Assert.Equal(2, f.Track.ambientChanges);
        Assert.Equal(0, f.Track.worldBlockID);
    }

    /// <summary>
    /// The first stage is exactly 100 m with a single ambient, so its 10 to 20 m switch range has
    /// nothing to switch to. The second is long enough to outlast the tests and alternates two
    /// ambients every 200 to 300 m.
    /// </summary>
    static TrackFixture SwitchingWorld(out AmbientListener listener)
    {
        var f = World(w =>
        {
            var first = w.Stage(100, 100, TrackID.WORLD_CHUNK_1);
            first.minSingleAmbientDurationInMeters = 10;
            first.maxSingleAmbientDurationInMeters = 20;
            var second = w.Stage(100000, 100000, TrackID.WORLD_CHUNK_1, TrackID.WORLD_CHUNK_2);
            second.minSingleAmbientDurationInMeters = 200;
            second.maxSingleAmbientDurationInMeters = 300;
        });
        listener = f.World.AddComponent<AmbientListener>();
        f.StartRun();
        f.Mover.Enabled = false;
        return f;
    }

    [Fact]
    public void Driving_across_several_boundaries_switches_the_look_once_at_each()
    {
        using var f = SwitchingWorld(out var listener);
        var controller = f.Track.StageController!;
        Assert.Equal(-1f, controller.nextSingleAmbientLength);

        // 3 m a frame across the end of the first stage (which never switches within itself) and
        // some ten switches of the second: each boundary crossed gives one message in its frame.
        var thresholds = new List<float>();
        int lastChangeFrame = -10;
        for (int frame = 0; frame * 3f < 3000f; frame++)
        {
            // The next boundary is the nearer of stage end and ambient switch, where a negative
            // switch means none is pending. At the start, 100 and -1 give 100. It is read before
            // RunTo because crossing it moves the thresholds.
            float next = controller.currentAmbientLength < controller.nextSingleAmbientLength || controller.nextSingleAmbientLength < 0f
                ? controller.currentAmbientLength : controller.nextSingleAmbientLength;
            int before = listener.Heard.Count;
            RunTo(f, frame * 3f);
            if (listener.Heard.Count == before) continue;
            Assert.Equal(before + 1, listener.Heard.Count);
            // The boundary must lie within the last 3 m step: the one at 100 m is reported at 102
            // m, since 99 <= 100 < 102.
            Assert.True(next < frame * 3f && next >= frame * 3f - 3f, $"switched at {frame * 3f} m for a boundary at {next} m");
            Assert.True(frame - lastChangeFrame > 1, "two switches in consecutive frames");
            lastChangeFrame = frame;
            thresholds.Add(next);
        }
        // One stage end at 100 m, a first switch at 199 to 299 m, then gaps of 200 to 300 m up to
        // 2997 m: at least 1 + 1 + 8 and at most 1 + 1 + 13.
        Assert.InRange(listener.Heard.Count, 10, 15);
        Assert.Equal(listener.Heard.Count, controller.boundariesCrossed);
        Assert.Equal(listener.Heard.Count, f.Track.ambientChanges);
        // Starts at 2 because the gap from the stage end to the first switch is not drawn from 100
        // m and can be shorter than 200 m.
        for (int i = 2; i < thresholds.Count; i++) Assert.InRange(thresholds[i] - thresholds[i - 1], 200f, 300f);
    }

    [Fact]
    public void A_boundary_left_far_behind_switches_once_and_the_next_lies_ahead()
    {
        using var f = SwitchingWorld(out var listener);
        var controller = f.Track.StageController!;
        RunTo(f, 150f);
        Assert.Single(listener.Heard);
        // The range equals the earlier -1 plus 200 to 300, not the stage end plus that.
        Assert.InRange(controller.nextSingleAmbientLength, 199f, 299f);

        // A jump far past the next boundary (the race display was hidden meanwhile): one switch, no burst.
        RunTo(f, 7000f);
        Assert.Equal(2, listener.Heard.Count);
        // Here the next switch is counted from the car's 7000 m, so the repeated frames below
        // cross nothing.
        Assert.InRange(controller.nextSingleAmbientLength, 7200f, 7300f);
        for (int i = 0; i < 5; i++) RunTo(f, 7000f);
        Assert.Equal(2, listener.Heard.Count);
    }

    [Fact]
    public void A_stage_drawn_with_no_length_ends_the_cycle()
    {
        using var f = World(w =>
        {
            w.Stage(50, 50, TrackID.WORLD_CHUNK_1);
            w.Stage(0, 0, TrackID.WORLD_CHUNK_2);
            w.Stage(50, 50, TrackID.WORLD_CHUNK_1);
        });
        var listener = f.World.AddComponent<AmbientListener>();
        f.StartRun();
        f.Mover.Enabled = false;
        RunTo(f, 60f);
        // A stage of zero length leaves -1 as its end, which no distance passes, so the third
        // stage is not reached even at 100000 m.
        Assert.Equal(-1f, f.Track.StageController!.currentAmbientLength);
        RunTo(f, 100000f);
        Assert.Equal(new[] { TrackID.WORLD_CHUNK_2 }, listener.Heard);
    }

    [Fact]
    public void Nothing_changes_while_the_race_display_is_hidden_and_passed_thresholds_apply_when_it_shows()
    {
        using var f = World(w =>
        {
            w.Stage(50, 50, TrackID.WORLD_CHUNK_1);
            w.Stage(50, 50, TrackID.WORLD_CHUNK_2);
        });
        var listener = f.World.AddComponent<AmbientListener>();
        f.StartRun();
        f.Mover.Enabled = false;
        f.Page!.Owner.SetActive(false);
        RunTo(f, 60f);
        Assert.Empty(listener.Heard);
        f.Page.Owner.SetActive(true);
        // The distance is the same as in the hidden frame, so showing the page is what lets the 50
        // m threshold take effect.
        RunTo(f, 60f);
        Assert.Single(listener.Heard);
    }

    [Fact]
    public void The_controller_hands_the_worlds_music_to_the_sound_manager()
    {
        var f = new TrackFixture();
        f.Ambient(TrackID.WORLD_CHUNK_1, new[] { BlockTemplates.Straight("A", 100f) });
        // Set before Build, because the music is expected in the sound manager as soon as the
        // world is active, without a run or a frame.
        f.World0.inGameMusic = "race";
        f.Build();
        Assert.Equal("race", SoundManager.Instance!.ingameMusic);
        f.Dispose();
    }
}
