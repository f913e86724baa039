/*
 * Checks what a player profile keeps across a restart and under which preference keys it is
 * stored. A test changes the profile through its methods or fields, then calls the inherited
 * Restart, which swaps in a new store and a newly loaded profile, so only flushed values can come
 * back. Some changes stay in memory, some reach the store unflushed, and some are flushed at once;
 * the tests pin which is which. Restart has to run before Profile or Car is used, because the
 * profile is null until then.
 */
using Slipstream.Engine.Storage;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Profile;

public class ProfileSaveTests : ProfileTest
{
    [Fact]
    public void Full_save_keeps_every_car_including_the_first()
    {
        Restart();
        // Grip and the sticker index vary with the car, so a save that mixed up two cars, or
        // skipped index 0, would fail below.
        for (int i = 0; i < CarCosts.Length; i++)
        {
            var car = Car((CarID)i);
            car.acceleration = 10; car.speed = 20; car.resistance = 30; car.nitroSpeed = 40; car.grip = 50 + i;
            car.owned = true;
            car.clrs[14] = car.sticker[i] = car.rims[9] = true;
        }
        Profile.SaveGameData();
        Restart();

        for (int i = 0; i < CarCosts.Length; i++)
        {
            var car = Car((CarID)i);
            Assert.Equal((10, 20, 30, 40, 50 + i, true), (car.acceleration, car.speed, car.resistance, car.nitroSpeed, car.grip, car.owned));
            Assert.True(car.clrs[14] && car.sticker[i] && car.rims[9]);
            // The saved levels exceed the maximums: the third car stores acceleration 10 against a
            // maximum of 10 - 2 = 8, and still reads back 10, so loading does not clamp.
            Assert.Equal(10 - i, car.maxAcceleration); // maximums always come from the template
        }
    }

    [Fact]
    public void Full_save_writes_the_documented_keys_and_forms()
    {
        Restart();
        Profile.Coins = 1234;
        Profile.gameModeScores[1] = 77;
        Profile.SaveGameData();

        // A 0 could also be a default for an absent key, so presence is checked before the value.
        Assert.True(Preferences.HasKey("Car1CAR_OWNED"));
        Assert.Equal(0, Preferences.GetInt("Car1CAR_OWNED"));
        // Car2 costs 0, so it counts as owned although its template says false.
        Assert.Equal(1, Preferences.GetInt("Car2CAR_OWNED"));
        Assert.Equal(4, Preferences.GetInt("Car1NITRO_SPEED"));
        Assert.Equal(5, Preferences.GetInt("Car1DAGRIP"));
        Assert.Equal("AgoAAAAAAA==", Preferences.GetString("Car3CAR_RIM_"));
        Assert.Equal("AgMAAAAG", Preferences.GetString("WORLD_LOCKED_"));
        Assert.Equal("AQAAAABNAAAAAAAAAA==", Preferences.GetString("GAME_MODE_SCORES"));
        Assert.Equal(15f, Preferences.GetFloat("P4PROGRESS"));
        Assert.Equal((1, 1234, 2), (Preferences.GetInt("P4LEVEL"), Preferences.GetInt("_COINS_"), Preferences.GetInt("SPIN_TICKETS")));
        // A full save leaves out the currently chosen item; that key is written when the choice
        // itself is made.
        Assert.False(Preferences.HasKey("Car1CURRENT_RIM"));
        // The save also flushed, so nothing is left waiting in the store.
        Assert.False(Preferences.Store.HasUnsavedChanges);
    }

    [Fact]
    public void Unlocked_world_survives_a_restart_only_after_a_full_save()
    {
        Restart();
        Profile.UnlockWorld(1);
        Assert.False(Profile.IsWorldLocked(1));
        // World 1 costs 2000 and so starts locked; the unlock is lost here because no save came
        // between.
        Assert.True(Restart().IsWorldLocked(1));

        Profile.UnlockWorld(1);
        Profile.SaveGameData();
        Assert.False(Restart().IsWorldLocked(1));
    }

    /// <summary>
    /// Setting a level updates both the profile and the store but does not flush. Index 0 is
    /// acceleration and 4 is grip.
    /// </summary>
    [Fact]
    public void Upgrade_level_survives_a_restart_once_the_store_is_flushed()
    {
        Restart();
        Profile.SetCarUpgradeValue(CarID.Car2, 4, 8);
        Profile.SetCarUpgradeValue(CarID.Car2, 5, 9); // not a stat: ignored
        Assert.Equal(8, Car(CarID.Car2).grip);
        Assert.Equal(8, Preferences.GetInt("Car2DAGRIP"));
        Assert.Equal(2, Restart().GetCarUpgradeValue(CarID.Car2, 0));
        // Back to the template grip, 5 + 1 = 6, since the 8 was never flushed.
        Assert.Equal(6, Profile.GetCarUpgradeValue(CarID.Car2, 4));

        Profile.SetCarUpgradeValue(CarID.Car2, 4, 8);
        // Choosing a colour for Car1 flushes the whole store, which carries the pending grip of
        // Car2 to disk with it.
        Profile.SetCarCurrentCustomizationValue(CarID.Car1, new Item(CustomiztionType.Color, 1, true));
        Assert.Equal(8, Restart().GetCarUpgradeValue(CarID.Car2, 4));
    }

    [Theory]
    [InlineData(CustomiztionType.Color, "Car3CAR_COLOR", "Car3CURRENT_CLR")]
    [InlineData(CustomiztionType.Sticker, "Car3STICKER", "Car3CURRENT_STICKER")]
    [InlineData(CustomiztionType.Rim, "Car3CAR_RIM_", "Car3CURRENT_RIM")]
    public void Customization_choices_are_written_and_flushed_at_once(CustomiztionType type, string itemsKey, string currentKey)
    {
        Restart();
        Profile.SetCarCustomizationValue(CarID.Car3, new Item(type, 7, true));
        Profile.SetCarCurrentCustomizationValue(CarID.Car3, new Item(type, 7, true));
        Assert.True(Preferences.HasKey(itemsKey));
        Assert.Equal(7, Preferences.GetInt(currentKey));

        // No SaveGameData call comes first, so the two setters above must have flushed by
        // themselves.
        Restart();
        Assert.True(Profile.GetCustomizationStatus(CarID.Car3, type, 7));
        Assert.False(Profile.GetCustomizationStatus(CarID.Car3, type, 6));
        Assert.Equal(7, Car(CarID.Car3).GetCurrentItemByIndex(type));
        // The three kinds keep separate current indices, so choosing 7 for one must leave the
        // others at 0.
        foreach (var other in Enum.GetValues<CustomiztionType>())
            if (other != type) Assert.Equal(0, Car(CarID.Car3).GetCurrentItemByIndex(other));
    }

    [Fact]
    public void Buying_a_car_takes_its_levels_except_grip_and_saves()
    {
        Restart();
        // Grip 9 and owned false are deliberately values that must not survive: the car ends up
        // with its template grip 5 + 2 = 7, and owned.
        var bought = new PlayerCustomizeData(CarID.Car3, 5, 6, 7, 8, 9, false, 0, 0, 0, 0, 0, [], [], [], 0, 0, 0);
        Profile.UpdateValues(bought);
        Restart();

        var car = Car(CarID.Car3);
        Assert.Equal((5, 6, 7, 8, 7, true), (car.acceleration, car.speed, car.resistance, car.nitroSpeed, car.grip, car.owned));
    }

    [Fact]
    public void Saving_before_loading_keeps_the_stored_profile()
    {
        Preferences.SetInt("_COINS_", 55);
        Preferences.SetInt("Car1_P_ACC", 9);
        Preferences.Save();

        // This profile never called Load, so writing out its values would replace the stored 55
        // coins and acceleration 9.
        new PlayerDataPersistant().SaveGameData();

        Assert.Equal(55, Restart().Coins);
        Assert.Equal(9, Car(CarID.Car1).acceleration);
    }
}
