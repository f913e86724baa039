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

        int ReadBackup()
        {
            var other = Path.Combine(_dir, "restore");
            Directory.CreateDirectory(other);
            File.Copy(FilePath + ".bak", Path.Combine(other, PreferenceStore.FileName));
            return new PreferenceStore(other).GetInt("coins");
        }
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_logged_and_the_store_starts_empty()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{ \"ints\": { \"coins\": 12");
        using var capture = Log.Capture();
        var store = new PreferenceStore(_dir);

        Assert.False(store.HasKey("coins"));
        Assert.Single(capture.Errors);
        var aside = Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal("{ \"ints\": { \"coins\": 12", File.ReadAllText(aside[0]));

        store.SetInt("coins", 5);
        Assert.True(store.Save());
        Assert.Equal(5, new PreferenceStore(_dir).GetInt("coins"));
    }

    [Fact]
    public void A_damaged_file_with_a_backup_is_kept_aside_and_the_backup_read()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("coins", 700);
        store.Save();
        store.SetInt("coins", 800);
        store.Save();
        File.WriteAllText(FilePath, "{ \"ints\": ");
        using var capture = Log.Capture();

        var reloaded = new PreferenceStore(_dir);

        Assert.Equal(700, reloaded.GetInt("coins"));
        Assert.Single(capture.Errors);
        Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*"));
        Assert.True(reloaded.Save());
        Assert.Equal(700, new PreferenceStore(_dir).GetInt("coins"));
    }

    [Fact]
    public void A_missing_file_with_a_backup_is_restored_from_it()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("level", 3);
        store.Save();
        store.SetInt("level", 4);
        store.Save();
        File.Delete(FilePath);
        Assert.Equal(3, new PreferenceStore(_dir).GetInt("level"));
    }

    [Fact]
    public void Keys_hold_one_type_and_writes_past_capacity_are_refused()
    {
        var store = new PreferenceStore { Capacity = 40 };
        Assert.True(store.SetInt("k", 1));
        Assert.True(store.SetString("k", "text"));
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("text", store.GetString("k"));
        Assert.False(store.SetString("big", new string('x', 100)));
        Assert.False(store.HasKey("big"));
        // Replacing a value counts only what is stored afterwards.
        Assert.True(store.SetString("k", new string('y', 30)));
        Assert.True(store.SetString("k", new string('z', 30)));
        Assert.Equal(new string('z', 30), store.GetString("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
    }
}
