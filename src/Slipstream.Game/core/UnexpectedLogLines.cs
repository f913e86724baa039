using Slipstream.Engine.Diagnostics;

namespace Slipstream.Game.Core;

/// <summary>
/// Counts the warning and error lines that are none of the fixed texts and puts the count in the
/// run report as "unexpectedLogLines". A normal run keeps it at 0.
/// </summary>
public sealed class UnexpectedLogLines : IDisposable
{
    public const string REPORT_FIELD = "unexpectedLogLines";

    readonly RunReport _report;
    readonly IDisposable _listening;
    int _count;

    /// <summary>Counts the lines of this flow until disposed and adds the count to <paramref name="report"/>.</summary>
    public UnexpectedLogLines(RunReport report)
    {
        _report = report;
        _listening = Log.Listen(OnLine);
        report.Collecting += Collect;
    }

    public int Count => Volatile.Read(ref _count);

    /// <summary>True for a warning or error line whose text is none of <see cref="LogTexts"/>.</summary>
    public static bool IsUnexpected(LogLevel level, string text) => level != LogLevel.Info && !LogTexts.IsFixed(level, text);

    void OnLine(LogLine line)
    {
        if (IsUnexpected(line.Level, line.Text)) Interlocked.Increment(ref _count);
    }

    void Collect(IDictionary<string, object?> fields) => fields[REPORT_FIELD] = Count;

    public void Dispose()
    {
        _listening.Dispose();
        _report.Collecting -= Collect;
    }
}
