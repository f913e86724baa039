/*
 * Builds the run report in memory and then sends the finished bytes to one destination. Frame
 * figures come first, taken from FrameStats, followed by the fields the engine's RunReport
 * collects. Because the whole text exists before any output starts, a failed file write can still
 * deliver the same bytes to standard output.
 */
using System.Text.Json;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Desktop.Hosting;

/// <summary>Writes the run report: one JSON object, to a file or standard output.</summary>
public static class RunReportWriter
{
    /// <summary>False when the file could not be written; the report then goes to standard output.</summary>
    public static bool Write(string destination, GameEngine engine, FrameStats stats, int errorLogLines, IReadOnlyList<string>? scriptErrors = null)
    {
        // Sorted by ordinal name, so the output order does not depend on the order in which fields
        // are collected.
        var fields = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        engine.RunReport.Collect(fields);
        // Set after collecting, so it replaces a collected field of the same name; a null list
        // leaves the field out.
        if (scriptErrors != null) fields["scriptErrors"] = scriptErrors;

        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is used, since disposing the writer flushes its
        // pending JSON into the buffer.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", stats.Frames);
            json.WriteNumber("gameSeconds", Math.Round(engine.Time.TotalTimeExact, 3));
            json.WriteStartObject("frameCpuMs");
            // Median and p99 come from whole-microsecond bins while max is exact: a single frame
            // of 1.2345 ms gives a median of 1.234 and a max of 1.2345.
            json.WriteNumber("median", Math.Round(stats.CpuMedian, 4));
            json.WriteNumber("p99", Math.Round(stats.CpuP99, 4));
            json.WriteNumber("max", Math.Round(stats.CpuMax, 4));
            json.WriteNumber("maxAfterLoad", Math.Round(stats.CpuMaxAfterLoad, 4));
            json.WriteStartArray("slowestAfterLoad");
            foreach (var slow in stats.SlowestAfterLoad)
            {
                json.WriteStartObject();
                json.WriteNumber("frame", slow.Frame);
                json.WriteNumber("gameSeconds", Math.Round(slow.GameSeconds, 2));
                json.WriteNumber("ms", Math.Round(slow.CpuMs, 3));
                json.WriteNumber("wallMs", Math.Round(slow.WallMs, 3));
                // Present only when true, so readers must take a missing field as no collection.
                if (slow.Collected) json.WriteBoolean("collection", true);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteStartObject("frameWallMs");
            json.WriteNumber("median", Math.Round(stats.WallMedian, 4));
            json.WriteNumber("p99", Math.Round(stats.WallP99, 4));
            json.WriteNumber("maxAfterLoad", Math.Round(stats.WallMaxAfterLoad, 4));
            json.WriteEndObject();
            json.WriteStartObject("allocatedBytesPerFrame");
            // The steady figures skip the first 120 frames, so a run of 100 frames reports 0 for
            // all four.
            json.WriteNumber("steadyMedian", stats.SteadyAllocationMedian);
            json.WriteNumber("steadyMax", stats.SteadyAllocationMax);
            json.WriteNumber("steadyMaxFrame", stats.SteadyAllocationMaxAt.Frame);
            json.WriteNumber("steadyMaxGameSeconds", Math.Round(stats.SteadyAllocationMaxAt.GameSeconds, 2));
            json.WriteNumber("maxAfterLoad", stats.AllocationMaxAfterLoad);
            json.WriteEndObject();
            json.WriteNumber("exceptions", engine.ExceptionCount);
            json.WriteNumber("errorLogLines", errorLogLines);
            foreach (var (name, value) in fields)
            {
                json.WritePropertyName(name);
                // Serialized by runtime type; a null has none, so object is passed and JSON null
                // is written.
                JsonSerializer.Serialize(json, value, value?.GetType() ?? typeof(object));
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        if (destination == "-")
        {
            WriteToStandardOutput(buffer);
            return true;
        }
        try
        {
            File.WriteAllBytes(Path.GetFullPath(destination), buffer.ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The errorLogLines figure is already in the buffer, so this line is not counted in
            // it.
            Log.Error($"Could not write the report to {destination} ({e.Message}); it follows on standard output");
            WriteToStandardOutput(buffer);
            return false;
        }
    }

    static void WriteToStandardOutput(MemoryStream buffer)
    {
        // Text still held by Console.Out must go first, as the raw stream below bypasses that
        // writer.
        Console.Out.Flush();
        using var stdout = Console.OpenStandardOutput();
        // CopyTo starts at the current position, which writing left at the end; without the rewind
        // nothing would be copied.
        buffer.Position = 0;
        buffer.CopyTo(stdout);
    }
}
