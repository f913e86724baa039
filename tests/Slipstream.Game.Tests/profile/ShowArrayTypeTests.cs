/*
 * Checks that ShowArrayType logs the type tag of a stored record as an ordinary line, and stays
 * silent for a missing key or empty text.
 */
using Slipstream.Engine.Storage;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Profile;

public class ShowArrayTypeTests : PreferenceCodecTest
{
    /// <summary>
    /// A tag without a known name is logged as its number, as in the last case.
    /// </summary>
    [Theory]
    [InlineData("AQEAAAACAAAA", "k is a Int32 array")]
    [InlineData("AwIB|abc", "k is a String array")]
    [InlineData("AgMAAAAF", "k is a Bool array")]
    [InlineData("yA==", "k is a 200 array")]
    public void Logs_the_tag_of_the_record(string stored, string line)
    {
        Preferences.SetString("k", stored);

        PlayerPrefz.ShowArrayType("k");

        Assert.Equal([line], Log.Texts);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Logs_nothing_without_a_record()
    {
        Preferences.SetString("empty", "");

        PlayerPrefz.ShowArrayType("missing");
        PlayerPrefz.ShowArrayType("empty");

        Assert.Empty(Log.Lines);
    }
}
