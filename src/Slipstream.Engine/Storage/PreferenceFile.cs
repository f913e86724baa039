using System.Globalization;
using System.Text.Json;

namespace Slipstream.Engine.Storage;

internal enum PreferenceFileState { Missing, Read, Damaged, Unreadable }

/// <summary>Reads one preferences file, and moves a damaged one aside under a name no other file has.</summary>
internal static class PreferenceFile
{
    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Fills the three tables from the file. Damaged means the bytes are there but are not a store;
    /// unreadable means the file system refused them (<paramref name="problem"/> says why).
    /// On anything but <see cref="PreferenceFileState.Read"/> the tables are left empty.
    /// </summary>
    public static PreferenceFileState Read(string path, Dictionary<string, int> ints, Dictionary<string, float> floats,
        Dictionary<string, string> texts, out string problem)
    {
        problem = "";
        if (Directory.Exists(path)) { problem = "it is a folder"; return PreferenceFileState.Unreadable; }
        if (!File.Exists(path)) return PreferenceFileState.Missing;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return PreferenceFileState.Missing;
            problem = e.Message;
            return PreferenceFileState.Unreadable;
        }
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            foreach (var item in root.GetProperty("ints").EnumerateObject()) ints[item.Name] = item.Value.GetInt32();
            foreach (var item in root.GetProperty("floats").EnumerateObject()) floats[item.Name] = BitConverter.Int32BitsToSingle(item.Value.GetInt32());
            foreach (var item in root.GetProperty("texts").EnumerateObject()) texts[item.Name] = item.Value.GetString() ?? "";
            return PreferenceFileState.Read;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            ints.Clear(); floats.Clear(); texts.Clear();
            problem = e.Message;
            return PreferenceFileState.Damaged;
        }
    }

    /// <summary>
    /// Renames the file to "name.damaged-(UTC time to the millisecond)", with a counter added
    /// when that name is taken, so no kept file is ever written over.
    /// </summary>
    public static bool TryMoveAside(string path, out string aside, out string problem)
    {
        problem = "";
        string stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            aside = n == 1 ? stem : stem + "-" + n;
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another start took the name between the check and the move.
                if (File.Exists(aside) && File.Exists(path)) continue;
                problem = e.Message;
                return false;
            }
        }
    }
}
