namespace Slipstream.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>The engine's log: standard error, an optional file, and captures for tests.</summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<LogCapture> Captures = new();
    static StreamWriter? _file;

    public static bool WriteToStandardError { get; set; } = true;
    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    /// <summary>Raised for every line written, captured or not (the run report counts lines with it).</summary>
    public static event Action<LogLine>? LineWritten;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            foreach (var capture in Captures) capture.Add(new LogLine(level, text));
            LineWritten?.Invoke(new LogLine(level, text));
            if (Captures.Count > 0 && !CapturesEcho) return;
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

    /// <summary>Collects every line written until disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate) Captures.Add(capture);
        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        lock (Gate) Captures.Remove(capture);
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

    public IReadOnlyList<LogLine> Lines => _lines;
    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Texts => _lines.Select(l => l.Text);

    internal void Add(LogLine line) => _lines.Add(line);
    public void Clear() => _lines.Clear();
    public void Dispose() => Log.Release(this);
}
