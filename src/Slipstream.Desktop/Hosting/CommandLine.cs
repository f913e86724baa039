/*
 * Turns the argument list into an immutable Options record in one pass from left to right.
 * TryParse starts from the defaults and swaps in a changed copy for each option it accepts, while
 * its local Value function moves the loop index past the values it takes. The first bad argument
 * ends the parse with a message and false. Rules that tie options together are checked after the
 * loop, so their order on the command line does not matter. World, car and bet numbers are held
 * against the game's catalogues, which are loaded only when such an option appears.
 */
using System.Globalization;
using Slipstream.Engine.Input.Scripting;
using Slipstream.Game.Resources;
using Slipstream.Game.Settings;

namespace Slipstream.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    /// <summary>
    /// Null means the option was not given, here and in the other nullable properties, so a caller
    /// can tell an explicit 0 or "low" from no choice at all.
    /// </summary>
    public string? RaceMode { get; init; }
    public int? World { get; init; }
    public int? Car { get; init; }
    public int? Bet { get; init; }
    public bool Autopilot { get; init; }
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Report { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Script { get; init; }
    /// <summary>The steps of <see cref="Script"/>, read before the run starts.</summary>
    public IReadOnlyList<ScriptStep>? ScriptSteps { get; init; }
    public bool Benchmark { get; init; }
    /// <summary>The benchmark scene's number of cars.</summary>
    public int? Cars { get; init; }
    public bool Demo { get; init; }
    public GraphicsQuality? Quality { get; init; }
    public AdMode? Ads { get; init; }
    public bool Help { get; init; }
    /// <summary>Keep running when the window loses the focus (no pause).</summary>
    public bool NoFocusPause { get; init; }
    /// <summary>The local date and time the game's calendar starts from (the daily bonus).</summary>
    public DateTime? Clock { get; init; }
    /// <summary>Hidden: opens a menu screen (garage, worldMap, modeChoice) instead of a run, for screenshots.</summary>
    public string? Screen { get; init; }
}

/// <summary>Parses the executable's options; errors name the offending option.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand apart from the switch in TryParse, so a new option has to be added in both
    /// places. The hidden --screen is left out.
    /// </summary>
    public const string Usage =
        "usage: Slipstream [--race single|double|timetrial|freeride|multi [--world N] [--car N] [--bet N]] [--autopilot] [--no-focus-pause] " +
        "[--headless] [--seconds S] [--frames N] [--screenshot FILE.png] [--report FILE|-] [--seed N] [--data-dir DIR] [--script FILE] [--quality low|medium|high] [--ads fill|nofill|off] [--clock ISO-DATETIME] [--benchmark [--cars N]] [--demo]";

    public static readonly string[] RaceModes = { "single", "double", "timetrial", "freeride", "multi" };

    /// <summary>In the order of <see cref="GraphicsQuality"/>.</summary>
    static readonly string[] Qualities = { "low", "medium", "high" };

    /// <summary>
    /// The K forms take a trailing Z or an offset such as +02:00; the others carry no zone and are
    /// read as local time.
    /// </summary>
    static readonly string[] ClockFormats =
        { "yyyy-MM-dd", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss", "yyyy-MM-ddTHH:mmK", "yyyy-MM-ddTHH:mm:ssK" };

    /// <summary>
    /// Options whose next argument must not start with two dashes. A single dash passes, so "--seed
    /// -5" and "--report -" still reach their own checks.
    /// </summary>
    static readonly string[] OptionsWithValues = { "--race", "--world", "--car", "--bet", "--frames", "--seed", "--seconds", "--screenshot", "--report", "--data-dir", "--script", "--quality", "--screen", "--clock", "--ads" };

    /// <summary>
    /// On false, error holds the message and options only what was read before the bad argument; on
    /// true, error is empty. A repeated option takes its last value. --help does not stop the
    /// parse, so a later mistake still fails it.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string error)
    {
        options = new Options();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // "--data-dir --autopilot" is a missing value, not a folder named "--autopilot".
            if (Array.IndexOf(OptionsWithValues, arg) >= 0 && i + 1 < args.Count && args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{arg} needs a value, not the option {args[i + 1]}";
                return false;
            }
            // Advances i past the value it returns, so the loop does not read that value as an
            // option. Call it once per option; it gives null when the arguments have run out.
            string? Value()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--race":
                {
                    var v = Value();
                    // The match is exact, so "Single" is refused.
                    if (v == null || Array.IndexOf(RaceModes, v) < 0) { error = $"--race needs one of {string.Join(", ", RaceModes)}" + (v == null ? "" : $", not '{v}'"); return false; }
                    options = options with { RaceMode = v };
                    break;
                }
                // The catalogue's entry count is the exclusive upper bound: with 4 worlds, 0 to 3
                // pass and 4 fails.
                case "--world": if (!CatalogueIndex(arg, Value(), GameConfigsFile.Load().WorldPrices.Count, out var world, ref error)) return false; options = options with { World = world }; break;
                case "--car": if (!CatalogueIndex(arg, Value(), CarCatalogueFile.Load().Cars.Count, out var car, ref error)) return false; options = options with { Car = car }; break;
                case "--bet": if (!CatalogueIndex(arg, Value(), GameConfigsFile.Load().Bets.Count, out var bet, ref error)) return false; options = options with { Bet = bet }; break;
                case "--frames": if (!Int(arg, Value(), 1, out var frames, ref error)) return false; options = options with { Frames = frames }; break;
                case "--cars": if (!Int(arg, Value(), 1, out var cars, ref error)) return false; options = options with { Cars = cars }; break;
                // With int.MinValue as the minimum, negative seeds pass and the error message
                // leaves out its "of at least" part.
                case "--seed": if (!Int(arg, Value(), int.MinValue, out var seed, ref error)) return false; options = options with { Seed = seed }; break;
                case "--seconds":
                {
                    var v = Value();
                    // !(s > 0) also turns away NaN, which s <= 0 would let through. Infinity is
                    // refused separately because it is greater than 0.
                    if (v == null || !double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || double.IsInfinity(s))
                    { error = $"--seconds needs a positive number" + (v == null ? "" : $", not '{v}'"); return false; }
                    options = options with { Seconds = s };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v) || !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = "--screenshot needs a file name ending in .png"; return false; }
                    options = options with { Screenshot = v };
                    break;
                }
                case "--report":
                {
                    var v = Value();
                    // A lone "-" is accepted here as a report target and passed on unchanged.
                    if (string.IsNullOrWhiteSpace(v)) { error = "--report needs a file name or -"; return false; }
                    options = options with { Report = v };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return false; }
                    options = options with { DataDir = v };
                    break;
                }
                case "--script":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--script needs a file"; return false; }
                    options = options with { Script = v };
                    break;
                }
                case "--quality":
                {
                    var v = Value();
                    // The position in Qualities becomes the enum value, so "medium" at index 1
                    // gives (GraphicsQuality)1. Reordering either list alone would pick the wrong
                    // quality.
                    int q = v == null ? -1 : Array.IndexOf(Qualities, v);
                    if (q < 0) { error = "--quality needs low, medium or high" + (v == null ? "" : $", not '{v}'"); return false; }
                    options = options with { Quality = (GraphicsQuality)q };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (!AdSettings.TryParse(v, out var ads)) { error = "--ads needs fill, nofill or off" + (v == null ? "" : $", not '{v}'"); return false; }
                    options = options with { Ads = ads };
                    break;
                }
                case "--clock":
                {
                    var v = Value();
                    // RoundtripKind keeps what the text says about its zone: Z gives a Utc time,
                    // an explicit offset a Local one, and no zone an Unspecified one.
                    if (v == null || !DateTime.TryParseExact(v, ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var clock))
                    { error = "--clock needs an ISO 8601 date and time such as 2026-03-01T09:00" + (v == null ? "" : $", not '{v}'"); return false; }
                    // Only a Utc time needs converting: 09:00Z becomes 11:00 on a machine two
                    // hours ahead of UTC. A time without a zone is kept as typed.
                    options = options with { Clock = clock.Kind == DateTimeKind.Utc ? clock.ToLocalTime() : clock };
                    break;
                }
                // A missing value is no error here: it becomes an empty string, which still
                // differs from the null of an option not given.
                case "--screen": options = options with { Screen = Value() ?? "" }; break;
                case "--autopilot": options = options with { Autopilot = true }; break;
                case "--no-focus-pause": options = options with { NoFocusPause = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--benchmark": options = options with { Benchmark = true }; break;
                case "--demo": options = options with { Demo = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                default: error = $"unknown option {arg}"; return false;
            }
        }
        // These checks need the finished record: "--cars 50 --benchmark" is valid although --cars
        // is read first.
        if (options.Cars != null && !options.Benchmark) { error = "--cars goes with --benchmark"; return false; }
        if (options.Screenshot != null && options.Headless) { error = "--screenshot needs a window; drop --headless"; return false; }
        if ((options.World != null || options.Car != null || options.Bet != null) && options.RaceMode == null) { error = "--world, --car and --bet go with --race"; return false; }
        return true;
    }

    /// <summary>
    /// Parses a whole number no smaller than min. Text that is missing, malformed or beyond the
    /// range of int fails alike, and value is set to 0 because the out parameter must be assigned
    /// even when TryParse was skipped. On success error is left untouched.
    /// </summary>
    static bool Int(string option, string? text, int min, out int value, ref string error)
    {
        if (text == null || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min)
        {
            value = 0;
            error = $"{option} needs a whole number" + (min > int.MinValue ? $" of at least {min}" : "") + (text == null ? "" : $", not '{text}'");
            return false;
        }
        return true;
    }

    /// <summary>A world, car or bet number: one of the catalogue's entries.</summary>
    static bool CatalogueIndex(string option, string? text, int count, out int value, ref string error)
    {
        // The null test comes first so that the message can leave out the "not '...'" part when
        // there was no text to quote.
        if (text == null || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < 0 || value >= count)
        {
            value = 0;
            error = $"{option} needs a whole number from 0 to {count - 1}" + (text == null ? "" : $", not '{text}'");
            return false;
        }
        return true;
    }
}
