/*
 * Checks that a saved profile comes back unchanged, that the stored text format stays fixed and
 * that one damaged record does not spoil the others. The tests change the profile in memory, call
 * SaveGameData and then Restart to read everything again. The last test goes through the scene
 * instead, where GameCore does the loading and the saving.
 */
using Slipstream.Engine.Core;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Profile;

public class ProfileRoundTripTests : ProfileTest
{
    [Fact]
    public void Save_then_load_gives_back_every_stored_field()
    {
        Restart();
        Profile.Coins = 4321;
        Profile.TicketSpin = 6;
        Profile.Level = 12;
        Profile.LevelProgress = 123.25f;
        Profile.gameModeScores[0] = 11;
        // The largest int shows that a score comes back whole, without being cut to fewer bytes.
        Profile.gameModeScores[2] = int.MaxValue;
        Profile.UnlockWorld(2);
        Profile.BestMeters = 900;
        // This is the live record, so writing to it changes the profile directly. It has to be
        // fetched again after Restart to see the loaded values.
        var first = Car(CarID.Car1);
        (first.acceleration, first.speed, first.resistance, first.nitroSpeed, first.grip) = (7, 8, 9, 10, 0);
        first.owned = true;
        first.clrs[0] = first.sticker[16] = first.rims[5] = true;
        Profile.SetCarCurrentCustomizationValue(CarID.Car1, new Item(CustomiztionType.Rim, 5, true));
        Profile.SetCarCurrentCustomizationValue(CarID.Car1, new Item(CustomiztionType.Sticker, 16, true));
        // Car3 is not owned, yet its chosen colour must still be saved and read back.
        Profile.SetCarCurrentCustomizationValue(CarID.Car3, new Item(CustomiztionType.Color, 14, true));
        Profile.SaveGameData();

        Restart();

        Assert.Equal((4321, 6, 12, 123.25f), (Profile.Coins, Profile.TicketSpin, Profile.Level, Profile.LevelProgress));
        Assert.Equal([11, 0, int.MaxValue], Profile.gameModeScores);
        Assert.Equal([false, true, false], Profile.worldLockStatus);
        Assert.Equal(0, Profile.BestMeters); // kept in memory only
        first = Car(CarID.Car1);
        Assert.Equal((7, 8, 9, 10, 0, true), (first.acceleration, first.speed, first.resistance, first.nitroSpeed, first.grip, first.owned));
        Assert.Equal([0], Indexes(first.clrs));
        Assert.Equal([16], Indexes(first.sticker));
        Assert.Equal([5], Indexes(first.rims));
        Assert.Equal((0, 16, 5), (first.currClr, first.currSticker, first.currRim));
        Assert.Equal((14, 0, 0), (Car(CarID.Car3).currClr, Car(CarID.Car3).currSticker, Car(CarID.Car3).currRim));
        Assert.False(Car(CarID.Car3).owned);
    }

    [Fact]
    public void Stored_texts_are_the_codec_records()
    {
        Restart();
        // The first and last of the 15 colours fall in different bytes, so the exact text below
        // fails if the order of bits or bytes changes. Such a change would make profiles already
        // stored unreadable.
        Car(CarID.Car2).clrs[0] = true;
        Car(CarID.Car2).clrs[14] = true;
        Car(CarID.Car1).owned = true;
        Profile.SaveGameData();

        // tag 2, count 15, bits 0 and 14
        Assert.Equal("Ag8AAAABQA==", Preferences.GetString("Car2CAR_COLOR"));
        // tag 1, three little-endian zeros
        Assert.Equal("AQAAAAAAAAAAAAAAAA==", Preferences.GetString("GAME_MODE_SCORES"));
        Assert.Equal(1, Preferences.GetInt("Car1CAR_OWNED"));
        Assert.Equal(0, Preferences.GetInt("Car3CAR_OWNED"));
        // Car3 has no stickers, but its flags are still written at full length rather than left
        // out.
        Assert.Equal(17, PlayerPrefz.GetBoolArray("Car3STICKER").Length);
    }

    /// <summary>
    /// Each row holds a key, the text stored under it and the expected log message. The type is
    /// checked before the length: the same text is reported as corrupt when integers are wanted,
    /// but as the wrong type when booleans are.
    /// </summary>
    public static TheoryData<string, string, string> CorruptRecords => new()
    {
        { "WORLD_LOCKED_", "AgMA", "Corrupt preference file for WORLD_LOCKED_" },           // shorter than its header
        { "WORLD_LOCKED_", "AQAAAAA=", "WORLD_LOCKED_ is not a boolean array" },            // an integer array
        { "WORLD_LOCKED_", "%%not base64%%", "Corrupt preference file for WORLD_LOCKED_" },
        { "GAME_MODE_SCORES", "AQAAAAAB", "Corrupt preference file for GAME_MODE_SCORES" }, // 5 bytes after the tag
        { "GAME_MODE_SCORES", "AgAAAAA=", "GAME_MODE_SCORES is not a Int32 array" },      // an empty boolean array
        { "Car1CAR_RIM_", "AQAAAAAB", "Car1CAR_RIM_ is not a boolean array" },
    };

    [Theory]
    [MemberData(nameof(CorruptRecords))]
    public void A_corrupt_record_reads_as_its_default_and_the_rest_survives(string key, string text, string message)
    {
        // Every record first gets sound values that differ from its defaults, and only then is one
        // overwritten. The bad text must be written last, and the untouched records then prove
        // that they were really read.
        PlayerPrefz.SetIntArray("GAME_MODE_SCORES", [3, 4, 5]);
        PlayerPrefz.SetBoolArray("WORLD_LOCKED_", [false, false, true]);
        PlayerPrefz.SetBoolArray("Car1CAR_RIM_", [false, true]);
        PlayerPrefz.SetBoolArray("Car1CAR_COLOR", [true]);
        Preferences.SetInt("_COINS_", 77);
        Preferences.SetInt("Car1_P_ACC", 9);
        Preferences.SetString(key, text);
        Preferences.Save();

        Restart();

        Assert.Contains(message, Log.Texts);
        Assert.Equal(key == "GAME_MODE_SCORES" ? [0, 0, 0] : [3, 4, 5], Profile.gameModeScores);
        Assert.Equal(key == "WORLD_LOCKED_" ? [false, true, true] : [false, false, true], Profile.worldLockStatus);
        Assert.Equal(key == "Car1CAR_RIM_" ? [] : [1], Indexes(Car(CarID.Car1).rims));
        // Even a rejected record gives a full-length array, so code that indexes rims needs no
        // special case.
        Assert.Equal(PlayerDataPersistant.RIM_COUNT, Car(CarID.Car1).rims.Length);
        Assert.Equal([0], Indexes(Car(CarID.Car1).clrs));
        Assert.Equal((77, 9), (Profile.Coins, Car(CarID.Car1).acceleration));

        // The next full save replaces the bad record with a sound one.
        Profile.SaveGameData();
        Assert.Equal(3, PlayerPrefz.GetIntArray("GAME_MODE_SCORES").Length);
        Assert.Equal(3, PlayerPrefz.GetBoolArray("WORLD_LOCKED_").Length);
        Assert.Equal(PlayerDataPersistant.RIM_COUNT, PlayerPrefz.GetBoolArray("Car1CAR_RIM_").Length);
    }

    [Fact]
    public void Game_core_loads_the_scene_catalogue_when_created_and_saves_on_pause()
    {
        var catalogue = (CarData[])PlayerDataPersistant.Catalogue!;
        // Clearing the static catalogue means the cars can come only from the GamePlay component.
        // It is added before GameCore, which needs its playerCars when it loads.
        PlayerDataPersistant.Catalogue = null;
        Preferences.SetInt("_COINS_", 321);
        Preferences.Save();
        // Load is not called in this test, so the 321 coins checked below show that GameCore did
        // it.
        Profile = new PlayerDataPersistant();
        new SceneObject("GamePlay").AddComponent<GamePlay>().playerCars = catalogue;

        new SceneObject("GameCore").AddComponent<GameCore>();
        Test.Frame();

        Assert.Equal(321, Profile.Coins);
        // Keys are sorted because a dictionary does not promise an order.
        Assert.Equal([CarID.Car1, CarID.Car2, CarID.Car3], Profile.CarList.Keys.Order());
        Profile.Coins = 50;
        Car(CarID.Car1).owned = true;
        // Pausing is the only save between these changes and the Restart below, so the values read
        // afterwards must have been written by it.
        GameEngine.Current.SetAppPaused(true);

        PlayerDataPersistant.Catalogue = catalogue;
        Restart();
        Assert.Equal(50, Profile.Coins);
        Assert.True(Car(CarID.Car1).owned);
    }

    /// <summary>
    /// Turns flags into the positions that are set, so [false, true] becomes [1] and a failed
    /// assertion is easy to read.
    /// </summary>
    static int[] Indexes(bool[] flags) => Enumerable.Range(0, flags.Length).Where(i => flags[i]).ToArray();
}
