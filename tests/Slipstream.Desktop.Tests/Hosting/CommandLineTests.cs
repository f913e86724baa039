/*
 * Checks how command-line options are parsed, which errors they give and which race they set up.
 * Most tests call CommandLine.TryParse directly and look at the options or the error text; the
 * mode test passes the options on to StartScene.Setup, and the last test runs Program.Main to see
 * the exit code and the printed lines. That last test replaces the process-wide Console.Error,
 * which is why the class belongs to a shared collection.
 */
using System.Globalization;
using Slipstream.Desktop.Hosting;
using Slipstream.Game.Core;
using Slipstream.Game.Resources;

namespace Slipstream.Desktop.Tests.Hosting;

// Both classes swap Console.Error while Program.Main runs.
[Collection("Console")]
public class CommandLineTests
{
    /// <summary>
    /// Each row is a command line, split at spaces, and the option its error must mention. An
    /// option followed by another option lacks its value: "--data-dir --autopilot" must complain
    /// about --data-dir, not use "--autopilot" as a folder. Some rows hold valid values in the
    /// wrong company: "--world 2" fails without --race, and "--cars 400" without --benchmark.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--seconds -3", "--seconds")]
    [InlineData("--race rally", "--race")]
    [InlineData("--screenshot shot.jpg", "--screenshot")]
    [InlineData("--report", "--report")]
    [InlineData("--world 2", "--world")]
    [InlineData("--data-dir --autopilot", "--data-dir")]
    [InlineData("--report --headless --autopilot", "--report")]
    [InlineData("--race --world 1", "--race")]
    [InlineData("--seed --frames 3", "--seed")]
    [InlineData("--script", "--script")]
    [InlineData("--script --headless", "--script")]
    [InlineData("--quality ultra", "--quality")]
    [InlineData("--quality 2", "--quality")]
    [InlineData("--quality High", "--quality")]
    [InlineData("--quality", "--quality")]
    [InlineData("--ads none", "--ads")]
    [InlineData("--ads Fill", "--ads")]
    [InlineData("--clock tomorrow", "--clock")]
    [InlineData("--clock 2026-02-30T10:00", "--clock")]
    [InlineData("--benchmark --cars 0", "--cars")]
    [InlineData("--benchmark --cars many", "--cars")]
    [InlineData("--cars 400", "--cars")]
    [InlineData("--clock 03/01/2026", "--clock")]
    [InlineData("--clock", "--clock")]
    public void Bad_options_name_the_option(string line, string named)
    {
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(named, error);
    }

    [Fact]
    public void The_benchmark_takes_a_car_count()
    {
        Assert.True(CommandLine.TryParse(new[] { "--benchmark", "--headless", "--cars", "800" }, out var options, out _));
        Assert.Equal(800, options.Cars);
        // Without --cars the count stays null, so code using the options can tell "not given" from
        // a number.
        Assert.True(CommandLine.TryParse(new[] { "--benchmark" }, out options, out _));
        Assert.Null(options.Cars);
    }

    /// <summary>
    /// The sizes come from the game's own data files, so the limits tested follow the catalogue
    /// when entries are added or removed.
    /// </summary>
    public static TheoryData<string, int> CatalogueSizes => new()
    {
        { "--world", GameConfigsFile.Load().WorldPrices.Count },
        { "--car", CarCatalogueFile.Load().Cars.Count },
        { "--bet", GameConfigsFile.Load().Bets.Count },
    };

    [Theory]
    [MemberData(nameof(CatalogueSizes))]
    public void Worlds_cars_and_bets_outside_the_catalogue_name_the_option_and_the_range(string option, int count)
    {
        // Tests both sides of the upper limit: with 5 entries, 4 is accepted and 5 refused. The -1
        // must give the range message too, although it starts with a dash like an option.
        Assert.True(CommandLine.TryParse(new[] { "--race", "multi", option, (count - 1).ToString(CultureInfo.InvariantCulture) }, out _, out _));
        foreach (int outside in new[] { count, -1 })
        {
            Assert.False(CommandLine.TryParse(new[] { "--race", "multi", option, outside.ToString(CultureInfo.InvariantCulture) }, out _, out var error));
            Assert.StartsWith($"{option} needs a whole number from 0 to {count - 1}", error);
        }
    }

    [Fact]
    public void Good_options_are_read()
    {
        // The "-" after --report must be read as a value, unlike the "--headless" in the failing
        // rows above.
        var args = "--race timetrial --world 2 --car 3 --autopilot --seconds 100 --seed 7 --report - --data-dir /tmp/x --quality medium --ads nofill --clock 2026-03-01T09:30".Split(' ');
        Assert.True(CommandLine.TryParse(args, out var o, out _));
        Assert.Equal("timetrial", o.RaceMode);
        Assert.Equal(2, o.World);
        Assert.Equal(3, o.Car);
        Assert.True(o.Autopilot);
        Assert.Equal(100, o.Seconds);
        Assert.Equal(7, o.Seed);
        Assert.Equal("-", o.Report);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(Slipstream.Game.Settings.GraphicsQuality.Medium, o.Quality);
        Assert.Equal(Slipstream.Game.Settings.AdMode.NoFill, o.Ads);
        Assert.Equal(new DateTime(2026, 3, 1, 9, 30, 0), o.Clock);
    }

    [Fact]
    public void Every_race_mode_starts_its_own_game_mode()
    {
        // The modes are compared in order, so RaceModes must list its names in the order of the
        // GameMode values. A mode added to one and not the other fails here.
        var modes = CommandLine.RaceModes.Select(name =>
        {
            Assert.True(CommandLine.TryParse(new[] { "--race", name }, out var o, out _));
            return StartScene.Setup(o).Mode;
        }).ToList();
        Assert.Equal(Enum.GetValues<GameMode>(), modes);
        // With no options at all, the setup falls back to the single mode.
        Assert.Equal(GameMode.Single, StartScene.Setup(new Options()).Mode);
    }

    [Fact]
    public void Program_exits_with_code_two_and_a_usage_line()
    {
        var saved = Console.Error;
        var captured = new StringWriter();
        // The writer is put back in a finally block, because otherwise a failed assertion would
        // leave later tests printing into this one.
        Console.SetError(captured);
        try { Assert.Equal(2, Program.Main(new[] { "--bogus" })); }
        finally { Console.SetError(saved); }
        var lines = captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly two lines are allowed, the error first and the usage second, so a stack trace
        // would fail the test.
        Assert.Equal(2, lines.Length);
        Assert.Contains("--bogus", lines[0]);
        Assert.StartsWith("usage:", lines[1]);
    }
}
