/*
 * Drives the shop, the store and the rewarded ads by writing an input script to a file and running
 * the game on it in a separate process. Run returns the exit code, the error output and the parsed
 * JSON report, which the tests compare with the expected screens, counters and coins. Script,
 * report and game data live under one folder that is created for each test and deleted after it.
 * Some results are also read back from the preferences file, to show that they were stored and not
 * just reported.
 */
using System.Text.Json;

namespace Slipstream.Desktop.Tests.Hosting;

/// <summary>Test ads and the sandbox store played headless by a script on a fresh data folder, checked through the report and the file.</summary>
public sealed class AdsAndStoreScriptTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "slipstream-ads-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder must exist before Run, which writes the script into it.
    /// </summary>
    public AdsAndStoreScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string DataDir => Path.Combine(_dir, "data");

    (int exit, string stderr, JsonElement report) Run(string script, params string[] args)
    {
        string report = Path.Combine(_dir, "report.json");
        string path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, script);
        // GameProcess.Run puts "--ads off" ahead of these arguments; this later "--ads fill" is
        // the one that counts.
        var all = new List<string> { "--headless", "--seed", "7", "--data-dir", DataDir, "--report", report, "--script", path, "--ads", "fill" };
        all.AddRange(args);
        var run = GameProcess.Run(all, TimeSpan.FromMinutes(3));
        // The clone does not depend on the parsed document, so it can be returned by itself.
        return (run.ExitCode, run.Stderr, JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
    }

    static string[] Screens(JsonElement report) =>
        report.GetProperty("screens").EnumerateArray().Select(s => s.GetString()!).ToArray();

    [Fact]
    public void A_coin_pack_and_no_ads_bought_in_the_shop_are_on_disk_when_the_run_ends_and_a_cancel_charges_nothing()
    {
        // Three trips to the store: pack 2 is confirmed by selecting the button, pack 0 by the
        // Enter key, and pack 1 is cancelled.
        const string script =
            "0 await landing\n" +
            "0.5 select shop\n" +
            "0 await shop\n" +
            "0.5 select shop.pack.2\n" +
            "0 await store 2\n" +
            "0.3 select store.confirm\n" +
            "0.3 select shop.pack.0\n" +
            "0 await store 2\n" +
            "0.3 key Enter\n" +
            "0.3 select shop.pack.1\n" +
            "0 await store 2\n" +
            "0.3 select store.cancel\n" +
            "0.3 select shop.close\n" +
            "0 await landing 15\n";
        var (exit, stderr, report) = Run(script, "--seconds", "20");

        Assert.True(exit == 0, stderr);
        // Each trip adds a "store" and a return to "shop", so a purchase that failed to close the
        // store would show up here.
        Assert.Equal(new[] { "splash", "landing", "shop", "store", "shop", "store", "shop", "store", "shop", "landing" }, Screens(report));
        // The starting 1000 coins plus 18000 bought; the cancelled pack must leave no trace in the
        // sum.
        Assert.Equal(1000 + 18000, report.GetProperty("profile").GetProperty("coins").GetInt32());
        var store = report.GetProperty("store");
        Assert.Equal(2, store.GetProperty("purchases").GetInt32());
        Assert.Equal(1, store.GetProperty("cancelled").GetInt32());
        Assert.True(report.GetProperty("ads").GetProperty("removed").GetBoolean());
        Assert.Equal(0, report.GetProperty("unexpectedLogLines").GetInt32());

        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "preferences.json")));
        var ints = stored.RootElement.GetProperty("ints");
        Assert.Equal(1, ints.GetProperty("remove_ads").GetInt32());
        Assert.Equal(19000, ints.GetProperty("_COINS_").GetInt32());
    }

    [Fact]
    public void The_continue_by_a_video_watched_to_its_end_goes_on_and_one_closed_early_ends_on_the_results()
    {
        // The first video is closed with ad.close after the longer wait, and the race goes on to a
        // second offer. The second is left through ad.skip, which must lead to the results.
        const string script =
            "0 await continueOffer 200\n" +
            "0.5 select results.video\n" +
            "0 await rewarded 2\n" +
            "0.5 select ad.watch\n" +
            "0 await ad 2\n" +
            "6 select ad.close\n" +
            "3 await continueOffer 300\n" +
            "0.5 select results.video\n" +
            "0 await rewarded 2\n" +
            "0.5 select ad.watch\n" +
            "0 await ad 2\n" +
            "1 select ad.skip\n" +
            "0.5 select ad.close\n" +
            "8 await results 5\n";
        var (exit, stderr, report) = Run(script, "--race", "single", "--autopilot", "--seconds", "600");

        Assert.True(exit == 0, stderr);
        Assert.Equal(0, report.GetProperty("scriptErrors").GetArrayLength());
        Assert.Equal("results", report.GetProperty("screen").GetString());
        Assert.Equal(1, report.GetProperty("continues").GetInt32());
        var ads = report.GetProperty("ads");
        // Two videos shown but one reward granted, which matches the single continue above: the
        // skipped video earns nothing.
        Assert.Equal(2, ads.GetProperty("rewardedShown").GetInt32());
        Assert.Equal(1, ads.GetProperty("rewardedGranted").GetInt32());
        // The interstitial after the results.
        Assert.Equal(1, ads.GetProperty("interstitials").GetInt32());
        Assert.Equal(0, report.GetProperty("errorLogLines").GetInt32());
        Assert.Equal(0, report.GetProperty("allocatedBytesPerFrame").GetProperty("steadyMedian").GetInt64());
    }
}
