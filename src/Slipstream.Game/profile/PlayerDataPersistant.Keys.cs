/*
 * Names the stored values and maps a stat index or item kind to its key suffix, default or array
 * length. Loading, saving and the single-value setters share these, so a value is read back under
 * the key it was written to.
 */
namespace Slipstream.Game.Profile;

/// <summary>
/// Stored keys. Per-car keys are the car's <see cref="CarID"/> name followed by the suffix
/// ("Car3" + "_P_ACC"). These names are on players' devices and must not change.
/// </summary>
public sealed partial class PlayerDataPersistant
{
    public const string P_LEVEL = "P4LEVEL";
    public const string P_PROGRESS = "P4PROGRESS";
    public const string _COINS = "_COINS_";
    public const string SPIN_TICKETS = "SPIN_TICKETS";
    public const string WORLD_LOCKED = "WORLD_LOCKED_";
    public const string GAME_MODE_SCORES = "GAME_MODE_SCORES";

    public const string PACC = "_P_ACC";
    public const string PMS = "_MAX_SPEED";
    public const string PRES = "_P_RESISTANCE";
    public const string NITRO_SPEED = "NITRO_SPEED";
    public const string GRIP = "DAGRIP";
    public const string OWNED = "CAR_OWNED";
    public const string CAR_COLOR = "CAR_COLOR";
    public const string CAR_STICKER = "STICKER";
    public const string CAR_RIM = "CAR_RIM_";
    public const string CURRENT_RIM = "CURRENT_RIM";
    public const string CURRENT_CLR = "CURRENT_CLR";
    public const string CURRENT_STICKER = "CURRENT_STICKER";

    /// <summary>
    /// The defaults apply when a key is absent from the store. A progress of 15 out of 250 fills
    /// the level bar to 0.06.
    /// </summary>
    const int DEFAULT_LEVEL = 1;
    const float DEFAULT_PROGRESS = 15f;
    const int DEFAULT_SPIN_TICKETS = 2;
    const int SCORED_MODES = 3;

    /// <summary>Level key suffixes by stat index.</summary>
    static readonly string[] StatKeys = [PACC, PMS, PRES, NITRO_SPEED, GRIP];

    /// <summary>
    /// The fallback to colour matches PlayerCustomizeData.ItemsOf, so flags and key stay paired for
    /// any value.
    /// </summary>
    static string ItemsKey(CustomiztionType type) => type switch
    {
        CustomiztionType.Sticker => CAR_STICKER,
        CustomiztionType.Rim => CAR_RIM,
        _ => CAR_COLOR,
    };

    static string CurrentItemKey(CustomiztionType type) => type switch
    {
        CustomiztionType.Sticker => CURRENT_STICKER,
        CustomiztionType.Rim => CURRENT_RIM,
        _ => CURRENT_CLR,
    };

    /// <summary>
    /// The length shorter stored arrays are padded to: 12 stored colours become 15, the last three
    /// not bought.
    /// </summary>
    static int ItemCount(CustomiztionType type) => type switch
    {
        CustomiztionType.Sticker => STICKER_COUNT,
        CustomiztionType.Rim => RIM_COUNT,
        _ => CLR_COUNT,
    };
}
