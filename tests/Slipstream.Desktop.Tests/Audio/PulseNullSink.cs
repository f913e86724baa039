/*
 * Runs a throwaway PulseAudio daemon in its own temporary folder and captures what is played into
 * its null sink. TryStart launches the daemon and hands out an instance only once its socket
 * exists; a client reaches it through ServerAddress. Record runs the caller's action while parec
 * copies the sink's monitor into memory, and Rms turns the samples into one loudness figure. The
 * instance owns the process and the folder, so Dispose has to end the first before it deletes the
 * second.
 */
using System.Diagnostics;

namespace Slipstream.Desktop.Tests.Audio;

/// <summary>
/// A private PulseAudio server whose only output is a null sink, and recordings of that sink's
/// monitor: what a program playing on <see cref="ServerAddress"/> would send to the speakers.
/// </summary>
sealed class PulseNullSink : IDisposable
{
    public const int Rate = 44100;
    const string Sink = "slipstream_test";

    readonly string _folder;
    readonly Process _server;

    PulseNullSink(string folder, Process server)
    {
        _folder = folder;
        _server = server;
    }

    public string ServerAddress => "unix:" + Path.Combine(_folder, "native");

    /// <summary>Starts a server, or explains why none can run here.</summary>
    public static PulseNullSink? TryStart(out string whyNot)
    {
        whyNot = "";
        // Both programs are looked up before anything is created, so this return leaves no folder
        // or process behind.
        if (FindOnPath("pulseaudio") is not string pulseaudio || FindOnPath("parec") == null)
        {
            whyNot = "pulseaudio and parec are not installed (apt-get install pulseaudio pulseaudio-utils)";
            return null;
        }
        // Short: the socket path must fit a Unix socket address.
        string folder = Path.Combine(Path.GetTempPath(), "sspa-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo(pulseaudio) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
            "-L", "module-null-sink sink_name=" + Sink,
            "-L", "module-native-protocol-unix auth-anonymous=1 socket=" + Path.Combine(folder, "native"),
        }) start.ArgumentList.Add(a);
        // With these set to the private folder, the daemon keeps its state and runtime files away
        // from a PulseAudio session of the user.
        foreach (var name in new[] { "HOME", "XDG_RUNTIME_DIR", "PULSE_RUNTIME_PATH", "PULSE_STATE_PATH" })
            start.Environment[name] = folder;
        var server = Process.Start(start)!;
        // Redirected output has to be drained, or a full pipe would block the daemon; the empty
        // handlers throw the lines away.
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var sink = new PulseNullSink(folder, server);
        var ready = Stopwatch.StartNew();
        // The socket file is the sign that the server is ready. The wait also ends when the daemon
        // exits or 10 seconds pass, and the check after the loop tells success from both.
        while (!File.Exists(Path.Combine(folder, "native")) && !server.HasExited && ready.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(50);
        if (File.Exists(Path.Combine(folder, "native")) && !server.HasExited) return sink;
        whyNot = "the PulseAudio server did not start";
        sink.Dispose();
        return null;
    }

    /// <summary>Records the sink while <paramref name="run"/> runs; returns the samples, both channels interleaved.</summary>
    public short[] Record(Action run)
    {
        var start = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-d", Sink + ".monitor", "--raw", "--format=s16le", "--rate=" + Rate, "--channels=2" })
            start.ArgumentList.Add(a);
        start.Environment["PULSE_SERVER"] = ServerAddress;
        using var recorder = Process.Start(start)!;
        var bytes = new MemoryStream();
        // Both pipes are read while parec runs, so neither can fill up and stall the recording.
        var copying = recorder.StandardOutput.BaseStream.CopyToAsync(bytes);
        var errors = recorder.StandardError.ReadToEndAsync();
        try
        {
            run();
        }
        finally
        {
            // Killing parec is what ends the recording; its pipe then closes and the copy reaches
            // its end. In the finally block this happens even when run throws.
            recorder.Kill();
            recorder.WaitForExit();
            copying.Wait(TimeSpan.FromSeconds(5));
        }
        Assert.True(bytes.Length > 0, "parec recorded nothing: " + errors.Result);
        var raw = bytes.ToArray();
        // Two bytes make a sample, and the division drops an odd last byte: 7 bytes give 3
        // samples, and 6 bytes are copied.
        var samples = new short[raw.Length / 2];
        Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    /// <summary>
    /// Root mean square as a share of full scale: silence gives 0, a constant 16384 gives 0.5, and
    /// an empty span gives 0 instead of a division by zero.
    /// </summary>
    public static double Rms(ReadOnlySpan<short> samples)
    {
        if (samples.Length == 0) return 0;
        double sum = 0;
        foreach (short s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length) / 32768.0;
    }

    static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
