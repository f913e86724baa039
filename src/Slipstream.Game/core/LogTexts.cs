/*
 * Holds the wording and level of fixed log lines as shared LogText objects, and tells whether a
 * finished line is one of them. A field's Write fills the places in its format and logs the
 * result; IsFixed goes the other way and compares a level and a text with the entries one by one.
 * The list it walks comes from Collect, which finds the fields by reflection on the first read of
 * All and then stays in _all. Writing and matching share the same Format, so a new text needs just
 * a public static field here.
 */
using System.Reflection;
using Slipstream.Engine.Diagnostics;

namespace Slipstream.Game.Core;

/// <summary>
/// Every log line with a fixed text. These lines, wording and level, are part of the game's
/// external interface: tools and testers read them, so they stay exactly as they are, even where
/// they read like debug output. A warning or error that is none of them counts as unexpected in
/// the run report.
/// </summary>
public static class LogTexts
{
    // Managers and loading
    public static readonly LogText SingletonDestroyed = new(LogLevel.Warning,
        "[Singleton] Instance '{0}' already destroyed on application quit.Won't create again- returning null.");
    /// <summary>
    /// Two places need the Write that takes two values; with one value string.Format throws a
    /// FormatException. No Write takes more than two, so a text here can use {0} and {1} but not
    /// {2}.
    /// </summary>
    public static readonly LogText AsyncLoadProgress = new(LogLevel.Info, "this.asyncLoad.progress={0} progress={1}");

    // Road and track
    public static readonly LogText StartOffset = new(LogLevel.Info, "startOffsets[{0}] = {1}");
    /// <summary>
    /// Values are formatted with the invariant culture, so 1234.5 gives "Track length: 1234.5" on a
    /// machine of any language.
    /// </summary>
    public static readonly LogText TrackLength = new(LogLevel.Info, "Track length: {0}");
    public static readonly LogText LinkGotBranch = new(LogLevel.Info, "Link #{0} got branch #{1}");
    public static readonly LogText LoadedLastBlock = new(LogLevel.Info, "Loaded Last Block {0}");
    /// <summary>
    /// An Info line "Loaded Last Block 7" does not match this entry: the level differs, and the
    /// pattern is anchored at the start of the line.
    /// </summary>
    public static readonly LogText LastBlock = new(LogLevel.Error, "Last Block {0}");
    public static readonly LogText ClearingBranch = new(LogLevel.Info, "Clearing branch #{0}");
    public static readonly LogText NewBlock = new(LogLevel.Info, "New block #{0}");
    public static readonly LogText ChoosedLink = new(LogLevel.Info, "Choosed link #{0}, Token {1}");

    // Cars, traffic and pools
    public static readonly LogText AssetCollision = new(LogLevel.Info, "*** ASSET COLLISION ***");
    public static readonly LogText PoolLimitExceeded = new(LogLevel.Info, "Pool limit exceeded for {0} Increasing size of pool now!");
    public static readonly LogText NoPoolForObject = new(LogLevel.Error, "ERROR - NO OBJECTS FOUND IN POOL Of Name>>> {0}");
    public static readonly LogText CurrentDistanceInKm = new(LogLevel.Warning, "Current Distance in KM {0}");
    public static readonly LogText KeepDistance = new(LogLevel.Info, "Keep Distance is >>>>>>>>>>>> {0}");

    // Stored values and the profile
    public static readonly LogText CorruptPreference = new(LogLevel.Error, "Corrupt preference file for {0}");
    /// <summary>
    /// Overlaps the next two texts: its pattern also accepts "X is not a boolean array", with
    /// "boolean" in place {1}. That does no harm, as IsFixed reports only whether some text
    /// matches, not which.
    /// </summary>
    public static readonly LogText NotAnArrayOf = new(LogLevel.Error, "{0} is not a {1} array");
    public static readonly LogText NotABooleanArray = new(LogLevel.Error, "{0} is not a boolean array");
    public static readonly LogText NotAStringArray = new(LogLevel.Error, "{0} is not a string array");
    public static readonly LogText NullStringEntry = new(LogLevel.Error, "Can't save null entries in the string array when setting {0}");
    /// <summary>
    /// The 255 is plain text and not a filled-in value, so it does not follow a limit changed
    /// elsewhere.
    /// </summary>
    public static readonly LogText StringTooLong = new(LogLevel.Error, "Strings cannot be longer than 255 characters when setting {0}");
    public static readonly LogText ArrayType = new(LogLevel.Info, "{0} is a {1} array");
    /// <summary>
    /// A null value is formatted as nothing, so "name" and null give "GetPlayerData=name--", which
    /// still matches because a place accepts empty text.
    /// </summary>
    public static readonly LogText PlayerDataMissing = new(LogLevel.Info, "GetPlayerData={0}--{1}");

    // Screens
    public static readonly LogText CheckpointEntered = new(LogLevel.Info, "Checkpoint Entered");
    public static readonly LogText ShareFailed = new(LogLevel.Info, "OnClickShare-> {0}");
    public static readonly LogText QualityLevel = new(LogLevel.Info, "Quality Level is {0}");
    public static readonly LogText SpinValue = new(LogLevel.Info, "Value is {0}");
    public static readonly LogText FreeTicketTimeUnreadable = new(LogLevel.Warning, "The free ticket's stored time '{0}' cannot be read; a ticket is due now");

    // Advertising
    public static readonly LogText BannerNotSupported = new(LogLevel.Error, "Custom Size Banner not supported in Editor.");
    /// <summary>
    /// The leading space counts: the pattern starts at the first character, so the same line
    /// without it would not match.
    /// </summary>
    public static readonly LogText BannerFailed = new(LogLevel.Info, " AdaptiveBanner Failed {0}");
    public static readonly LogText InterstitialDirect = new(LogLevel.Warning, "Sh Dalo");
    /// <summary>
    /// Matches this exact line alone. The pattern is anchored at the end too, so the longer lines
    /// that begin the same way need their own entries below.
    /// </summary>
    public static readonly LogText InterstitialMediated = new(LogLevel.Warning, "Sh Vek Sc");
    public static readonly LogText MediatedUnavailable = new(LogLevel.Warning, "Sh Vek Sc FL1");
    public static readonly LogText MediatedShown = new(LogLevel.Warning, "Sh Vek Sc SCS");
    public static readonly LogText MediatedNotReady = new(LogLevel.Warning, "Sh Vek Sc FL2");
    public static readonly LogText MediatedNotLoading = new(LogLevel.Warning, "Sh Vek Ld In 1");
    public static readonly LogText NoAdServed = new(LogLevel.Error, "NO AD SERVED. {0}");

    // Purchases
    public static readonly LogText PurchasesInitialized = new(LogLevel.Info, "OnInitialized: PASS");
    public static readonly LogText PurchaseRowsFailed = new(LogLevel.Info, "Editor Only Bug {0}");
    public static readonly LogText PurchasesInitializeFailed = new(LogLevel.Info, "OnInitializeFailed InitializationFailureReason:{0}");
    /// <summary>
    /// Has no colon after BuyProductID, unlike the text for an unavailable product, so neither
    /// entry can stand in for the other.
    /// </summary>
    public static readonly LogText BuyNotInitialized = new(LogLevel.Info, "BuyProductID FAIL. Not initialized.");
    public static readonly LogText Purchasing = new(LogLevel.Info, "Purchasing product asychronously: '{0}'");
    public static readonly LogText BuyNotAvailable = new(LogLevel.Info,
        "BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
    public static readonly LogText PurchasePassed = new(LogLevel.Info, "ProcessPurchase: PASS. Product: '{0}'");
    public static readonly LogText PurchaseUnrecognized = new(LogLevel.Info, "ProcessPurchase: FAIL. Unrecognized product: '{0}'");
    public static readonly LogText PurchaseFailed = new(LogLevel.Info, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}");
    public static readonly LogText RestoreNotInitialized = new(LogLevel.Info, "RestorePurchases FAIL. Not initialized.");
    public static readonly LogText RestoreStarted = new(LogLevel.Info, "RestorePurchases started ...");
    public static readonly LogText RestoreContinuing = new(LogLevel.Info,
        "RestorePurchases continuing: {0}. If no further messages, no purchases available to restore.");
    public static readonly LogText RestoreNotSupported = new(LogLevel.Info, "RestorePurchases FAIL. Not supported on this platform. Current = {0}");

    // Game services
    public static readonly LogText RepeatedAuthenticate = new(LogLevel.Warning, "Ignoring repeated call to Authenticate().");
    /// <summary>
    /// Regex.Escape keeps the question mark a plain character in the pattern; unescaped, it would
    /// make the space before it optional.
    /// </summary>
    public static readonly LogText ScorePosted = new(LogLevel.Info, "Posted ? {0}");
    public static readonly LogText SignedIn = new(LogLevel.Info, "Game services: signed in as {0}");
    public static readonly LogText SignedOut = new(LogLevel.Info, "Game services: signed out");
    /// <summary>
    /// The order of the values matters: the damaged file goes first and the name it is kept under
    /// second. Swapped values would still match, so IsFixed cannot reveal the mistake.
    /// </summary>
    public static readonly LogText ServicesFileDamaged = new(LogLevel.Warning, "Game services file {0} is damaged; kept as {1}, starting afresh");
    public static readonly LogText ServicesFileUnreadable = new(LogLevel.Error, "Game services file {0} cannot be used ({1}); scores and achievements are not kept this run");
    public static readonly LogText ServicesFileNotWritten = new(LogLevel.Error, "Game services file {0} could not be written ({1})");
    public static readonly LogText HomePageInvalid = new(LogLevel.Warning, "The home page setting is not a web address; share link, rate and more games are off");
    public static readonly LogText UrlOpened = new(LogLevel.Info, "Opening {0}");

    // Sharing
    public static readonly LogText Shared = new(LogLevel.Info, "Shared to {0}");
    public static readonly LogText ShareNoPicture = new(LogLevel.Info, "Share: no picture could be taken; the text is written alone");
    public static readonly LogText ShareNotWritten = new(LogLevel.Error, "Share: could not write to {0} ({1})");

    /// <summary>
    /// Null until All is first read; the reflection in Collect is then not repeated for each line
    /// checked.
    /// </summary>
    static LogText[]? _all;

    /// <summary>Every text above, in the order written.</summary>
    public static IReadOnlyList<LogText> All => _all ??= Collect();

    /// <summary>True when a line of this level is one of the fixed texts.</summary>
    public static bool IsFixed(LogLevel level, string text)
    {
        // The first call pays for the reflection. Each text also builds its regex late, when a
        // line of its own level first reaches it.
        var all = All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Matches(level, text)) return true;
        // Reached when no entry agrees in both level and wording: an Error reading "Track length:
        // 1250" ends here, because that text is listed as Info.
        return false;
    }

    /// <summary>
    /// Membership follows from the declaration: a private or internal field, or a property, is not
    /// picked up, and its lines would not count as fixed.
    /// </summary>
    static LogText[] Collect()
    {
        // The fields are static, so GetValue needs no instance and takes null. The type test
        // passes over a public field that holds something other than a LogText.
        var texts = new List<LogText>();
        foreach (var field in typeof(LogTexts).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is LogText text) texts.Add(text);
        return texts.ToArray();
    }
}
