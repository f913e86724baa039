using Slipstream.Engine.Storage;
using Slipstream.Game.Core;

namespace Slipstream.Game.Profile;

public sealed partial class PlayerDataPersistant
{
    /// <summary>
    /// Reads the profile. Cars already in the table keep their in-memory record, so a reload
    /// (app resumed) re-reads only the totals, world locks and scores.
    /// </summary>
    public void Load()
    {
        foreach (var entry in Catalogue)
        {
            var template = entry?.car?.CustomizationData;
            if (template == null) continue;
            KeysOf(template.carId);
            if (playerDataList.ContainsKey(template.carId)) continue;
            playerDataList.Add(template.carId, ReadCar(template, entry!.cost));
        }

        var config = Configurations.Instance;
        int worldCount = config.WorldCount;
        // Worlds added after the array was first stored start locked, as on a fresh install.
        worldLockStatus = Extended(PlayerPrefz.GetBoolArray(WORLD_LOCKED, true, worldCount), worldCount, true);
        gameModeScores = Extended(PlayerPrefz.GetIntArray(GAME_MODE_SCORES, 0, SCORED_MODES), SCORED_MODES, 0);
        int configured = Math.Min(worldLockStatus.Length, config.worldInfo.Count);
        for (int i = 0; i < configured; i++)
            if (worldLockStatus[i] && config.worldInfo[i].coinsNeededToUnlock <= 0)
                worldLockStatus[i] = false;

        Coins = Preferences.GetInt(_COINS, Coins);
        TicketSpin = Preferences.GetInt(SPIN_TICKETS, DEFAULT_SPIN_TICKETS);
        LevelProgress = Preferences.GetFloat(P_PROGRESS, DEFAULT_PROGRESS);
        Level = Preferences.GetInt(P_LEVEL, DEFAULT_LEVEL);
        _loaded = true;
        // What was just read is what the store holds.
        _unsaved = false;
    }

    /// <summary>
    /// Writes every catalogue car (the first one included, so its levels, items and a bought
    /// ownership are kept), the world locks, scores and totals, then flushes the store.
    /// </summary>
    public void SaveGameData()
    {
        WriteToStore();
        Preferences.Save();
        _unsaved = false;
    }

    /// <summary>As <see cref="SaveGameData"/>, the file written on a worker: for a save in the middle of a race.</summary>
    public void SaveGameDataInBackground()
    {
        WriteToStore();
        Preferences.SaveInBackground();
        _unsaved = false;
    }

    /// <summary>Goes through a save without writing the file, so the first one in play is quick.</summary>
    public void RehearseSave()
    {
        WriteToStore();
        Preferences.Rehearse();
    }

    void WriteToStore()
    {
        // Saving an unread profile would overwrite the stored one with start values.
        if (!_loaded) Load();

        foreach (var entry in Catalogue)
        {
            var template = entry?.car?.CustomizationData;
            if (template != null && playerDataList.TryGetValue(template.carId, out var data)) WriteCar(data);
        }

        PlayerPrefz.SetBoolArray(WORLD_LOCKED, worldLockStatus);
        PlayerPrefz.SetIntArray(GAME_MODE_SCORES, gameModeScores);
        Preferences.SetFloat(P_PROGRESS, LevelProgress);
        Preferences.SetInt(P_LEVEL, Level);
        Preferences.SetInt(_COINS, Coins);
        Preferences.SetInt(SPIN_TICKETS, TicketSpin);
    }

    static PlayerCustomizeData ReadCar(PlayerCustomizeData template, int cost)
    {
        string car = template.carId.ToString();
        bool owned = PlayerPrefz.GetBool(car + OWNED) || cost == 0;
        return new PlayerCustomizeData(template.carId,
            Preferences.GetInt(car + PACC, template.acceleration),
            Preferences.GetInt(car + PMS, template.speed),
            Preferences.GetInt(car + PRES, template.resistance),
            Preferences.GetInt(car + NITRO_SPEED, template.nitroSpeed),
            Preferences.GetInt(car + GRIP, template.grip),
            owned,
            template.maxAcceleration, template.maxSpeed, template.maxResistance, template.maxNitroSpeed, template.maxGrip,
            ReadItems(car, CustomiztionType.Color),
            ReadItems(car, CustomiztionType.Sticker),
            ReadItems(car, CustomiztionType.Rim),
            Preferences.GetInt(car + CURRENT_CLR, 0),
            Preferences.GetInt(car + CURRENT_STICKER, 0),
            Preferences.GetInt(car + CURRENT_RIM, 0));
    }

    /// <summary>The fitted indexes are written when they change, not here.</summary>
    void WriteCar(PlayerCustomizeData data)
    {
        var keys = KeysOf(data.carId);
        for (int stat = 0; stat < StatKeys.Length; stat++)
            Preferences.SetInt(keys.Stats[stat], data.GetStatAmountByIndex(stat));
        PlayerPrefz.SetBool(keys.Owned, data.owned);
        PlayerPrefz.SetBoolArray(keys.Colors, data.clrs);
        PlayerPrefz.SetBoolArray(keys.Stickers, data.sticker);
        PlayerPrefz.SetBoolArray(keys.Rims, data.rims);
    }

    // A car's keys, made once while the profile loads: a save in the middle of a race builds no key texts.
    readonly Dictionary<CarID, CarKeys> _carKeys = new();

    CarKeys KeysOf(CarID car)
    {
        if (!_carKeys.TryGetValue(car, out var keys)) _carKeys.Add(car, keys = new CarKeys(car.ToString()));
        return keys;
    }

    sealed class CarKeys(string car)
    {
        public readonly string[] Stats = Array.ConvertAll(StatKeys, stat => car + stat);
        public readonly string Owned = car + OWNED;
        public readonly string Colors = car + CAR_COLOR;
        public readonly string Stickers = car + CAR_STICKER;
        public readonly string Rims = car + CAR_RIM;
    }

    /// <summary>Arrays stored before the item lists grew are padded with not-bought.</summary>
    static bool[] ReadItems(string car, CustomiztionType type)
    {
        int count = ItemCount(type);
        return Extended(PlayerPrefz.GetBoolArray(car + ItemsKey(type), false, count), count, false);
    }

    static T[] Extended<T>(T[] stored, int size, T fill)
    {
        if (stored.Length >= size) return stored;
        var extended = new T[size];
        stored.CopyTo(extended, 0);
        Array.Fill(extended, fill, stored.Length, size - stored.Length);
        return extended;
    }
}
