using System.Diagnostics.CodeAnalysis;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;

namespace Slipstream.Game.Profile;

public sealed partial class PlayerDataPersistant
{
    /// <summary>The car's record, loading the profile first if no car is known yet; null (logged) for a car not in the catalogue.</summary>
    public PlayerCustomizeData? GetPlayerData(CarID carId)
    {
        if (playerDataList.Count == 0) Load();
        if (playerDataList.TryGetValue(carId, out var data)) return data;
        LogTexts.PlayerDataMissing.Write(playerDataList.Count, "The given key '" + carId + "' was not present in the dictionary.");
        return null;
    }

    /// <summary>Raises acceleration, speed, resistance and nitro to at least level 1, in memory; grip is left as is.</summary>
    public void InitPlayerData(CarID carId)
    {
        if (!TryGetCar(carId, out var data)) return;
        data.acceleration = Math.Max(1, data.acceleration);
        data.speed = Math.Max(1, data.speed);
        data.resistance = Math.Max(1, data.resistance);
        data.nitroSpeed = Math.Max(1, data.nitroSpeed);
    }

    /// <summary>Takes the bought car's levels (grip excepted) and buys it, which saves the profile.</summary>
    public void UpdateValues(PlayerCustomizeData pData)
    {
        if (!TryGetCar(pData.carId, out var data)) return;
        data.acceleration = pData.acceleration;
        data.speed = pData.speed;
        data.resistance = pData.resistance;
        data.nitroSpeed = pData.nitroSpeed;
        data.BuyCar();
    }

    /// <summary>0 for a car not in the catalogue.</summary>
    public int GetCarUpgradeValue(CarID carID, int upgradeID) =>
        TryGetCar(carID, out var data) ? data.GetStatAmountByIndex(upgradeID) : 0;

    /// <summary>0 for a car not in the catalogue.</summary>
    public int GetMaxValue(CarID carID, int upgradeID) =>
        TryGetCar(carID, out var data) ? data.GetMaxAmountByIndex(upgradeID) : 0;

    /// <summary>Sets stat 0 to 4 and writes its key, without flushing the store.</summary>
    public void SetCarUpgradeValue(CarID carID, int upgradeID, int val)
    {
        if (!TryGetCar(carID, out var data) || !data.TrySetStatAmount(upgradeID, val)) return;
        Preferences.SetInt(data.carId + StatKeys[upgradeID], val);
        _unsaved = true;
    }

    public bool GetCustomizationStatus(CarID carID, CustomiztionType t, int arrInd) =>
        TryGetCar(carID, out var data) && data.GetCustomizationValueByIndex(t, arrInd);

    /// <summary>Records whether the item is bought, writes its kind's array and flushes the store.</summary>
    public void SetCarCustomizationValue(CarID carID, ICustomizationItem customizationId)
    {
        if (!TryGetCar(carID, out var data)) return;
        var type = customizationId.CustomizationType;
        var items = data.ItemsOf(type);
        items[customizationId.Id] = customizationId.Owned;
        PlayerPrefz.SetBoolArray(data.carId + ItemsKey(type), items);
        Preferences.Save();
    }

    /// <summary>Fits the item, writes its kind's fitted index and flushes the store.</summary>
    public void SetCarCurrentCustomizationValue(CarID carID, ICustomizationItem customizeItem)
    {
        if (!TryGetCar(carID, out var data)) return;
        var type = customizeItem.CustomizationType;
        data.SetCurrentItem(type, customizeItem.Id);
        Preferences.SetInt(data.carId + CurrentItemKey(type), customizeItem.Id);
        Preferences.Save();
    }

    bool TryGetCar(CarID carId, [NotNullWhen(true)] out PlayerCustomizeData? data)
    {
        data = GetPlayerData(carId);
        return data != null;
    }
}
