namespace Slipstream.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The engine's log: standard error and an optional file for the whole process, and captures
/// for tests. A capture sees only the lines written in the logical flow that made it.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly AsyncLocal<List<LogCapture>?> FlowCaptures = new();
    static readonly AsyncLocal<List<Action<LogLine>>?> FlowListeners = new();
    static StreamWriter? _file;

    public static bool WriteToStandardError { get; set; } = true;
    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var captures = FlowCaptures.Value;
        var listeners = FlowListeners.Value;
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            bool captured = captures is { Count: > 0 };
            if (captured)
                foreach (var capture in captures!) capture.Add(new LogLine(level, text));
            if (listeners != null)
                foreach (var listener in listeners) listener(new LogLine(level, text));
            if (captured && !CapturesEcho) return;
            string line = $"{DateTime.Now:HH:mm:ss.fff} [{Label(level)}] {text}";
            if (WriteToStandardError) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }

    /// <summary>When false (default), captured lines are kept off standard error.</summary>
    public static bool CapturesEcho { get; set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    /// <summary>Collects every line written in this flow (and flows started from it) until disposed.</summary>
    public static LogCapture Capture()
    {
        var captures = FlowCaptures.Value;
        if (captures == null) FlowCaptures.Value = captures = new List<LogCapture>();
        var capture = new LogCapture(captures);
        lock (Gate) captures.Add(capture);
        return capture;
    }

    /// <summary>
    /// Calls <paramref name="onLine"/> for every line written in this flow (and flows started from
    /// it) until disposed; unlike a capture it keeps nothing and leaves the output as it is.
    /// </summary>
    public static IDisposable Listen(Action<LogLine> onLine)
    {
        var listeners = FlowListeners.Value;
        if (listeners == null) FlowListeners.Value = listeners = new List<Action<LogLine>>();
        lock (Gate) listeners.Add(onLine);
        return new Listening(listeners, onLine);
    }

    sealed class Listening(List<Action<LogLine>> owner, Action<LogLine> onLine) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) owner.Remove(onLine);
        }
    }

    internal static void Release(LogCapture capture, List<LogCapture> owner)
    {
        lock (Gate) owner.Remove(capture);
    }

    static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}

public sealed class LogCapture : IDisposable
{
    readonly List<LogLine> _lines = new();
    readonly List<LogCapture> _owner;

    internal LogCapture(List<LogCapture> owner) => _owner = owner;

    public IReadOnlyList<LogLine> Lines => _lines;
    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Texts => _lines.Select(l => l.Text);

    internal void Add(LogLine line) => _lines.Add(line);
    public void Clear() => _lines.Clear();
    public void Dispose() => Log.Release(this, _owner);
}
