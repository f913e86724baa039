/*
 * Tests how a PreferenceStore loads, saves and recovers its file, mostly by preparing files on
 * disk, opening a store on the folder and opening another to read back the result. A save keeps
 * the previous main file as a .bak file; a start that finds the main file missing or damaged turns
 * to that backup, then to defaults. KeptAside and KeptContents collect the damaged files, which
 * end up under names containing .damaged-. StoreLines and StoreErrors pick the store's messages
 * out of a capture, which has to be opened before the call under test.
 */
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Storage;

namespace Slipstream.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); }

    string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    [Fact]
    public void Values_survive_a_save_and_reload_and_the_previous_file_is_kept()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("coins", 1200);
        // JSON has no number for NaN, and the name below holds quotes and a non-ASCII letter, so
        // both need encoding to survive the reload.
        store.SetFloat("volume", float.NaN);
        store.SetString("name", "ça | \"quoted\"");
        Assert.True(store.Save());
        store.SetInt("coins", 1300);
        Assert.True(store.Save());

        var reloaded = new PreferenceStore(_dir);
        Assert.Equal(1300, reloaded.GetInt("coins"));
        Assert.True(float.IsNaN(reloaded.GetFloat("volume")));
        Assert.Equal("ça | \"quoted\"", reloaded.GetString("name"));
        Assert.Equal(1200, ReadBackup());
        Assert.False(File.Exists(FilePath + ".tmp"));

        // Copies the backup to a folder of its own under the main file's name, so a store loads it
        // as an ordinary file with no recovery involved.
        int ReadBackup()
        {
            var other = Path.Combine(_dir, "restore");
            Directory.CreateDirectory(other);
            File.Copy(FilePath + ".bak", Path.Combine(other, PreferenceStore.FileName));
            return new PreferenceStore(other).GetInt("coins");
        }
    }

    /// <summary>
    /// Its 700 differs from the default of 0, so the value read tells whether this text was loaded.
    /// </summary>
    const string Valid = "{ \"version\": 1, \"ints\": { \"coins\": 700 }, \"floats\": {}, \"texts\": {} }";
    const string Damaged = "{ \"ints\": { \"coins\": 12";
    /// <summary>
    /// Differs from Damaged, so the kept copies of a main file and a backup can be told apart.
    /// </summary>
    const string OtherDamage = "\0\0\0\0";

    // Other tests may log while one runs; these are the store's own lines.
    static LogLine[] StoreLines(LogCapture capture) => capture.Lines.Where(l => l.Text.StartsWith("Preferences", StringComparison.Ordinal)).ToArray();
    static string[] StoreErrors(LogCapture capture) => StoreLines(capture).Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    string[] KeptAside() => Directory.GetFiles(_dir, "*.damaged-*").Order(StringComparer.Ordinal).ToArray();
    /// <summary>
    /// Sorted again by content, since the order of the file names says nothing about the order of
    /// the texts.
    /// </summary>
    string[] KeptContents() => KeptAside().Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// A null means that the file is not written. The backup is used only where it holds valid
    /// text; a missing main file with a damaged backup still gives defaults.
    /// </summary>
    [Theory]
    [InlineData(Damaged, null, "defaults")]
    [InlineData(Damaged, Valid, "the backup")]
    [InlineData(null, Valid, "the backup")]
    [InlineData(null, Damaged, "defaults")]
    [InlineData(Damaged, OtherDamage, "defaults")]
    public void Every_damaged_file_is_kept_aside_for_good_and_one_line_says_what_the_store_starts_from(string? main, string? backup, string startsFrom)
    {
        Directory.CreateDirectory(_dir);
        if (main != null) File.WriteAllText(FilePath, main);
        if (backup != null) File.WriteAllText(FilePath + ".bak", backup);
        // A missing file or a valid backup leaves nothing to keep aside, so only damaged texts are
        // expected, sorted the way KeptContents sorts them.
        var damaged = new[] { main, backup }.Where(c => c != null && c != Valid).Order(StringComparer.Ordinal).ToArray();
        using var capture = Log.Capture();

        var store = new PreferenceStore(_dir);

        // Even with both files damaged there is a single warning, and it has to name each kept
        // path.
        var line = Assert.Single(StoreLines(capture));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("starting from " + startsFrom, line.Text);
        foreach (var kept in KeptAside()) Assert.Contains(kept, line.Text);
        Assert.Equal(startsFrom == "defaults" ? 0 : 700, store.GetInt("coins"));
        Assert.Equal(damaged, KeptContents());

        // Later saves and starts write over none of the kept files.
        store.SetInt("coins", 5);
        Assert.True(store.Save());
        // The second save turns the first into the backup, so both the main file and the backup
        // have been written by the time the kept files are compared.
        store.SetInt("coins", 6);
        Assert.True(store.Save());
        Assert.Equal(6, new PreferenceStore(_dir).GetInt("coins"));
        Assert.Equal(damaged, KeptContents());
    }

    [Fact]
    public void Damaged_starts_moments_apart_each_keep_their_own_copy()
    {
        Directory.CreateDirectory(_dir);
        using var capture = Log.Capture();
        for (int i = 0; i < 3; i++)
        {
            // A different ending each time shows whether a later copy replaced an earlier one.
            File.WriteAllText(FilePath, Damaged + i);
            _ = new PreferenceStore(_dir);
        }
        Assert.Equal(new[] { Damaged + 0, Damaged + 1, Damaged + 2 }, KeptContents());
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(_dir);
        // The first three bytes are the UTF-8 byte order mark, which is not part of the JSON and
        // must be passed over without a log line.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Valid)]);
        using var capture = Log.Capture();

        Assert.Equal(700, new PreferenceStore(_dir).GetInt("coins"));
        Assert.Empty(StoreLines(capture));
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void A_file_over_the_capacity_is_read_whole_and_changes_that_do_not_grow_it_are_saved()
    {
        var large = new PreferenceStore(_dir);
        large.SetInt("coins", 100);
        large.SetString("name", new string('n', 50));
        large.Save();
        using var capture = Log.Capture();

        var store = new PreferenceStore(_dir, capacity: 40);

        Assert.Equal(new string('n', 50), store.GetString("name"));
        Assert.Contains("over the limit of 40", Assert.Single(StoreLines(capture)).Text);
        // One more character would grow a store that is already over 40, so the call is refused
        // and the old name stays.
        Assert.False(store.SetString("name", new string('n', 51)));
        Assert.Contains("'name'", Assert.Single(StoreErrors(capture)));
        // 250 has as many digits as 100, so this change does not grow the store and is accepted
        // although the store is still over its limit.
        Assert.True(store.SetInt("coins", 250));
        Assert.True(store.Save());
        var reloaded = new PreferenceStore(_dir, capacity: 40);
        Assert.Equal(250, reloaded.GetInt("coins"));
        Assert.Equal(new string('n', 50), reloaded.GetString("name"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_stops_saving_with_a_line_instead_of_throwing()
    {
        // A folder at the file's path cannot be opened as a file, which makes reading fail.
        Directory.CreateDirectory(FilePath);
        using var capture = Log.Capture();

        var store = new PreferenceStore(_dir);
        store.SetInt("coins", 1);

        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Equal(2, StoreErrors(capture).Length);
        Assert.All(StoreErrors(capture), e => Assert.Contains(FilePath, e));
        Assert.True(Directory.Exists(FilePath));
    }

    [Fact]
    public void A_missing_file_with_a_backup_is_restored_from_it()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("level", 3);
        store.Save();
        store.SetInt("level", 4);
        store.Save();
        // The second save moved 3 into the backup, so the restored value is 3 and not the lost 4.
        File.Delete(FilePath);
        Assert.Equal(3, new PreferenceStore(_dir).GetInt("level"));
    }

    [Fact]
    public void Keys_hold_one_type_and_writes_past_capacity_are_refused()
    {
        var store = new PreferenceStore { Capacity = 40 };
        using var capture = Log.Capture();
        Assert.True(store.SetInt("k", 1));
        Assert.True(store.SetString("k", "text"));
        // Storing text under the key removed its integer, so GetInt falls back to 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("text", store.GetString("k"));
        Assert.False(store.SetString("big", new string('x', 100)));
        Assert.False(store.HasKey("big"));
        Assert.Contains("'big'", Assert.Single(StoreErrors(capture)));
        // Replacing a value counts only what is stored afterwards.
        Assert.True(store.SetString("k", new string('y', 30)));
        // Counting the 30 old characters along with the 30 new ones would give 60, above the
        // capacity of 40, and refuse this.
        Assert.True(store.SetString("k", new string('z', 30)));
        Assert.Equal(new string('z', 30), store.GetString("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
    }
}
