/*
 * Checks the audio backend against a fake sound card, so no real device is needed. EngineWithTone
 * gives an engine with a constant tone playing, and FakeDevice scripts how opening goes and how
 * many buffers are wanted. One test runs frames on a manual clock after opening has failed; the
 * other drives the backend alone and counts the submitted buffers.
 */
using Slipstream.Desktop.Audio;
using Slipstream.Engine.Audio;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Desktop.Tests.Audio;

public class AudioBackendTests
{
    /// <summary>A sound card that records what it is given and wants a buffer when told to.</summary>
    sealed class FakeDevice : ISoundDevice
    {
        public bool Opens = true;
        public Exception? ThrowOnOpen;
        /// <summary>
        /// Buffers still asked for: each Submit takes one off, and at zero WantsBuffer turns false.
        /// </summary>
        public int Wanted = 2;
        public int Closes;
        public bool Started;
        public readonly List<float[]> Buffers = new();

        public bool Open(int sampleRate, int framesPerBuffer)
        {
            if (ThrowOnOpen != null) throw ThrowOnOpen;
            return Opens;
        }

        public bool WantsBuffer() => Wanted > 0;

        public void Submit(float[] interleavedStereo, int frames)
        {
            Assert.Equal(interleavedStereo.Length, frames * 2);
            // A copy, so the record stays right if the caller fills the same array again.
            Buffers.Add((float[])interleavedStereo.Clone());
            Wanted--;
        }

        public void Start() => Started = true;
        public void Close() => Closes++;
    }

    static (GameEngine Engine, ManualClock Clock, AudioSource Source) EngineWithTone(float seconds = 1)
    {
        var clock = new ManualClock();
        var engine = new GameEngine(clock);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        // A constant 0.5 lets the mix be compared with a single number.
        var samples = Enumerable.Repeat(0.5f, (int)(seconds * AudioBackend.SampleRate)).ToArray();
        source.Clip = AudioClip.FromSamples("tone", samples, 1, AudioBackend.SampleRate);
        source.Play();
        return (engine, clock, source);
    }

    /// <summary>
    /// With a null exception Open returns false; otherwise it throws before Opens is read.
    /// </summary>
    public static TheoryData<string, Exception?> Failures() => new()
    {
        { "No sound device: playing without sound", null },
        { "No sound library (DllNotFoundException): playing without sound", new DllNotFoundException("raylib") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Without_a_device_the_game_runs_on_silently_and_sounds_still_end(string expectedLine, Exception? failure)
    {
        var (engine, clock, source) = EngineWithTone(seconds: 0.5f);
        var device = new FakeDevice { Opens = false, ThrowOnOpen = failure };
        // Capturing starts before Open, so a line logged while opening is caught.
        using var log = Log.Capture();

        using var backend = AudioBackend.Open(engine.Audio, device);
        // 40 frames of 1/60 s make about 0.67 s, past the end of the 0.5 s tone.
        for (int i = 0; i < 40; i++)
        {
            clock.Advance(1 / 60.0);
            engine.RunFrame();
            backend.Update();
        }

        Assert.False(backend.HasDevice);
        Assert.False(engine.Audio.OutputAttached);
        Assert.Empty(device.Buffers);
        Assert.Equal(expectedLine, Assert.Single(log.Lines).Text);
        Assert.Equal(LogLevel.Info, log.Lines[0].Level);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void With_a_device_each_played_buffer_is_refilled_with_the_engines_mix()
    {
        var (engine, _, source) = EngineWithTone();
        var device = new FakeDevice();

        var backend = AudioBackend.Open(engine.Audio, device);

        Assert.True(backend.HasDevice);
        Assert.True(engine.Audio.OutputAttached);
        Assert.True(device.Started);
        // Open itself has submitted the two buffers the device wanted, before any Update.
        Assert.Equal(2, device.Buffers.Count);
        Assert.All(device.Buffers[0], s => Assert.Equal(0.5f, s, 5));

        backend.Update();
        Assert.Equal(2, device.Buffers.Count);
        device.Wanted = 1;
        backend.Update();
        Assert.Equal(3, device.Buffers.Count);
        // The clock is never advanced here, so the source's time comes from the three mixed
        // buffers alone.
        Assert.Equal(3f * AudioBackend.FramesPerBuffer / AudioBackend.SampleRate, source.Time, 4);

        backend.Dispose();
        // The second call must not close the device again.
        backend.Dispose();
        Assert.Equal(1, device.Closes);
        Assert.False(engine.Audio.OutputAttached);
        // Even with five buffers wanted, the disposed backend must submit nothing, so the count
        // stays at three.
        device.Wanted = 5;
        backend.Update();
        Assert.Equal(3, device.Buffers.Count);
    }
}
