/*
 * Checks the synthesized sounds by measuring them: level, length, smoothness of loops and rough
 * pitch. A class fixture renders the whole library once, and the tests only read from it. Where a
 * test needs clips that are not made yet, or only the list of names, it creates a library of its
 * own.
 */
using Slipstream.Engine.Audio;
using Slipstream.Engine.Audio.Synth;

namespace Slipstream.Engine.Tests.Audio;

/// <summary>The synthesized clips, rendered once for the whole class (the music takes a moment).</summary>
public sealed class SynthClips
{
    public SoundLibrary Library { get; } = new();

    /// <summary>
    /// A constructor cannot await, so it blocks until every clip is rendered; the tests then never
    /// see a half-filled library.
    /// </summary>
    public SynthClips() => Library.PreloadAsync().Wait();
}

public class SoundLibraryTests : IClassFixture<SynthClips>
{
    readonly SoundLibrary _library;

    public SoundLibraryTests(SynthClips clips) => _library = clips.Library;

    /// <summary>
    /// Theory data must come from a static member, which cannot reach the fixture, so the names are
    /// read from a new library without asking it for any clip.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in new SoundLibrary().Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_and_stays_in_range(string name)
    {
        var clip = _library.Get(name);

        Assert.Equal(name, clip.Name);
        Assert.True(clip.Length > 0.02f, $"{name} lasts {clip.Length} s");
        float peak = 0;
        double energy = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = Math.Max(peak, Math.Abs(s));
            energy += s * s;
        }
        // The peak alone would accept a single click in a silent clip, so the root mean square
        // level below is checked as well.
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.01, $"{name} is nearly silent");
    }

    [Fact]
    public void Each_music_loop_is_stereo_twenty_to_forty_seconds_and_they_differ()
    {
        var loops = SoundNames.Music.Select(_library.Get).ToArray();

        Assert.Equal(3, loops.Length);
        Assert.All(loops, clip =>
        {
            Assert.Equal(2, clip.Channels);
            Assert.InRange(clip.Length, 20f, 40f);
        });
        // Three distinct lengths show that the names do not share one loop.
        Assert.Equal(3, loops.Select(c => c.Length).Distinct().Count());
    }

    [Theory]
    [InlineData(SoundNames.MenuMusic)]
    [InlineData(SoundNames.RaceMusic)]
    [InlineData(SoundNames.CalmMusic)]
    [InlineData(SoundNames.EngineLoop)]
    public void Looping_clips_run_from_their_end_into_their_start_without_a_jump(string name)
    {
        var clip = _library.Get(name);
        var samples = clip.Samples;
        int channels = clip.Channels;
        int frames = clip.Frames;

        // Each channel is judged alone, because neighbouring samples in a stereo buffer belong to
        // different sides.
        for (int c = 0; c < channels; c++)
        {
            var steps = new float[frames - 1];
            for (int i = 0; i < steps.Length; i++) steps[i] = Math.Abs(samples[(i + 1) * channels + c] - samples[i * channels + c]);
            Array.Sort(steps);
            // The steps inside the clip set the limit for the step across the seam. With 10,000
            // sorted steps this takes index 9,990, so the nine largest, perhaps sharp attacks, do
            // not loosen the limit.
            float typicalLargeStep = steps[(int)(steps.Length * 0.999)];
            float seam = Math.Abs(samples[c] - samples[(frames - 1) * channels + c]);
            Assert.True(seam <= typicalLargeStep, $"{name} channel {c}: seam step {seam}, 99.9% of steps below {typicalLargeStep}");
        }
        // A loop that ends in silence and starts loud (or the reverse) would still click in level.
        Assert.InRange(Rms(samples[..(channels * 4410)]) / Rms(samples[^(channels * 4410)..]), 0.4, 2.5);
    }

    [Fact]
    public void Clips_are_made_once_and_shared()
    {
        // The fixture's library has already made all its clips, so a new one is needed to see the
        // change from not made to made.
        var library = new SoundLibrary();
        Assert.False(library.IsMade(SoundNames.Coin));

        var coin = library.Get(SoundNames.Coin);

        Assert.True(library.IsMade(SoundNames.Coin));
        Assert.Same(coin, library.Get(SoundNames.Coin));
        Assert.Same(SoundLibrary.Shared, SoundLibrary.Shared);
    }

    [Fact]
    public void Unknown_names_are_refused()
    {
        Assert.False(_library.TryGet("NoSuchSound", out var clip));
        Assert.Null(clip);
        Assert.Throws<KeyNotFoundException>(() => _library.Get("NoSuchSound"));
    }

    [Fact]
    public void The_go_beep_is_higher_and_longer_than_the_count_beeps()
    {
        var beep = _library.Get(SoundNames.CountdownBeep);
        var go = _library.Get(SoundNames.CountdownGo);

        Assert.True(go.Length > beep.Length);
        // Crossings per second grow with pitch, so the ratio compares the tones without a
        // frequency analysis and regardless of their different lengths.
        Assert.True(ZeroCrossings(go) / go.Length > 1.5f * ZeroCrossings(beep) / beep.Length);
    }

    /// <summary>
    /// Root mean square, summed in double so that long clips keep their precision. An empty span
    /// would give NaN, so callers pass samples.
    /// </summary>
    static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    static float ZeroCrossings(AudioClip clip)
    {
        var s = clip.Samples;
        int count = 0;
        // Counts changes of sign between neighbouring samples, with zero taken as positive: -1, 0,
        // 1 is one crossing, not two.
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 != s[i] < 0) count++;
        return count;
    }
}
