/*
 * Holds the keys under which SoundLibrary registers its clips and matches those read from the
 * cache file, by ordinal, case-sensitive comparison. Values must stay distinct, because the
 * library adds them to a dictionary that throws on a duplicate.
 */
namespace Slipstream.Engine.Audio.Synth;

/// <summary>Names of the clips in the <see cref="SoundLibrary"/>.</summary>
public static class SoundNames
{
    public const string EngineLoop = "EngineLoop";
    public const string Nitro = "Nitro";
    public const string Hit = "Hit";
    public const string NearMiss = "NearMiss";
    public const string PowerDown = "PowerDown";
    public const string Coin = "Coin";
    public const string UiClick = "UiClick";
    public const string CountdownBeep = "CountdownBeep";
    public const string CountdownGo = "CountdownGo";
    public const string Checkpoint = "Checkpoint";
    public const string Confirm = "Confirm";
    public const string MissionCompleted = "MissionCompleted";
    public const string Tick = "Tick";
    public const string TimeRunningOut = "TimeRunningOut";
    /// <summary>
    /// The music loops are also listed by hand in Music below, so a new loop must be added there
    /// too.
    /// </summary>
    public const string MenuMusic = "MenuMusic";
    public const string RaceMusic = "RaceMusic";
    public const string CalmMusic = "CalmMusic";

    /// <summary>The music loops, for handing out to worlds.</summary>
    public static IReadOnlyList<string> Music { get; } = new[] { MenuMusic, RaceMusic, CalmMusic };
}
