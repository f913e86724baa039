/*
 * Guards the line between log texts the game is known to write and lines nobody expected. LogTexts
 * holds the fixed formats with their levels, UnexpectedLogLines judges lines against them and
 * counts the rest, and RunReport collects that count. The tests go through the judgement line by
 * line, then the counting, then the formatting, and last check that each format recognises its own
 * output.
 */
using System.Globalization;
using Slipstream.Engine.Diagnostics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public class LogTextsTests
{
    /// <summary>
    /// A value inside a fixed text may be empty or span lines, as the two preference file rows
    /// show. Info lines are never unexpected, so the receiver message passes as Info but not as
    /// Error.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Error, "Last Block WORLD_CHUNK_3_END", false)]
    [InlineData(LogLevel.Warning, "Current Distance in KM 2500", false)]
    [InlineData(LogLevel.Error, "scores is not a Int32 array", false)]
    [InlineData(LogLevel.Error, "ERROR - NO OBJECTS FOUND IN POOL Of Name>>> Coin_3", false)]
    [InlineData(LogLevel.Error, "Corrupt preference file for ", false)]
    [InlineData(LogLevel.Error, "Corrupt preference file for two\nlines", false)]
    [InlineData(LogLevel.Warning, "[Singleton] Instance 'A.B' already destroyed on application quit.Won't create again- returning null.", false)]
    [InlineData(LogLevel.Info, "Message OnStartGame has no receiver on Level", false)]
    // A fixed text at another level is not the fixed line.
    [InlineData(LogLevel.Warning, "Last Block WORLD_CHUNK_3_END", true)]
    [InlineData(LogLevel.Error, "Current Distance in KM 2500", true)]
    // Texts match whole, and their punctuation literally.
    [InlineData(LogLevel.Error, "Block Last Block 3", true)]
    [InlineData(LogLevel.Warning, "Sh Dalo again", true)]
    [InlineData(LogLevel.Warning, "[Singleton] Instance 'A.B' already destroyed on application quitXWon't create again- returning null.", true)]
    [InlineData(LogLevel.Error, "Message OnStartGame has no receiver on Level", true)]
    [InlineData(LogLevel.Warning, "Coroutine not started: Car is inactive", true)]
    public void Only_warnings_and_errors_outside_the_fixed_texts_are_unexpected(LogLevel level, string text, bool unexpected)
    {
        Assert.Equal(unexpected, UnexpectedLogLines.IsUnexpected(level, text));
    }

    [Fact]
    public void The_run_report_counts_the_unexpected_lines_written_while_it_watches()
    {
        using var quiet = Log.Capture();
        var report = new RunReport();
        // The counter is given the report when it is created, which is how its count turns up in
        // the collected fields.
        using var counter = new UnexpectedLogLines(report);
        // Of the four lines, only the first and the last count. The distance line is a fixed text
        // and "Just saying" is Info, so the total is 2.
        Log.Warning("Something nobody promised");
        LogTexts.CurrentDistanceInKm.Write(2500);
        Log.Info("Just saying");
        Log.Error("Something else");

        var fields = new Dictionary<string, object?>();
        report.Collect(fields);
        Assert.Equal(2, counter.Count);
        Assert.Equal(counter.Count, fields["unexpectedLogLines"]);
    }

    [Fact]
    public void Lines_are_written_at_their_level_with_values_formatted_the_same_in_every_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting with the current culture would give 0,9
        // here and the expected line would be missing.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var capture = Log.Capture();
            LogTexts.AsyncLoadProgress.Write(0.9f, 0.5f);
            LogTexts.LastBlock.Write("WORLD_CHUNK_2_END");
            Assert.Contains(new LogLine(LogLevel.Info, "this.asyncLoad.progress=0.9 progress=0.5"), capture.Lines);
            // The culture is put back in a finally block, so a failing assertion cannot leave
            // German formatting to code that runs later on this thread.
            Assert.Contains(new LogLine(LogLevel.Error, "Last Block WORLD_CHUNK_2_END"), capture.Lines);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Every_fixed_text_matches_its_own_lines()
    {
        Assert.NotEmpty(LogTexts.All);
        foreach (var text in LogTexts.All)
        {
            // Two values are passed to each format, since string.Format ignores the ones a text
            // has no place for. A text with a third placeholder would throw here, so this line
            // must grow with it.
            string line = string.Format(CultureInfo.InvariantCulture, text.Format, "a value", 12.5f);
            Assert.True(LogTexts.IsFixed(text.Level, line), text.ToString());
        }
    }
}
