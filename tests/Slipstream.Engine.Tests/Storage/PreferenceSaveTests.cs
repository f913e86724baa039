using Slipstream.Engine.Storage;

namespace Slipstream.Engine.Tests.Storage;

/// <summary>Saves made in the middle of a race: cheap, and in the file when they return.</summary>
[Collection(AllocationChecks.Name)]
public sealed class PreferenceSaveTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-saves-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); }

    [Fact]
    public void Each_save_is_in_the_file_when_it_returns_keeps_the_last_as_backup_and_allocates_next_to_nothing()
    {
        var store = new PreferenceStore(_dir);
        for (int i = 0; i < 60; i++) store.SetInt("car" + i + "_level", i);
        store.SetString("name", "player");
        store.PrepareSave();
        store.SetInt("coins", 0);
        Assert.True(store.Save());

        long most = 0;
        for (int coins = 1; coins <= 20; coins++)
        {
            store.SetInt("coins", coins);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(store.Save());
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Equal(coins, new PreferenceStore(_dir).GetInt("coins"));
            Assert.Contains($"\"coins\": {coins - 1}", File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName + ".bak")));
        }
        store.WaitUntilDurable();
        Assert.True(most < 1024, $"a save allocated {most} bytes");
        Assert.False(File.Exists(Path.Combine(_dir, PreferenceStore.FileName + ".tmp")));
    }
}
