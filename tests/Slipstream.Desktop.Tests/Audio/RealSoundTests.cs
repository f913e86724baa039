using System.Text.Json;
using Slipstream.Engine.Storage;
using Xunit.Abstractions;

namespace Slipstream.Desktop.Tests.Audio;

/// <summary>The game in a real window, heard through a PulseAudio null sink.</summary>
public sealed class RealSoundTests : IDisposable
{
    // Measured: 0.05 to 0.11 for the music alone (the recording starts before the game does);
    // 10 s of real time leave room for a slow start on a busy machine.
    // exactly 0 with both switches off.
    const double HeardFloor = 0.02;
    const double SilenceCeiling = 0.0005;

    readonly ITestOutputHelper _output;
    readonly string _folder = Path.Combine(Path.GetTempPath(), "slipstream-sound-" + Guid.NewGuid().ToString("N"));

    public RealSoundTests(ITestOutputHelper output) { _output = output; }

    [SkippableTheory]
    [InlineData("landing", "MenuMusic")]
    [InlineData("race", null)]
    public void Music_is_heard_with_the_music_on_and_nothing_with_both_switches_off(string where, string? clip)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No DISPLAY: run the tests under xvfb-run");
        using var sink = PulseNullSink.TryStart(out string whyNot);
        Skip.If(sink == null, whyNot);
        // Without --race the game stays on the landing screen with the menu music.
        string[] start = where == "race" ? new[] { "--race", "single", "--autopilot" } : Array.Empty<string>();

        // Sounds off, so what is heard is the music alone.
        var (music, onReport) = Heard(sink!, where + "-music", music: 1, sounds: 0, start);
        var (off, offReport) = Heard(sink!, where + "-off", music: 0, sounds: 0, start);

        Assert.True(music > HeardFloor, $"with the music on the {where} sounds at RMS {music:F4}");
        Assert.True(off < SilenceCeiling, $"with both switches off the {where} sounds at RMS {off:F4}");
        var audio = onReport.GetProperty("audio");
        Assert.True(audio.GetProperty("device").GetBoolean());
        Assert.Equal(where, onReport.GetProperty("screen").GetString());
        if (clip != null) Assert.Equal(clip, audio.GetProperty("music").GetString());
        else Assert.NotEqual(JsonValueKind.Null, audio.GetProperty("music").ValueKind);
        Assert.Equal(JsonValueKind.Null, offReport.GetProperty("audio").GetProperty("music").ValueKind);
    }

    /// <summary>RMS of a few seconds in a window, with the two switches stored as given, and the run report.</summary>
    (double Rms, JsonElement Report) Heard(PulseNullSink sink, string name, int music, int sounds, string[] start)
    {
        string data = Path.Combine(_folder, name);
        var store = new PreferenceStore(data);
        store.SetInt("sm_mu", music);
        store.SetInt("sm_sf", sounds);
        Assert.True(store.Save());
        string report = Path.Combine(data, "report.json");
        var args = new List<string>(start) { "--seconds", "10", "--data-dir", data, "--report", report };

        var samples = sink.Record(() => Assert.Equal(0, RunGame(sink.ServerAddress, args.ToArray())));
        double rms = PulseNullSink.Rms(samples);
        _output.WriteLine($"{name}: {samples.Length / 2 / (double)PulseNullSink.Rate:F1} s recorded, RMS {rms:F4}");

        var log = File.ReadAllText(Path.Combine(data, "slipstream.log"));
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("No sound", log);
        return (rms, JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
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
