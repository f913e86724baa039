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
        void ChangeAmbient(TrackID next) => Heard.Add(next);
    }

    static TrackFixture World(Action<TrackFixture> stages, bool withPage = true)
    {
        var f = new TrackFixture();
        f.Ambient(TrackID.WORLD_CHUNK_1, new[] { BlockTemplates.Straight("A", 100f) });
        f.Ambient(TrackID.WORLD_CHUNK_2, new[] { BlockTemplates.Straight("B", 100f) });
        stages(f);
        f.Build(withPage, withDriving: true);
        return f;
    }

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
        float firstEnd = controller.currentAmbientLength;
        Assert.InRange(firstEnd, 700f, 750f);

        RunTo(f, firstEnd - 1f);
        Assert.Empty(listener.Heard);
        RunTo(f, firstEnd + 1f);
        Assert.Equal(new[] { TrackID.WORLD_CHUNK_2 }, listener.Heard);
        Assert.InRange(controller.currentAmbientLength - firstEnd, 700f, 750f);
        RunTo(f, controller.currentAmbientLength + 1f);
        Assert.Equal(new[] { TrackID.WORLD_CHUNK_2, TrackID.WORLD_CHUNK_1 }, listener.Heard);
        Assert.Equal(2, f.Track.ambientChanges);
        Assert.Equal(0, f.Track.worldBlockID);
    }

    [Fact]
    public void The_first_stage_never_switches_and_a_switching_stage_catches_up_frame_by_frame()
    {
        using var f = World(w =>
        {
            var first = w.Stage(100, 100, TrackID.WORLD_CHUNK_1);
            first.minSingleAmbientDurationInMeters = 10;
            first.maxSingleAmbientDurationInMeters = 20;
            var second = w.Stage(100000, 100000, TrackID.WORLD_CHUNK_1, TrackID.WORLD_CHUNK_2);
            second.minSingleAmbientDurationInMeters = 2000;
            second.maxSingleAmbientDurationInMeters = 3000;
        });
        var listener = f.World.AddComponent<AmbientListener>();
        var controller = f.Track.StageController!;
        f.StartRun();
        f.Mover.Enabled = false;
        Assert.Equal(-1f, controller.nextSingleAmbientLength);
        RunTo(f, 99f);
        Assert.Empty(listener.Heard);

        RunTo(f, 7000f);
        Assert.Single(listener.Heard);
        float threshold = controller.nextSingleAmbientLength;
        Assert.InRange(threshold, 1999f, 2999f);
        int frames = 0;
        while (controller.nextSingleAmbientLength < 7000f && frames++ < 10) RunTo(f, 7000f);
        Assert.InRange(listener.Heard.Count, 3, 5);
        int heard = listener.Heard.Count;
        RunTo(f, 7000f);
        Assert.Equal(heard, listener.Heard.Count);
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
        RunTo(f, 60f);
        Assert.Single(listener.Heard);
    }

    [Fact]
    public void The_controller_hands_the_worlds_music_to_the_sound_manager()
    {
        var f = new TrackFixture();
        f.Ambient(TrackID.WORLD_CHUNK_1, new[] { BlockTemplates.Straight("A", 100f) });
        f.World0.inGameMusic = "race";
        f.Build();
        Assert.Equal("race", SoundManager.Instance!.ingameMusic);
        f.Dispose();
    }
}
