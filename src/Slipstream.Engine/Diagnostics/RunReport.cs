namespace Slipstream.Engine.Diagnostics;

/// <summary>Extra fields of the run report, filled in by the game when the run ends.</summary>
public static class RunReport
{
    /// <summary>Raised once when the report is written; handlers add their fields (numbers, texts, bools or null).</summary>
    public static event Action<IDictionary<string, object?>>? Collecting;

    public static void Collect(IDictionary<string, object?> fields) => Collecting?.Invoke(fields);
}
