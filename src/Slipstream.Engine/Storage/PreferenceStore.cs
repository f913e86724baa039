using System.Buffers;
using System.Text.Json;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Engine.Storage;

/// <summary>
/// Integers, floats and texts under text keys, kept in one JSON file written atomically
/// (temporary file, rename, previous copy kept as .bak; the flush to the device follows on a
/// worker, and <see cref="WaitUntilDurable"/> waits for it). A damaged file (main or
/// backup) is moved aside under a name of its own and never written over; one line says what
/// was kept and whether the store starts from the backup or from defaults.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    public const long DefaultCapacity = 8 * 1024 * 1024;

    // Characters a number takes against the capacity.
    const int IntSize = 12;
    const int FloatSize = 16;

    // Sized for a full profile, so the keys a first save adds mid-race grow no table.
    const int ExpectedKeys = 256;
    readonly Dictionary<string, int> _ints = new(ExpectedKeys);
    readonly Dictionary<string, float> _floats = new(ExpectedKeys);
    readonly Dictionary<string, string> _texts = new(ExpectedKeys);
    readonly string? _path;
    readonly string _tempPath = "", _backupPath = "";
    bool _dirty;
    string? _savingRefused;
    bool _saveRefusalLogged;
    // Reused by every save, so a save in the middle of a race allocates next to nothing.
    readonly ArrayBufferWriter<byte> _bytes = new(16 * 1024);
    readonly List<string> _keys = new(ExpectedKeys);
    Utf8JsonWriter? _writer;
    // What a background save writes, apart from the buffer the next save fills.
    readonly ArrayBufferWriter<byte> _writing = new(16 * 1024);
    volatile bool _backgroundWriteFailed;
    Task _durable = Task.CompletedTask;
    Action? _flush, _writeBehind;

    /// <summary>
    /// Rough cap on stored characters; a write that would take the store past it is refused
    /// and logged. A file read over the cap keeps every value, and writes that do not make
    /// the store larger are still taken.
    /// </summary>
    public long Capacity { get; set; } = DefaultCapacity;

    public string? FilePath => _path;
    public bool HasUnsavedChanges => _dirty;

    /// <summary>A store that lives only in memory (tests, headless runs without a data folder).</summary>
    public PreferenceStore() { }

    public PreferenceStore(string directory, long capacity = DefaultCapacity)
    {
        Capacity = capacity;
        Directory.CreateDirectory(directory);
        _path = Path.Combine(directory, FileName);
        _tempPath = _path + ".tmp";
        _backupPath = _path + ".bak";
        Load();
    }

    /// <summary>
    /// The values on disk as they are, read without repairing or reporting anything: for choosing
    /// how the window opens before the game (and its log) starts. A missing or damaged file reads
    /// as its backup, or as nothing. The store it gives writes nothing.
    /// </summary>
    public static PreferenceStore Peek(string directory)
    {
        var store = new PreferenceStore();
        string path = Path.Combine(directory, FileName);
        foreach (var file in new[] { path, path + ".bak" })
        {
            if (PreferenceFile.Read(file, store._ints, store._floats, store._texts, out _) == PreferenceFileState.Read) break;
            store._ints.Clear(); store._floats.Clear(); store._texts.Clear();
        }
        return store;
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

    /// <summary>Runs the writing of a save without writing anything, so the first real save compiles nothing.</summary>
    public void PrepareSave()
    {
        Serialize();
        _bytes.ResetWrittenCount();
        // Starts the worker the flushes run on.
        _durable = Task.Run(static () => { });
    }

    /// <summary>
    /// Writes the file if anything changed (after any background save still under way): when this
    /// returns true the new file is in place
    /// (the system has it, whatever happens to the game after), and its flush to the device is
    /// under way. Returns false (and logs) when the write failed.
    /// </summary>
    public bool Save()
    {
        if (!ReadyToSave(out bool refused)) return !refused;
        Serialize();
        if (!WriteFile(_bytes.WrittenSpan)) return false;
        _durable = Task.Run(_flush ??= () => DeviceFlush.Now(_path!));
        _dirty = false;
        return true;
    }

    /// <summary>
    /// Saves as <see cref="Save"/> does, but the file's writing and flush run on the worker at once,
    /// so a save in the middle of a race does not stop the frame for the file system. The values
    /// are taken now. A write the worker could not make is logged, and the next save writes them
    /// again; <see cref="Save"/> and <see cref="WaitUntilDurable"/> wait for it. False only when
    /// saving is refused.
    /// </summary>
    public bool SaveInBackground()
    {
        if (!ReadyToSave(out bool refused)) return !refused;
        SerializeForWorker();
        _dirty = false;
        _durable = Task.Run(_writeBehind ??= WriteBehind);
        return true;
    }

    // Waits for the last write, and says whether there is anything to write and whether it may be.
    bool ReadyToSave(out bool refused)
    {
        refused = false;
        if (_path == null) return false;
        // The file the last flush is for may be replaced only once that flush is done.
        WaitUntilDurable();
        if (_backgroundWriteFailed)
        {
            _backgroundWriteFailed = false;
            _dirty = true;
        }
        if (!_dirty) return false;
        if (_savingRefused == null) return true;
        // Said at the start and at the first refused save; every later save is refused the same way.
        if (!_saveRefusalLogged) Log.Error("Preferences not saved: " + _savingRefused);
        _saveRefusalLogged = true;
        refused = true;
        return false;
    }

    void WriteBehind()
    {
        if (WriteFile(_writing.WrittenSpan)) DeviceFlush.Now(_path!);
        else _backgroundWriteFailed = true;
    }

    bool WriteFile(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var handle = File.OpenHandle(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                RandomAccess.Write(handle, bytes, 0);
            // The old file becomes the backup by a link, not a copy; the new one takes its name in one rename.
            if (File.Exists(_path)) File.Replace(_tempPath, _path!, _backupPath);
            else File.Move(_tempPath, _path!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not save preferences: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Makes the file's text without writing it, so the first real save (often in play, when coins
    /// change) finds the writer ready.
    /// </summary>
    public void Rehearse()
    {
        WaitUntilDurable();
        SerializeForWorker();
    }

    /// <summary>Waits until the last saved file is on the device (the app calls it before it ends).</summary>
    public void WaitUntilDurable() => _durable.Wait();

    // The file's text in the buffer the worker writes from (no write of the worker's may be under way).
    void SerializeForWorker()
    {
        Serialize();
        _writing.ResetWrittenCount();
        _writing.Write(_bytes.WrittenSpan);
    }

    void Serialize()
    {
        _bytes.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true });
        writer.Reset(_bytes);
        WriteJson(writer);
        writer.Flush();
    }

    /// <summary>Whether the key may hold a value of this size (its old value gone); a refusal is logged.</summary>
    bool Admit(string key, int valueSize)
    {
        ArgumentNullException.ThrowIfNull(key);
        long used = UsedSize();
        long after = used - SizeOf(key) + key.Length + valueSize;
        if (after <= Capacity || after <= used) return true;
        Log.Error($"Preferences refused to store '{key}': the store would hold {after} characters, over its limit of {Capacity}");
        return false;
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
        foreach (var key in SortedKeys(_ints)) writer.WriteNumber(key, _ints[key]);
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        // Floats are kept as their bit patterns so every value, NaN included, comes back exactly.
        foreach (var key in SortedKeys(_floats)) writer.WriteNumber(key, BitConverter.SingleToInt32Bits(_floats[key]));
        writer.WriteEndObject();
        writer.WriteStartObject("texts");
        foreach (var key in SortedKeys(_texts)) writer.WriteString(key, _texts[key]);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    // One reused list, sorted in place: a save in the middle of a race compiles nothing new.
    List<string> SortedKeys<T>(Dictionary<string, T> values)
    {
        _keys.Clear();
        foreach (var key in values.Keys) _keys.Add(key);
        _keys.Sort(StringComparer.Ordinal);
        return _keys;
    }

    void Load()
    {
        if (_path == null) return;
        string backup = _path + ".bak";
        var main = PreferenceFile.Read(_path, _ints, _floats, _texts, out var problem);
        if (main == PreferenceFileState.Read) { WarnIfOverCapacity(); return; }
        if (main == PreferenceFileState.Unreadable) { RefuseSaving($"{_path} could not be read ({problem})"); return; }

        string? mainFate = null;
        if (main == PreferenceFileState.Damaged)
        {
            if (!PreferenceFile.TryMoveAside(_path, out var aside, out problem))
            {
                RefuseSaving($"{_path} is damaged and could not be moved aside ({problem})");
                return;
            }
            mainFate = _path + " was damaged and was kept as " + aside;
        }

        switch (PreferenceFile.Read(backup, _ints, _floats, _texts, out problem))
        {
            case PreferenceFileState.Read:
                Log.Warning("Preferences: " + (mainFate ?? _path + " was missing") + "; starting from the backup " + backup);
                _dirty = true;
                WarnIfOverCapacity();
                break;
            case PreferenceFileState.Missing:
                // Neither file: a first start, nothing to say.
                if (mainFate != null) Log.Warning("Preferences: " + mainFate + "; starting from defaults");
                break;
            case PreferenceFileState.Damaged:
                if (!PreferenceFile.TryMoveAside(backup, out var backupAside, out problem))
                {
                    RefuseSaving((mainFate == null ? "" : mainFate + "; ") + $"{backup} is damaged and could not be moved aside ({problem})");
                    return;
                }
                Log.Warning("Preferences: " + (mainFate ?? _path + " was missing") + ", and its backup was damaged and was kept as " + backupAside + "; starting from defaults");
                break;
            case PreferenceFileState.Unreadable:
                RefuseSaving((mainFate == null ? "" : mainFate + "; ") + $"{backup} could not be read ({problem})");
                break;
        }
    }

    /// <summary>A file the store cannot read or keep aside is never written over: this store stays in memory.</summary>
    void RefuseSaving(string reason)
    {
        _savingRefused = reason;
        Log.Error("Preferences: " + reason + "; starting from defaults without saving, so no file is written over");
    }

    void WarnIfOverCapacity()
    {
        long used = UsedSize();
        if (used > Capacity)
            Log.Warning($"Preferences: {_path} holds {used} characters, over the limit of {Capacity}; every value was read, and changes that do not make it larger are still saved");
    }
}
