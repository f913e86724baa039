namespace Slipstream.Engine.Diagnostics;

/// <summary>Extra fields of one engine's run report, filled in by the game when the run ends.</summary>
public sealed class RunReport
{
    /// <summary>Raised once when the report is written; handlers add their fields (numbers, texts, bools or null).</summary>
    public event Action<IDictionary<string, object?>>? Collecting;

    public void Collect(IDictionary<string, object?> fields) => Collecting?.Invoke(fields);
}
