/*
 * Holds one car's mutable record, both as the template that supplies starting values and as the
 * live record in the profile's table. ReadCar builds the live one from the template and the stored
 * values. The index and type methods translate a stat number or item kind into a field, so the
 * profile can treat stats and kinds alike. Setters change memory only and leave storing to the
 * profile; BuyCar alone triggers a save.
 */
using Slipstream.Engine.Core;

namespace Slipstream.Game.Profile;

/// <summary>
/// One car's upgrade levels, their maximums, ownership and bought and fitted customizations.
/// Stat indexes: 0 acceleration, 1 speed, 2 resistance, 3 nitro speed, 4 grip.
/// </summary>
[AuthoredData]
public sealed class PlayerCustomizeData
{
    /// <summary>
    /// Its name prefixes the stored keys, so a template must set it before the profile loads.
    /// </summary>
    public CarID carId = CarID.None;
    public int acceleration;
    public int speed;
    public int resistance;
    public int nitroSpeed;
    public int grip;
    /// <summary>
    /// The maximums are copied from the template at load and are not stored, so a template change
    /// also reaches existing players.
    /// </summary>
    public int maxAcceleration;
    public int maxSpeed;
    public int maxResistance;
    public int maxNitroSpeed;
    public int maxGrip;
    public bool owned;
    /// <summary>
    /// Item flags are indexed by item id. Loaded arrays are padded up to these counts but not cut,
    /// so they may be longer.
    /// </summary>
    public bool[] sticker = new bool[PlayerDataPersistant.STICKER_COUNT];
    public bool[] clrs = new bool[PlayerDataPersistant.CLR_COUNT];
    public bool[] rims = new bool[PlayerDataPersistant.RIM_COUNT];
    public int currRim;
    public int currClr;
    public int currSticker;

    /// <summary>An empty record, filled in on a car template.</summary>
    public PlayerCustomizeData() { }

    /// <summary>
    /// Keeps the passed arrays without copying them. The three arrays and the three fitted indexes
    /// run colour, sticker, rim, and swapping two of them still compiles.
    /// </summary>
    public PlayerCustomizeData(CarID car, int acceleration, int speed, int resistance, int nitroSpeed, int grip, bool owned,
        int maxAcceleration, int maxSpeed, int maxResistance, int maxNitroSpeed, int maxGrip,
        bool[] clrs, bool[] sticker, bool[] rims, int currClr, int currSticker, int currRim)
    {
        carId = car;
        this.acceleration = acceleration;
        this.speed = speed;
        this.resistance = resistance;
        this.nitroSpeed = nitroSpeed;
        this.grip = grip;
        this.owned = owned;
        this.maxAcceleration = maxAcceleration;
        this.maxSpeed = maxSpeed;
        this.maxResistance = maxResistance;
        this.maxNitroSpeed = maxNitroSpeed;
        this.maxGrip = maxGrip;
        this.clrs = clrs;
        this.sticker = sticker;
        this.rims = rims;
        this.currClr = currClr;
        this.currSticker = currSticker;
        this.currRim = currRim;
    }

    /// <summary>
    /// Takes no coins. The save writes the records in the profile's table, so the ownership is
    /// stored only when this object is the one held there.
    /// </summary>
    public void BuyCar()
    {
        owned = true;
        PlayerDataPersistant.Instance.SaveGameData();
    }

    /// <summary>Any index other than 1 to 4 gives acceleration.</summary>
    public int GetStatAmountByIndex(int i) => i switch
    {
        1 => speed,
        2 => resistance,
        3 => nitroSpeed,
        4 => grip,
        _ => acceleration,
    };

    /// <summary>Any index other than 1 to 4 gives acceleration.</summary>
    public int GetMaxAmountByIndex(int i) => i switch
    {
        1 => maxSpeed,
        2 => maxResistance,
        3 => maxNitroSpeed,
        4 => maxGrip,
        _ => maxAcceleration,
    };

    /// <summary>
    /// Gives the raw bought flag, which can be false for item 0 although PaintReport counts that
    /// one as owned. An index outside the array throws.
    /// </summary>
    public bool GetCustomizationValueByIndex(CustomiztionType type, int i) => ItemsOf(type)[i];

    public int GetCurrentItemByIndex(CustomiztionType type) => type switch
    {
        CustomiztionType.Sticker => currSticker,
        CustomiztionType.Rim => currRim,
        _ => currClr,
    };

    /// <summary>
    /// Returns the live array, not a copy: the profile marks an item as bought by writing into it.
    /// </summary>
    internal bool[] ItemsOf(CustomiztionType type) => type switch
    {
        CustomiztionType.Sticker => sticker,
        CustomiztionType.Rim => rims,
        _ => clrs,
    };

    /// <summary>Sets stat 0 to 4; false for any other index.</summary>
    internal bool TrySetStatAmount(int i, int value)
    {
        // Unlike the getters there is no fallback to acceleration; false stops SetCarUpgradeValue
        // before it indexes StatKeys out of range.
        switch (i)
        {
            case 0: acceleration = value; return true;
            case 1: speed = value; return true;
            case 2: resistance = value; return true;
            case 3: nitroSpeed = value; return true;
            case 4: grip = value; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Does not check that the item is bought or exists. A full save skips fitted indexes, so the
    /// caller must write the key itself.
    /// </summary>
    internal void SetCurrentItem(CustomiztionType type, int id)
    {
        switch (type)
        {
            case CustomiztionType.Sticker: currSticker = id; break;
            case CustomiztionType.Rim: currRim = id; break;
            default: currClr = id; break;
        }
    }
}
