using System.Text.Json;
using Slipstream.Engine.Core;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Desktop.Hosting;

/// <summary>Writes the run report: one JSON object, to a file or standard output.</summary>
public static class RunReportWriter
{
    public static void Write(string destination, GameEngine engine, FrameStats stats, int errorLogLines)
    {
        var fields = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        engine.RunReport.Collect(fields);

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", stats.Frames);
            json.WriteNumber("gameSeconds", Math.Round(engine.Time.TotalTimeExact, 3));
            json.WriteStartObject("frameCpuMs");
            json.WriteNumber("median", Math.Round(stats.CpuMedian, 4));
            json.WriteNumber("p99", Math.Round(stats.CpuP99, 4));
            json.WriteNumber("max", Math.Round(stats.CpuMax, 4));
            json.WriteEndObject();
            json.WriteStartObject("allocatedBytesPerFrame");
            json.WriteNumber("steadyMedian", stats.SteadyAllocationMedian);
            json.WriteNumber("steadyMax", stats.SteadyAllocationMax);
            json.WriteEndObject();
            json.WriteNumber("exceptions", engine.ExceptionCount);
            json.WriteNumber("errorLogLines", errorLogLines);
            foreach (var (name, value) in fields)
            {
                json.WritePropertyName(name);
                JsonSerializer.Serialize(json, value, value?.GetType() ?? typeof(object));
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        if (destination == "-")
        {
            using var stdout = Console.OpenStandardOutput();
            buffer.Position = 0;
            buffer.CopyTo(stdout);
        }
        else
        {
            var full = Path.GetFullPath(destination);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, buffer.ToArray());
        }
    }
}
