/*
 * Checks the rules for level progress, coins and starting a car on a freshly restarted profile.
 * Setting a property both changes the value and raises the events that labels listen to, so the
 * tests watch values and events together.
 */
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Profile;

public class ProfileProgressTests : ProfileTest
{
    /// <summary>
    /// A level takes 250 points, and reaching it exactly is enough. The surplus is dropped: 240 +
    /// 30 gives 270, which becomes level 6 with 0 points, not 20.
    /// </summary>
    [Theory]
    [InlineData(240f, 30f, 0f, 6)]
    [InlineData(240f, 10f, 0f, 6)]
    [InlineData(100f, 50f, 150f, 5)]
    [InlineData(0f, 600f, 0f, 6)] // one level per call at most
    public void Progress_rolls_over_into_one_level(float start, float gained, float progress, int level)
    {
        Restart();
        Profile.Level = 5;
        Profile.LevelProgress = start;
        // Stays null unless the level changes, which the 150-point row relies on.
        string? text = null;
        float fill = -1;
        Profile.LevelTextChanged += t => text = t;
        Profile.LevelProgressFillChanged += f => fill = f;

        Profile.LevelProgress += gained;

        Assert.Equal((progress, level, progress / 250f), (Profile.LevelProgress, Profile.Level, fill));
        Assert.Equal(level == 6 ? "Level 6" : null, text);
    }

    [Fact]
    public void Coins_refresh_the_labels_on_every_write_and_purchases_trust_the_caller()
    {
        Restart();
        int refreshes = 0;
        Profile.CoinsChanged += () => refreshes++;

        Assert.True(Profile.CanAfford(1000));
        Assert.False(Profile.CanAfford(1001));
        // BuyItem does not check the balance: 1000 - 1500 leaves -500. Callers must ask CanAfford
        // first.
        Profile.BuyItem(1500);

        Assert.Equal((-500, 1), (Profile.Coins, refreshes));
        Profile.Coins += 600;
        Assert.Equal((100, 2), (Profile.Coins, refreshes));
    }

    [Fact]
    public void Starting_a_car_raises_its_levels_to_one_but_not_grip()
    {
        // Set before Restart, since the cars take their starting levels from the catalogue when
        // the profile loads.
        PlayerDataPersistant.Catalogue[0]!.car!.CustomizationData.acceleration = 0;
        PlayerDataPersistant.Catalogue[0]!.car!.CustomizationData.nitroSpeed = -2;
        PlayerDataPersistant.Catalogue[0]!.car!.CustomizationData.grip = 0;
        Restart();

        Profile.InitPlayerData(CarID.Car1);

        var car = Car(CarID.Car1);
        Assert.Equal((1, 2, 3, 1, 0), (car.acceleration, car.speed, car.resistance, car.nitroSpeed, car.grip));
    }
}
