using System.Text.Json;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Engine.Storage;

/// <summary>
/// Integers, floats and texts under text keys, kept in one JSON file written atomically
/// (temporary file, flush, rename, previous copy kept as .bak). A damaged file is moved
/// aside and logged; the store then starts from the previous copy, or empty without one.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    // Characters a number takes against the capacity.
    const int IntSize = 12;
    const int FloatSize = 16;

    readonly Dictionary<string, int> _ints = new();
    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, string> _texts = new();
    readonly string? _path;
    bool _dirty;

    /// <summary>Rough cap on stored characters; a write past it is rejected.</summary>
    public long Capacity { get; set; } = 8 * 1024 * 1024;

    public string? FilePath => _path;
    public bool HasUnsavedChanges => _dirty;

    /// <summary>A store that lives only in memory (tests, headless runs without a data folder).</summary>
    public PreferenceStore() { }

    public PreferenceStore(string directory)
    {
        Directory.CreateDirectory(directory);
        _path = Path.Combine(directory, FileName);
        Load();
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _texts.TryGetValue(key, out var v) ? v : defaultValue;

    public bool SetInt(string key, int value)
    {
        if (!Admit(key, IntSize)) return false;
        Forget(key);
        _ints[key] = value;
        _dirty = true;
        return true;
    }

    public bool SetFloat(string key, float value)
    {
        if (!Admit(key, FloatSize)) return false;
        Forget(key);
        _floats[key] = value;
        _dirty = true;
        return true;
    }

    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!Admit(key, value.Length)) return false;
        Forget(key);
        _texts[key] = value;
        _dirty = true;
        return true;
    }

    public void DeleteKey(string key)
    {
        if (Forget(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _ints.Clear(); _floats.Clear(); _texts.Clear();
        _dirty = true;
    }

    /// <summary>Writes the file if anything changed. Returns false (and logs) when the write failed.</summary>
    public bool Save()
    {
        if (_path == null || !_dirty) return true;
        try
        {
            string temp = _path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteJson(writer);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(_path)) File.Copy(_path, _path + ".bak", overwrite: true);
            File.Move(temp, _path, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not save preferences: " + e.Message);
            return false;
        }
    }

    /// <summary>Whether the store stays within capacity once the key holds a value of this size (its old value gone).</summary>
    bool Admit(string key, int valueSize)
    {
        ArgumentNullException.ThrowIfNull(key);
        return UsedSize() - SizeOf(key) + key.Length + valueSize <= Capacity;
    }

    long UsedSize()
    {
        long size = 0;
        foreach (var pair in _ints) size += pair.Key.Length + IntSize;
        foreach (var pair in _floats) size += pair.Key.Length + FloatSize;
        foreach (var pair in _texts) size += pair.Key.Length + pair.Value.Length;
        return size;
    }

    long SizeOf(string key)
    {
        if (_ints.ContainsKey(key)) return key.Length + IntSize;
        if (_floats.ContainsKey(key)) return key.Length + FloatSize;
        return _texts.TryGetValue(key, out var text) ? key.Length + text.Length : 0;
    }

    bool Forget(string key) => _ints.Remove(key) | _floats.Remove(key) | _texts.Remove(key);

    void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", 1);
        writer.WriteStartObject("ints");
        foreach (var pair in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(pair.Key, pair.Value);
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        // Floats are kept as their bit patterns so every value, NaN included, comes back exactly.
        foreach (var pair in _floats.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(pair.Key, BitConverter.SingleToInt32Bits(pair.Value));
        writer.WriteEndObject();
        writer.WriteStartObject("texts");
        foreach (var pair in _texts.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteString(pair.Key, pair.Value);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    void Load()
    {
        if (_path == null) return;
        string backup = _path + ".bak";
        if (!File.Exists(_path))
        {
            if (File.Exists(backup)) RestoreFrom(backup);
            return;
        }
        if (TryRead(_path)) return;
        string aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try { File.Move(_path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        bool hasBackup = File.Exists(backup);
        Log.Error("Preferences file was damaged and was kept as " + aside + (hasBackup ? "" : "; starting from defaults"));
        if (hasBackup) RestoreFrom(backup);
    }

    /// <summary>Reads the previous copy; on failure the store stays empty (the failed read cleared it).</summary>
    void RestoreFrom(string backup)
    {
        if (!TryRead(backup)) return;
        Log.Warning("Preferences restored from " + backup);
        _dirty = true;
    }

    bool TryRead(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            foreach (var item in root.GetProperty("ints").EnumerateObject()) _ints[item.Name] = item.Value.GetInt32();
            foreach (var item in root.GetProperty("floats").EnumerateObject()) _floats[item.Name] = BitConverter.Int32BitsToSingle(item.Value.GetInt32());
            foreach (var item in root.GetProperty("texts").EnumerateObject()) _texts[item.Name] = item.Value.GetString() ?? "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IOException)
        {
            _ints.Clear(); _floats.Clear(); _texts.Clear();
            return false;
        }
    }
}
