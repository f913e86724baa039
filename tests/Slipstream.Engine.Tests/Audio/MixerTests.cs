/*
 * Checks the audio mixer by rendering short buffers and comparing samples and playback times with
 * values worked out by hand. Most tests create a TestEngine, build sources with AudioFixture, set
 * properties and then call Mix, which both produces sound and moves playback forward. The buffers
 * are interleaved left and right, and at the fixture's rate of 1000 one mixed frame is one
 * millisecond. Clips of constant value show gains, while ramps show the playback position.
 */
using System.Numerics;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using static Slipstream.Engine.Tests.Audio.AudioFixture;

namespace Slipstream.Engine.Tests.Audio;

/// <summary>
/// One test here counts allocated bytes, so the class joins the collection that runs without other
/// tests beside it.
/// </summary>
[Collection(AllocationChecks.Name)]
public class MixerTests
{
    [Fact]
    public void A_constant_clip_at_half_volume_mixes_to_half_on_both_sides()
    {
        var t = new TestEngine();
        var source = Source(Constant(1f));
        source.Volume = 0.5f;

        var mix = Mix(t.Engine.Audio, 100);

        // Even the first sample is at 0.5, so a volume set before the first mix applies at once,
        // with no glide. 100 frames at rate 1000 make 0.1 s.
        Assert.All(mix, s => Assert.Equal(0.5f, s, 5));
        Assert.Equal(0.1f, source.Time, 4);
    }

    [Fact]
    public void Pitch_two_ends_a_clip_in_half_its_length()
    {
        var t = new TestEngine();
        var source = Source(Constant(0.5f, frames: 1000));
        source.Pitch = 2f;

        // At double pitch 499 output frames use 998 of the 1000 clip frames, which leaves just one
        // more frame to play.
        var first = Mix(t.Engine.Audio, 499);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.998f, source.Time, 4);

        var rest = Mix(t.Engine.Audio, 10);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
        // Index 0 is the left side of the last sounding frame and index 2 the left side of the
        // next one, where the position reaches 1000 and the clip is over.
        Assert.Equal(0.5f, rest[0], 5);
        Assert.Equal(0f, rest[2]);
        Assert.All(first, s => Assert.Equal(0.5f, s, 5));
    }

    [Fact]
    public void A_looping_clip_wraps_to_its_start_and_interpolates_across_the_seam()
    {
        var t = new TestEngine();
        var source = Source(Ramp(10));
        source.Loop = true;
        source.Pitch = 0.5f;

        var left = Left(Mix(t.Engine.Audio, 24));

        // Half speed: 0, 0.5, 1, ... frames; between the last frame (9) and the first the value is halfway.
        Assert.Equal(0.009f, left[18], 5);
        Assert.Equal(0.0045f, left[19], 5);
        Assert.Equal(0f, left[20], 5);
        Assert.Equal(0.001f, left[22], 5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.002f, source.Time, 5);
    }

    [Fact]
    public void One_shots_overlap_with_each_other_and_with_the_clip()
    {
        var t = new TestEngine();
        var source = Source(null, play: false);
        source.PlayOneShot(Constant(0.25f, frames: 10));
        // Uses up half of the first one-shot, so the second overlaps only its last five frames:
        // 0.25 + 0.5 at first, then 0.5 alone, then silence from frame 10.
        Mix(t.Engine.Audio, 5);
        source.PlayOneShot(Constant(0.25f, frames: 10), volumeScale: 2f);

        var left = Left(Mix(t.Engine.Audio, 20));

        Assert.Equal(0.75f, left[0], 5);
        Assert.Equal(0.75f, left[4], 5);
        Assert.Equal(0.5f, left[5], 5);
        Assert.Equal(0f, left[10]);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void More_one_shots_than_voices_replace_the_oldest()
    {
        var t = new TestEngine();
        var source = Source(null, play: false);
        var clip = Constant(0.05f, frames: 100);
        for (int i = 0; i < AudioSource.MaxOneShots + 3; i++)
        {
            source.PlayOneShot(clip);
            // Mixing a frame between starts gives each one-shot a different age. The clip value is
            // small so that the sum stays in the range the soft clipper leaves alone.
            Mix(t.Engine.Audio, 1);
        }

        var left = Left(Mix(t.Engine.Audio, 1));

        // The three extra starts must not add to the sum; each takes over the voice of an earlier
        // one.
        Assert.Equal(0.05f * AudioSource.MaxOneShots, left[0], 4);
    }

    [Fact]
    public void Pause_holds_the_position_and_play_resumes_it_while_stop_rewinds()
    {
        var t = new TestEngine();
        var source = Source(Ramp(100));
        Mix(t.Engine.Audio, 30);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.All(Mix(t.Engine.Audio, 10), s => Assert.Equal(0f, s));
        Assert.Equal(0.03f, source.Time, 5);

        // Play has three starting points here: after Pause it resumes at frame 30, while already
        // playing it restarts from 0, and after Stop it begins at whatever Time was set to.
        source.Play();
        Assert.Equal(0.030f, Left(Mix(t.Engine.Audio, 1))[0], 5);

        source.Play();
        Assert.Equal(0f, Left(Mix(t.Engine.Audio, 1))[0], 5);

        source.Stop();
        Assert.Equal(0f, source.Time);
        source.Time = 0.05f;
        source.Play();
        Assert.Equal(0.050f, Left(Mix(t.Engine.Audio, 1))[0], 5);
    }

    [Fact]
    public void Muted_sources_and_the_muted_system_stay_silent_but_keep_playing()
    {
        var t = new TestEngine();
        var source = Source(Constant(1f));
        source.Mute = true;
        Assert.All(Mix(t.Engine.Audio, 10), s => Assert.Equal(0f, s));

        source.Mute = false;
        t.Engine.Audio.Muted = true;
        Assert.All(Mix(t.Engine.Audio, 10), s => Assert.Equal(0f, s));
        // Both silent mixes moved playback on by 10 frames, so the time is 20 frames, or 0.02 s.
        Assert.Equal(0.02f, source.Time, 5);
    }

    [Fact]
    public void Global_pause_holds_everything_except_sources_that_ignore_it()
    {
        var t = new TestEngine();
        var music = Source(Constant(0.25f), name: "music");
        var click = Source(Constant(0.5f), name: "click");
        click.IgnorePause = true;
        t.Engine.Audio.Paused = true;

        var left = Left(Mix(t.Engine.Audio, 10));

        // Only the click is heard: the paused music adds nothing to the 0.5 and its time does not
        // move.
        Assert.Equal(0.5f, left[0], 5);
        Assert.Equal(0f, music.Time);
        Assert.Equal(0.01f, click.Time, 5);
    }

    [Fact]
    public void Loud_mixes_are_soft_clipped_into_range_and_quiet_ones_pass_unchanged()
    {
        var t = new TestEngine();
        for (int i = 0; i < 6; i++) Source(Constant(0.9f), name: "loud" + i);

        // Six sources at 0.9 sum to 5.4, far outside the range, and must come out between 0.95 and
        // 1.
        var mix = Mix(t.Engine.Audio, 50);

        Assert.All(mix, s => Assert.InRange(s, 0.95f, 1f));
        // Up to 0.8 on either side values pass exactly, so no tolerance is given. Just above it
        // the curve bends gently, and infinity and NaN still give finite output.
        Assert.Equal(0.3f, SoftClipper.Shape(0.3f));
        Assert.Equal(-0.8f, SoftClipper.Shape(-0.8f));
        Assert.True(SoftClipper.Shape(0.81f) is > 0.8f and < 0.81f);
        Assert.Equal(1f, SoftClipper.Shape(float.PositiveInfinity));
        Assert.Equal(0f, SoftClipper.Shape(float.NaN));
    }

    [Fact]
    public void Master_volume_scales_the_mix()
    {
        var t = new TestEngine();
        Source(Constant(0.5f));
        t.Engine.Audio.MasterVolume = 0.5f;

        Assert.Equal(0.25f, Mix(t.Engine.Audio, 1)[0], 5);
    }

    [Fact]
    public void Stereo_clips_keep_their_channels()
    {
        var t = new TestEngine();
        // Samples are interleaved, so these four are two frames: left 0.1 and right 0.4, then 0.2
        // and 0.5.
        var clip = AudioClip.FromSamples("stereo", new[] { 0.1f, 0.4f, 0.2f, 0.5f }, 2, Rate);
        Source(clip);

        var mix = Mix(t.Engine.Audio, 2);

        Assert.Equal(new[] { 0.1f, 0.4f, 0.2f, 0.5f }, mix);
    }

    [Fact]
    public void A_clip_at_another_sample_rate_is_resampled()
    {
        var t = new TestEngine();
        var clip = AudioClip.FromSamples("slow", new[] { 0f, 0.5f, 0f, 0f }, 1, Rate / 2);
        var source = Source(clip);

        var left = Left(Mix(t.Engine.Audio, 4));

        // At half the mix rate each clip frame spans two output frames, so every second value is
        // interpolated. Four output frames use two clip frames, 2 / 500 = 0.004 s.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.25f }, left);
        Assert.Equal(0.004f, source.Time, 5);
    }

    [Fact]
    public void Mixing_without_a_rate_uses_the_systems_sample_rate()
    {
        var t = new TestEngine();
        var source = Source(Ramp(10));
        t.Engine.Audio.SampleRate = Rate / 2;
        var buffer = new float[4];

        t.Engine.Audio.Mix(buffer);

        // Mixing at 500 steps two clip frames per output frame, so the frames hold samples 0 and
        // 2, each on both sides.
        Assert.Equal(new[] { 0f, 0f, 0.002f, 0.002f }, buffer);
        Assert.Equal(0.004f, source.Time, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.Audio.SampleRate = 0);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        // The sources cover different paths through the mixer: a looping spatial clip with
        // changing pitch, a looping stereo clip, a one-shot and a clip played at a point.
        var t = new TestEngine();
        var listener = new SceneObject("camera").AddComponent<AudioListener>();
        var engine = Source(Constant(0.1f), name: "engine");
        engine.Loop = true;
        engine.SpatialBlend = 1;
        engine.Transform.Position = new Vector3(3, 0, 10);
        var stereo = Source(AudioClip.FromSamples("pad", new float[400], 2, 2000));
        stereo.Loop = true;
        stereo.PlayOneShot(Constant(0.1f, 5000));
        t.Engine.Audio.PlayClipAtPoint(Constant(0.1f, 5000), Vector3.Zero);
        var buffer = new float[2048 * 2];
        // A first mix outside the count takes any one-time allocations.
        t.Engine.Audio.Mix(buffer, 44100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            engine.Pitch = 0.5f + i * 0.01f;
            t.Engine.Audio.Mix(buffer);
        }
        // The difference is stored before the assertion, so that whatever the assertion allocates
        // is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotNull(listener);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]         // 2D: no attenuation, no pan
    [InlineData(1f, 0f, 1f, 0f)]         // fully spatial, 5 units to the left of the listener
    [InlineData(0f, -1f, 1f, 0f)]        // 2D, panned hard left
    [InlineData(0.5f, 0f, 1f, 0.5f)]     // half spatial: halfway to the spatial pan
    public void Spatial_blend_and_pan_set_the_side_gains(float blend, float pan, float expectedLeft, float expectedRight)
    {
        var t = new TestEngine();
        new SceneObject("camera").AddComponent<AudioListener>();
        var source = Source(Constant(0.5f));
        source.SpatialBlend = blend;
        source.StereoPan = pan;
        // The source is 5 units away, inside this distance, so only panning and not fading shapes
        // the result. At blend 0.5 the right gain is halfway between 1 and 0.
        source.MinDistance = 10;
        source.Transform.Position = new Vector3(-5, 0, 0);

        var mix = Mix(t.Engine.Audio, 1);

        Assert.Equal(expectedLeft * 0.5f, mix[0], 4);
        Assert.Equal(expectedRight * 0.5f, mix[1], 4);
    }

    /// <summary>
    /// Between the two distances the gain is (60 - d) / (60 - 10), so 35 gives 0.5; nearer than 10
    /// it holds at 1 and beyond 60 at 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(10f, 1f)]
    [InlineData(35f, 0.5f)]
    [InlineData(60f, 0f)]
    [InlineData(100f, 0f)]
    public void Spatial_sources_fade_linearly_between_min_and_max_distance(float distance, float expected)
    {
        var t = new TestEngine();
        var camera = new SceneObject("camera");
        camera.AddComponent<AudioListener>();
        // The listener is away from the origin, so the test fails if distance is measured from the
        // origin. Source and listener differ only in z, which keeps both sides equal.
        camera.Transform.Position = new Vector3(0, 0, 100);
        var source = Source(Constant(0.5f));
        source.SpatialBlend = 1;
        source.MinDistance = 10;
        source.MaxDistance = 60;
        source.Transform.Position = new Vector3(0, 0, 100 + distance);

        var mix = Mix(t.Engine.Audio, 1);

        Assert.Equal(expected * 0.5f, mix[0], 4);
        Assert.Equal(expected * 0.5f, mix[1], 4);
    }

    [Fact]
    public void Without_a_listener_spatial_sources_play_as_2d()
    {
        var t = new TestEngine();
        var source = Source(Constant(0.5f));
        source.SpatialBlend = 1;
        // At 100 units the source would be far out of range if distance counted, yet without a
        // listener it plays at full level.
        source.MaxDistance = 2;
        source.Transform.Position = new Vector3(100, 0, 0);

        Assert.Equal(0.5f, Mix(t.Engine.Audio, 1)[0], 5);
    }

    [Fact]
    public void Volume_changes_glide_instead_of_jumping()
    {
        var t = new TestEngine();
        var source = Source(Constant(0.5f));
        // The glide needs a gain already in use; a volume changed before the first mix would
        // simply apply from the start.
        Mix(t.Engine.Audio, 10);
        source.Volume = 0f;

        var left = Left(Mix(t.Engine.Audio, AudioSystem.GainRampFrames + 10));

        Assert.InRange(left[0], 0.49f, 0.5f);
        // Halfway through the ramp the gain is about 0.5, so the 0.5 clip gives about 0.25.
        Assert.InRange(left[AudioSystem.GainRampFrames / 2], 0.22f, 0.28f);
        Assert.Equal(0f, left[AudioSystem.GainRampFrames + 5], 5);
    }

    [Fact]
    public void Giving_a_playing_source_another_clip_stops_it()
    {
        var t = new TestEngine();
        var source = Source(Constant(1f));
        Mix(t.Engine.Audio, 10);

        // Assigning a clip ends playback and the new one stays silent until Play is called again.
        source.Clip = Constant(0.5f);
        Assert.False(source.IsPlaying);
        Assert.All(Mix(t.Engine.Audio, 5), s => Assert.Equal(0f, s));

        source.Play();
        Assert.Equal(0.5f, Mix(t.Engine.Audio, 1)[0], 5);
    }

    [Fact]
    public void Bad_buffers_and_clips_are_refused()
    {
        var t = new TestEngine();
        // The refusals in turn: an odd buffer that cannot hold whole stereo frames, a zero mix
        // rate, three channels, three samples for two channels, and a zero clip rate.
        Assert.Throws<ArgumentException>(() => t.Engine.Audio.Mix(new float[3], Rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.Audio.Mix(new float[4], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("x", new float[4], 3, Rate));
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("x", new float[3], 2, Rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("x", new float[4], 1, 0));
    }

    /// <summary>
    /// The bus volume multiplies the source's level: 0.5 x 0.5 = 0.25. A volume of 3 acts as 1 and
    /// NaN as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0.5f)]
    [InlineData(float.NaN, 0f)]
    public void A_bus_scales_every_source_routed_to_it_over_its_own_volume(float busVolume, float heard)
    {
        var t = new TestEngine();
        var bus = new AudioBus { Volume = busVolume };
        var routed = Source(Constant(0.5f));
        routed.Bus = bus;
        // This source has no bus, so it adds its 0.25 whatever the bus volume is.
        Source(Constant(0.25f));

        var mix = Mix(t.Engine.Audio, 10);

        Assert.Equal(heard + 0.25f, mix[0], 5);
    }
}
