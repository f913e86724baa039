/*
 * Changes a profile through the garage fixture and checks where the change ends up. The first test
 * pays out rewards, runs one frame and reads the store back from disk, so the save must come from
 * the frame itself because the test calls no save. The second collects the run report without
 * running a frame.
 */
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Garage;

/// <summary>The profile reaches the disk after any transaction, whichever screen made it, and is reported.</summary>
public class ProfileKeeperTests
{
    [Fact]
    public void Coins_paid_out_elsewhere_are_on_disk_by_the_end_of_the_frame()
    {
        using var f = new GarageFixture();
        // As the results screen pays a run's rewards.
        f.Profile.Coins += 250;
        f.Profile.LevelProgress += 40f;
        Assert.True(f.Profile.HasUnsavedChanges);
        f.Game.Test.Frame();
        Assert.False(f.Profile.HasUnsavedChanges);
        var disk = f.StoreOnDisk();
        // The fixture's profile starts with 1000 coins, so 1000 + 250 gives 1250.
        Assert.Equal(1250, disk.GetInt(PlayerDataPersistant._COINS));
        // Progress starts at 15, and 15 + 40 gives 55.
        Assert.Equal(55f, disk.GetFloat(PlayerDataPersistant.P_PROGRESS));
    }

    [Fact]
    public void The_run_report_shows_the_profile()
    {
        using var f = new GarageFixture();
        // Scores go by position: index 0 is reported as single, 1 as double and 2 as timetrial.
        f.Profile.gameModeScores = [10, 20, 30];
        var fields = new Dictionary<string, object?>();
        f.Game.Test.Engine.RunReport.Collect(fields);
        var profile = Assert.IsType<Dictionary<string, object?>>(fields["profile"]);
        Assert.Equal(1000, profile["coins"]);
        Assert.Equal(1, profile["level"]);
        Assert.Equal(15f, profile["levelProgress"]);
        Assert.Equal(2, profile["tickets"]);
        Assert.Equal(new List<int> { 0 }, profile["ownedCars"]);
        Assert.Equal(new List<int> { 0 }, profile["unlockedWorlds"]);
        Assert.Equal(new Dictionary<string, int> { ["single"] = 10, ["double"] = 20, ["timetrial"] = 30 }, profile["bestScores"]);
        Assert.Equal(0, profile["selectedCar"]);
    }
}
