using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Games;

/// <summary>One score on a local leaderboard.</summary>
public sealed class LeaderboardEntry
{
    public string name { get; set; } = "";
    public long score { get; set; }
    public string car { get; set; } = "";
    public string world { get; set; } = "";
    /// <summary>Local time with its offset, ISO 8601.</summary>
    public string date { get; set; } = "";
}

/// <summary>An achievement's progress and, once complete, when it was unlocked.</summary>
public sealed class AchievementRecord
{
    public double progress { get; set; }
    public string? unlocked { get; set; }
}

/// <summary>
/// The local game service's file in the data folder: every board's scores and the achievements.
/// Written to a temporary file and moved over the old one; a damaged file is kept aside under a
/// new name and the service starts afresh. Without a folder (tests) it lives in memory only.
/// </summary>
public sealed class GameServicesStore
{
    public const string FILE_NAME = "gameservices.json";
    /// <summary>Scores kept per board; the lowest go first.</summary>
    public const int MAX_ENTRIES = 100;

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        // The file is read by people too: "+" and accented names as they are.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        TypeInfoResolver = Resources.GameJsonContext.Default,
    };

    internal sealed class FileData
    {
        public int version { get; set; } = 1;
        public Dictionary<string, List<LeaderboardEntry>> leaderboards { get; set; } = new(StringComparer.Ordinal);
        public Dictionary<string, AchievementRecord> achievements { get; set; } = new(StringComparer.Ordinal);
    }

    readonly string? _path;
    FileData _data = new();
    bool _writable = true;
    // Reused by every save: a score posted at the end of a run serializes into the same buffer.
    readonly ArrayBufferWriter<byte> _bytes = new(8 * 1024);
    Utf8JsonWriter? _writer;
    Task _durable = Task.CompletedTask;
    Action? _flush;

    public GameServicesStore(string? folder)
    {
        if (folder != null) _path = Path.Combine(folder, FILE_NAME);
    }

    public string? FilePath => _path;

    /// <summary>The scores of a board, best first (equal scores: the earlier first).</summary>
    public IReadOnlyList<LeaderboardEntry> Scores(string board) =>
        _data.leaderboards.TryGetValue(board, out var list) ? list : Array.Empty<LeaderboardEntry>();

    public AchievementRecord? Achievement(string id) => _data.achievements.GetValueOrDefault(id);

    public void AddScore(string board, LeaderboardEntry entry)
    {
        if (!_data.leaderboards.TryGetValue(board, out var list)) _data.leaderboards[board] = list = new List<LeaderboardEntry>();
        Insert(list, entry);
    }

    /// <summary>After every score at least as high, so equal scores keep the order they came in.</summary>
    static void Insert(List<LeaderboardEntry> list, LeaderboardEntry entry)
    {
        int at = 0;
        while (at < list.Count && list[at].score >= entry.score) at++;
        list.Insert(at, entry);
        if (list.Count > MAX_ENTRIES) list.RemoveRange(MAX_ENTRIES, list.Count - MAX_ENTRIES);
    }

    /// <summary>Raises an achievement's progress; true when this report unlocks it (once only).</summary>
    public bool ReportProgress(string id, double progress, string date)
    {
        if (double.IsNaN(progress)) return false;
        if (!_data.achievements.TryGetValue(id, out var record)) _data.achievements[id] = record = new AchievementRecord();
        record.progress = Math.Clamp(Math.Max(record.progress, progress), 0, 100);
        if (record.unlocked != null || record.progress < 100) return false;
        record.unlocked = date;
        return true;
    }

    /// <summary>Reads the file: missing is empty; damaged is moved aside and empty; unreadable is empty and never written.</summary>
    public void Load()
    {
        Read();
        // The first save in a race then finds the serializer ready.
        Serialize();
    }

    void Read()
    {
        _data = new FileData();
        _writable = true;
        if (_path == null || !File.Exists(_path))
        {
            if (_path != null && Directory.Exists(_path)) Unusable("it is a folder");
            return;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unusable(e.Message);
            return;
        }
        try
        {
            var read = JsonSerializer.Deserialize<FileData>(bytes, JsonOptions) ?? throw new JsonException("empty document");
            _data = Checked(read);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            _data = new FileData();
            SetAside(e.Message);
        }
    }

    void Serialize()
    {
        _bytes.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true, Encoder = JsonOptions.Encoder });
        writer.Reset(_bytes);
        JsonSerializer.Serialize(writer, _data, JsonOptions);
        writer.Flush();
    }

    /// <summary>Waits until the last saved file is on the device.</summary>
    public void WaitUntilDurable() => _durable.Wait();

    /// <summary>Writes the file; false (logged) when it could not be.</summary>
    public bool Save()
    {
        if (_path == null) return true;
        if (!_writable) return false;
        string temp = _path + ".tmp";
        try
        {
            Serialize();
            // The file the last flush is for may be replaced only once that flush is done.
            _durable.Wait();
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                RandomAccess.Write(handle, _bytes.WrittenSpan, 0);
            File.Move(temp, _path, overwrite: true);
            _durable = Task.Run(_flush ??= () => DeviceFlush.Now(_path!));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogTexts.ServicesFileNotWritten.Write(_path, e.Message);
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Drops what no board or achievement can hold (nulls, unknown numbers), keeps the rest in order.</summary>
    static FileData Checked(FileData read)
    {
        var data = new FileData();
        if (read.leaderboards != null)
            foreach (var (board, entries) in read.leaderboards)
            {
                if (entries == null) continue;
                var list = new List<LeaderboardEntry>();
                foreach (var e in entries)
                    if (e != null) Insert(list, new LeaderboardEntry { name = e.name ?? "", score = e.score, car = e.car ?? "", world = e.world ?? "", date = e.date ?? "" });
                data.leaderboards[board] = list;
            }
        if (read.achievements != null)
            foreach (var (id, record) in read.achievements)
                if (record != null && !double.IsNaN(record.progress))
                    data.achievements[id] = new AchievementRecord { progress = Math.Clamp(record.progress, 0, 100), unlocked = record.unlocked };
        return data;
    }

    void SetAside(string problem)
    {
        string stamp = GameContext.Current.WallClock.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string aside = _path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = _path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(_path!, aside, overwrite: false);
            LogTexts.ServicesFileDamaged.Write(_path, Path.GetFileName(aside));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unusable(problem + "; " + e.Message);
        }
    }

    void Unusable(string problem)
    {
        _writable = false;
        LogTexts.ServicesFileUnreadable.Write(_path, problem);
    }
}
