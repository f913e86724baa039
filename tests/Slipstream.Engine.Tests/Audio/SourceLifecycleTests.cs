/*
 * Covers when an audio source plays, how its position advances and which sources reach the mix.
 * Most tests build a TestEngine first, create sources through the fixture helpers, then move time
 * with t.Frame or pull samples with Mix. These are separate clocks: with no output attached,
 * frames advance the playback position, and with one attached the mix does. The numbers rest on
 * 1000 clip frames per second, so 500 frames last 0.5 s.
 */
using System.Numerics;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using static Slipstream.Engine.Tests.Audio.AudioFixture;

namespace Slipstream.Engine.Tests.Audio;

public class SourceLifecycleTests
{
    [Fact]
    public void Disabling_or_deactivating_stops_a_source_and_enabling_plays_it_again_when_asked()
    {
        var t = new TestEngine();
        var source = Source(Constant(1f));
        source.PlayOneShot(Constant(1f));
        Mix(t.Engine.Audio, 10);

        // Disabling rewinds to 0 and drops the source from the engine's list, rather than pausing
        // it at the ten frames already mixed.
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(t.Engine.Audio.Sources);

        // Play on a disabled source has no effect here, so the later restart comes from enabling.
        source.Play();
        Assert.False(source.IsPlaying);

        source.Enabled = true;
        Assert.True(source.IsPlaying);

        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        // With PlayOnEnable off, reactivation puts the source back in the list but leaves it
        // silent.
        source.PlayOnEnable = false;
        source.Owner.SetActive(true);
        Assert.False(source.IsPlaying);
        Assert.Single(t.Engine.Audio.Sources);
    }

    [Fact]
    public void A_destroyed_source_stops_and_leaves_the_mix()
    {
        var t = new TestEngine();
        var doomed = Source(Constant(1f), name: "doomed");
        var kept = Source(Constant(0.25f), name: "kept");

        SceneObject.Destroy(doomed.Owner);
        // Destruction takes effect during the frame, so the mix must be read after it.
        t.Frame();

        Assert.False(doomed.IsPlaying);
        Assert.Equal(new[] { kept }, t.Engine.Audio.Sources);
        // Only the kept clip's 0.25 remains; the destroyed source would have added its own 1.
        Assert.Equal(0.25f, Mix(t.Engine.Audio, 1)[0], 5);
    }

    [Fact]
    public void Template_copies_carry_the_settings_but_not_the_playback()
    {
        var t = new TestEngine();
        var template = new SceneObject("template", active: false);
        var source = template.AddComponent<AudioSource>();
        source.Clip = Constant(1f);
        source.Loop = true;
        source.Volume = 0.3f;
        source.PlayOnEnable = false;
        template.SetActive(true);
        source.Play();
        Mix(t.Engine.Audio, 100);
        template.SetActive(false);

        // The copy is taken while the template is inactive, so nothing on it runs before
        // SetActive; with PlayOnEnable copied as false, it stays silent until Play.
        var copy = SceneObject.Copy(source);
        copy.Owner.SetActive(true);

        Assert.Same(source.Clip, copy.Clip);
        Assert.True(copy.Loop);
        Assert.Equal(0.3f, copy.Volume);
        Assert.False(copy.IsPlaying);
        copy.Play();
        Assert.Equal(0f, copy.Time);
    }

    [Fact]
    public void Without_a_device_sources_move_on_with_real_frame_time()
    {
        var t = new TestEngine();
        var shot = Source(Constant(1f, frames: 500));          // 0.5 s
        var loop = Source(Constant(1f, frames: 1000));         // 1 s
        loop.Loop = true;
        loop.Pitch = 2f;
        // A time scale of zero shows that playback follows real time, not scaled time.
        Time.TimeScale = 0f;

        t.Frame(0.25);
        Assert.True(shot.IsPlaying);
        Assert.Equal(0.25f, shot.Time, 4);

        t.Frame(0.3);
        Assert.False(shot.IsPlaying);
        Assert.True(loop.IsPlaying);
        // 0.25 + 0.3 = 0.55 s of real time at pitch 2 is 1.1 s, which wraps in the 1 s clip to
        // 0.1.
        Assert.Equal(0.1f, loop.Time, 4);

        t.Engine.Audio.Paused = true;
        t.Frame(0.2);
        Assert.Equal(0.1f, loop.Time, 4);
    }

    [Fact]
    public void With_a_device_attached_only_the_mix_moves_sources_on()
    {
        var t = new TestEngine();
        var source = Source(Constant(1f, frames: 500));
        t.Engine.Audio.OutputAttached = true;

        t.Frame(0.25);
        Assert.Equal(0f, source.Time);

        Mix(t.Engine.Audio, 100);
        Assert.Equal(0.1f, source.Time, 4);
    }

    [Fact]
    public void Clips_played_at_a_point_are_spatial_and_end_by_themselves()
    {
        var t = new TestEngine();
        new SceneObject("camera").AddComponent<AudioListener>();
        t.Engine.Audio.PlayClipAtPoint(Constant(1f, frames: 10), new Vector3(-1, 0, 0), 0.5f);

        var mix = Mix(t.Engine.Audio, 12);

        // Samples are interleaved left, right: a point to the listener's left sounds in index 0
        // only. Index 20 is the left sample of frame 10, the first after the 10-frame clip.
        Assert.Equal(0.5f, mix[0], 5);
        Assert.Equal(0f, mix[1], 5);
        Assert.Equal(0f, mix[20]);
    }

    [Fact]
    public void The_listener_enabled_last_is_the_one_heard_from()
    {
        var t = new TestEngine();
        var first = new SceneObject("first").AddComponent<AudioListener>();
        var second = new SceneObject("second").AddComponent<AudioListener>();
        Assert.Same(second, t.Engine.Audio.Listener);

        // Disabling the latest listener falls back to the earlier one that is still enabled, and
        // to null when none is left.
        second.Enabled = false;
        Assert.Same(first, t.Engine.Audio.Listener);
        first.Owner.SetActive(false);
        Assert.Null(t.Engine.Audio.Listener);
    }
}
