using Slipstream.Engine.Storage;
using Xunit.Abstractions;

namespace Slipstream.Desktop.Tests.Audio;

/// <summary>The game in a real window, heard through a PulseAudio null sink.</summary>
public sealed class RealSoundTests : IDisposable
{
    // Measured: 0.05 to 0.11 for the music alone (the recording starts before the game does);
    // exactly 0 with both switches off.
    const double HeardFloor = 0.02;
    const double SilenceCeiling = 0.0005;

    readonly ITestOutputHelper _output;
    readonly string _folder = Path.Combine(Path.GetTempPath(), "slipstream-sound-" + Guid.NewGuid().ToString("N"));

    public RealSoundTests(ITestOutputHelper output) { _output = output; }

    [SkippableFact]
    public void Music_is_heard_with_the_music_on_and_nothing_with_both_switches_off()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No DISPLAY: run the tests under xvfb-run");
        using var sink = PulseNullSink.TryStart(out string whyNot);
        Skip.If(sink == null, whyNot);

        // Sounds off, so what is heard is the music alone.
        double music = RaceHeard(sink!, "music", music: 1, sounds: 0);
        double off = RaceHeard(sink!, "off", music: 0, sounds: 0);

        Assert.True(music > HeardFloor, $"with the music on the race sounds at RMS {music:F4}");
        Assert.True(off < SilenceCeiling, $"with both switches off the race sounds at RMS {off:F4}");
    }

    /// <summary>RMS of a short windowed race, with the two switches stored as given.</summary>
    double RaceHeard(PulseNullSink sink, string name, int music, int sounds)
    {
        string data = Path.Combine(_folder, name);
        var store = new PreferenceStore(data);
        store.SetInt("sm_mu", music);
        store.SetInt("sm_sf", sounds);
        Assert.True(store.Save());

        var samples = sink.Record(() =>
            Assert.Equal(0, RunGame(sink.ServerAddress, "--race", "single", "--autopilot", "--seconds", "5", "--data-dir", data)));
        double rms = PulseNullSink.Rms(samples);
        _output.WriteLine($"{name}: {samples.Length / 2 / (double)PulseNullSink.Rate:F1} s recorded, RMS {rms:F4}");

        var log = File.ReadAllText(Path.Combine(data, "slipstream.log"));
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("No sound", log);
        return rms;
    }

    int RunGame(string pulseServer, params string[] args)
    {
        var run = GameProcess.Run(args, TimeSpan.FromMinutes(2), new Dictionary<string, string> { ["PULSE_SERVER"] = pulseServer });
        _output.WriteLine(run.Stdout);
        _output.WriteLine(run.Stderr);
        return run.ExitCode;
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
