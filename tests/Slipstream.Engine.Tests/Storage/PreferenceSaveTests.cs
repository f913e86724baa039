/*
 * Measures and verifies saves of a PreferenceStore in a temporary folder, both direct and in the
 * background. ProfileStore fills a store and calls PrepareSave, and a first save puts a file in
 * place before allocations are counted. Later saves are checked for the bytes they allocate on the
 * calling thread and for the values left in the file and its backup. The last test blocks the
 * temporary file to follow a failed background write through to a later save that works.
 */
using Slipstream.Engine.Diagnostics;
using Slipstream.Engine.Storage;

namespace Slipstream.Engine.Tests.Storage;

/// <summary>Saves made in the middle of a race: cheap, and in the file when they return.</summary>
[Collection(AllocationChecks.Name)]
public sealed class PreferenceSaveTests : IDisposable
{
    /// <summary>
    /// The test runner creates a new instance for each test, so each has a folder of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-saves-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); }

    // A store the size of a profile, its writer prepared, with coins at 0 not yet saved.
    PreferenceStore ProfileStore()
    {
        var store = new PreferenceStore(_dir);
        for (int i = 0; i < 60; i++) store.SetInt("car" + i + "_level", i);
        store.SetString("name", "player");
        store.PrepareSave();
        store.SetInt("coins", 0);
        return store;
    }

    [Fact]
    public void Each_save_is_in_the_file_when_it_returns_keeps_the_last_as_backup_and_allocates_next_to_nothing()
    {
        var store = ProfileStore();
        Assert.True(store.Save());

        long most = 0;
        for (int coins = 1; coins <= 20; coins++)
        {
            store.SetInt("coins", coins);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(store.Save());
            // Only the save lies between the two readings; the store opened below to check the
            // file is not counted.
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Equal(coins, new PreferenceStore(_dir).GetInt("coins"));
            Assert.Contains($"\"coins\": {coins - 1}", File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName + ".bak")));
        }
        store.WaitUntilDurable();
        Assert.True(most < 1024, $"a save allocated {most} bytes");
        Assert.False(File.Exists(Path.Combine(_dir, PreferenceStore.FileName + ".tmp")));
    }

    [Fact]
    public void Background_saves_write_each_value_in_turn_and_the_main_thread_does_no_file_work()
    {
        var store = ProfileStore();
        Assert.True(store.SaveInBackground());

        long most = 0;
        for (int coins = 1; coins <= 20; coins++)
        {
            store.SetInt("coins", coins);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(store.SaveInBackground());
            // The counter covers the calling thread alone, so allocations on another thread would
            // not show here.
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        store.WaitUntilDurable();
        Assert.Equal(20, new PreferenceStore(_dir).GetInt("coins"));
        // A 19 in the backup shows that the write before the last one was not skipped.
        Assert.Contains("\"coins\": 19", File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName + ".bak")));
        Assert.True(most < 1024, $"a background save allocated {most} bytes");
    }

    [Fact]
    public void A_background_write_that_fails_is_logged_and_the_next_save_writes_the_values()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("coins", 100);
        Assert.True(store.Save());
        // A folder where the temporary file goes makes the write fail.
        string temp = Path.Combine(_dir, PreferenceStore.FileName + ".tmp");
        Directory.CreateDirectory(temp);
        using var capture = Log.Capture();

        store.SetInt("coins", 50);
        // True means only that the write was accepted; its failure appears in the log once the
        // wait is over.
        Assert.True(store.SaveInBackground());
        store.WaitUntilDurable();
        Assert.Contains(capture.Errors, e => e.Contains("Could not save preferences"));
        Assert.Equal(100, new PreferenceStore(_dir).GetInt("coins"));

        Directory.Delete(temp);
        // No value is set again: the store still holds 50 and writes it now that the path is free.
        Assert.True(store.Save());
        Assert.Equal(50, new PreferenceStore(_dir).GetInt("coins"));
    }
}
