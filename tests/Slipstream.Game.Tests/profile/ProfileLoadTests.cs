/*
 * Checks how the player profile is built from stored preferences, and what it falls back to when a
 * value is missing, short or unreadable. Most tests write raw keys, call Preferences.Save and then
 * Restart, after which Profile and Car show what was read. Totals, scores and world locks are read
 * on each load, but cars already in memory are kept. The expected car levels follow the position
 * of the car in the test catalogue.
 */
using Slipstream.Engine.Storage;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Profile;

public class ProfileLoadTests : ProfileTest
{
    [Fact]
    public void Fresh_install_starts_from_the_defaults()
    {
        // The handlers are attached before Load because loading itself raises the events. The null
        // texts and the fill of -1 are values a load does not produce here, so an event that is
        // not raised shows up.
        string? levelText = null, ticketText = null;
        float fill = -1;
        Profile = new PlayerDataPersistant();
        Profile.LevelTextChanged += t => levelText = t;
        Profile.TicketTextChanged += t => ticketText = t;
        Profile.LevelProgressFillChanged += f => fill = f;
        Profile.Load();

        Assert.Equal((1000, 2, 1, 15f), (Profile.Coins, Profile.TicketSpin, Profile.Level, Profile.LevelProgress));
        Assert.Equal(("Level 1", "2", 15f / 250), (levelText, ticketText, fill));
        Assert.Equal([0, 0, 0], Profile.gameModeScores);
        // True means locked, so only the first world is open at the start.
        Assert.Equal([false, true, true], Profile.worldLockStatus);
        for (int i = 0; i < CarCosts.Length; i++)
        {
            var car = Car((CarID)i);
            // A car that costs nothing is owned without any stored purchase.
            Assert.Equal(CarCosts[i] == 0, car.owned);
            // Starting levels rise by one per car and maximums fall by one: the second car starts
            // at acceleration 2 with a maximum of 9.
            Assert.Equal((1 + i, 2 + i, 3 + i, 4 + i, 5 + i), (car.acceleration, car.speed, car.resistance, car.nitroSpeed, car.grip));
            Assert.Equal((10 - i, 9 - i, 8 - i, 7 - i, 6 - i), (car.maxAcceleration, car.maxSpeed, car.maxResistance, car.maxNitroSpeed, car.maxGrip));
            Assert.Equal((15, 17, 10), (car.clrs.Length, car.sticker.Length, car.rims.Length));
            Assert.DoesNotContain(true, car.clrs.Concat(car.sticker).Concat(car.rims));
            Assert.Equal((0, 0, 0), (car.currClr, car.currSticker, car.currRim));
        }
    }

    /// <summary>
    /// The key endings follow no single pattern: some have an underscore after the car name and
    /// some do not. They must match exactly, or levels already stored would no longer be found.
    /// </summary>
    [Theory]
    [InlineData("Car3_P_ACC", 0)]
    [InlineData("Car3_MAX_SPEED", 1)]
    [InlineData("Car3_P_RESISTANCE", 2)]
    [InlineData("Car3NITRO_SPEED", 3)]
    [InlineData("Car3DAGRIP", 4)]
    public void Stored_levels_are_read_from_their_keys(string key, int stat)
    {
        // Car3 starts with levels 3 to 7, so 9 can come only from the stored key, and the loop
        // below can tell if it reached the wrong stat.
        Preferences.SetInt(key, 9);
        Preferences.Save();
        Restart();

        Assert.Equal(9, Profile.GetCarUpgradeValue(CarID.Car3, stat));
        for (int other = 0; other < 5; other++)
            if (other != stat) Assert.NotEqual(9, Profile.GetCarUpgradeValue(CarID.Car3, other));
        Assert.Equal(8, Profile.GetMaxValue(CarID.Car3, 7)); // any other index is acceleration
    }

    [Fact]
    public void Stored_totals_and_choices_are_read_back()
    {
        // Keys are spelled out instead of taken from constants, so changing a key string in the
        // profile code makes this test fail.
        Preferences.SetInt("_COINS_", 42);
        Preferences.SetInt("SPIN_TICKETS", 0);
        Preferences.SetInt("P4LEVEL", 7);
        Preferences.SetFloat("P4PROGRESS", 99.5f);
        PlayerPrefz.SetIntArray("GAME_MODE_SCORES", [10, 20, 30]);
        Preferences.SetInt("Car1CAR_OWNED", 1);
        // Three different choices are stored so that a mix-up between rim, colour and sticker
        // cannot pass.
        Preferences.SetInt("Car1CURRENT_RIM", 3);
        Preferences.SetInt("Car1CURRENT_CLR", 4);
        Preferences.SetInt("Car1CURRENT_STICKER", 5);
        PlayerPrefz.SetBoolArray("Car1CAR_COLOR", Flags(15, 4));
        PlayerPrefz.SetBoolArray("Car1STICKER", Flags(17, 16));
        PlayerPrefz.SetBoolArray("Car1CAR_RIM_", Flags(10, 3));
        Preferences.Save();
        Restart();

        Assert.Equal((42, 0, 7, 99.5f), (Profile.Coins, Profile.TicketSpin, Profile.Level, Profile.LevelProgress));
        Assert.Equal([10, 20, 30], Profile.gameModeScores);
        var car = Car(CarID.Car1);
        Assert.True(car.owned);
        Assert.Equal((3, 4, 5), (car.GetCurrentItemByIndex(CustomiztionType.Rim), car.GetCurrentItemByIndex(CustomiztionType.Color), car.GetCurrentItemByIndex(CustomiztionType.Sticker)));
        Assert.True(Profile.GetCustomizationStatus(CarID.Car1, CustomiztionType.Color, 4));
        Assert.True(Profile.GetCustomizationStatus(CarID.Car1, CustomiztionType.Sticker, 16));
        Assert.True(Profile.GetCustomizationStatus(CarID.Car1, CustomiztionType.Rim, 3));
        Assert.False(Profile.GetCustomizationStatus(CarID.Car1, CustomiztionType.Rim, 4));
    }

    [Fact]
    public void Free_cars_and_free_worlds_ignore_a_stored_lock()
    {
        // Car2 is free, so its stored 0 has no effect, while Car3 has a price and stays unowned.
        // The first world is likewise open despite its stored lock.
        Preferences.SetInt("Car2CAR_OWNED", 0);
        Preferences.SetInt("Car3CAR_OWNED", 0);
        PlayerPrefz.SetBoolArray("WORLD_LOCKED_", [true, true, true]);
        Preferences.Save();
        Restart();

        Assert.True(Car(CarID.Car2).owned);
        Assert.False(Car(CarID.Car3).owned);
        Assert.Equal([false, true, true], Profile.worldLockStatus);
    }

    [Fact]
    public void Short_stored_arrays_are_padded_with_the_defaults()
    {
        // Stored entries keep their positions and only the tail is filled in. The third world gets
        // its default lock, true, rather than the false of a new array.
        PlayerPrefz.SetBoolArray("WORLD_LOCKED_", [false, false]);
        PlayerPrefz.SetIntArray("GAME_MODE_SCORES", [500]);
        PlayerPrefz.SetBoolArray("Car1CAR_RIM_", [false, true, false, true]);
        PlayerPrefz.SetBoolArray("Car1CAR_COLOR", []);
        Preferences.SetString("Car1STICKER", "not a record");
        Preferences.Save();
        Restart();

        Assert.Equal([false, false, true], Profile.worldLockStatus);
        Assert.Equal([500, 0, 0], Profile.gameModeScores);
        var car = Car(CarID.Car1);
        Assert.Equal([false, true, false, true, false, false, false, false, false, false], car.rims);
        Assert.Equal(new bool[15], car.clrs);
        Assert.Equal(new bool[17], car.sticker);
        // Index 16 is the last sticker, so this read depends on the array having been brought to
        // its full length.
        Assert.False(Profile.GetCustomizationStatus(CarID.Car1, CustomiztionType.Sticker, 16));
    }

    [Fact]
    public void A_second_load_rereads_totals_but_keeps_the_cars_in_memory()
    {
        Restart();
        // Neither change is saved. The car level survives the second load although the store now
        // says 2, but the unlocked world is locked again, so unlocks must be saved before Load is
        // called.
        Car(CarID.Car1).acceleration = 6;
        Profile.UnlockWorld(2);
        Preferences.SetInt("_COINS_", 5);
        Preferences.SetInt("SPIN_TICKETS", 9);
        Preferences.SetInt("P4LEVEL", 3);
        Preferences.SetFloat("P4PROGRESS", 40f);
        PlayerPrefz.SetIntArray("GAME_MODE_SCORES", [1, 2, 3]);
        Preferences.SetInt("Car1_P_ACC", 2);

        Profile.Load();

        Assert.Equal((5, 9, 3, 40f), (Profile.Coins, Profile.TicketSpin, Profile.Level, Profile.LevelProgress));
        Assert.Equal([1, 2, 3], Profile.gameModeScores);
        Assert.True(Profile.IsWorldLocked(2));
        Assert.Equal(6, Car(CarID.Car1).acceleration);
    }

    [Fact]
    public void Unknown_cars_are_logged_and_give_no_record()
    {
        Profile = new PlayerDataPersistant();

        Assert.Null(Profile.GetPlayerData(CarID.Car9)); // loads the table first
        // The log is checked before the next two lookups, which ask for the same missing car and
        // could add lines of their own.
        Assert.Equal("GetPlayerData=3--The given key 'Car9' was not present in the dictionary.", Log.Texts.Single());
        Assert.Equal(0, Profile.GetCarUpgradeValue(CarID.Car9, 0));
        Assert.False(Profile.GetCustomizationStatus(CarID.Car9, CustomiztionType.Rim, 0));
        // A failed lookup must leave the table usable for the cars it does hold.
        Assert.NotNull(Profile.GetPlayerData(CarID.Car3));
    }

    /// <summary>
    /// Gives count flags with one raised; set must be below count, or the array access throws.
    /// </summary>
    static bool[] Flags(int count, int set)
    {
        var flags = new bool[count];
        flags[set] = true;
        return flags;
    }
}
