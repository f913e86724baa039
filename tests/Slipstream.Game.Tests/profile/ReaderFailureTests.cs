/*
 * Checks how the array readers treat records that are damaged, of another type, or longer or
 * shorter than their count. Raw text is put in the store with SetString, bypassing the codec's
 * writers, and then read through PlayerPrefz. A bad record gives an empty array and one logged
 * error, while a missing key gives the caller's default silently.
 */
using Slipstream.Engine.Storage;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Profile;

public class ReaderFailureTests : PreferenceCodecTest
{
    /// <summary>
    /// The reader puts the key in its message, so this matches only records stored under k.
    /// </summary>
    const string Corrupt = "Corrupt preference file for k";

    /// <summary>
    /// Attribute arguments must be constants, so the cases name a reader here. Returning the length
    /// lets arrays of different element types share one assertion.
    /// </summary>
    static readonly Dictionary<string, Func<string, int>> Readers = new()
    {
        ["int"] = k => PlayerPrefz.GetIntArray(k).Length,
        ["vector2"] = k => PlayerPrefz.GetVector2Array(k).Length,
        ["bool"] = k => PlayerPrefz.GetBoolArray(k).Length,
        ["text"] = k => PlayerPrefz.GetStringArray(k).Length,
    };

    /// <summary>
    /// Two outcomes are told apart: text that cannot be decoded to a whole record is corrupt, while
    /// a sound record with another type's tag is reported as not being the requested array.
    /// </summary>
    [Theory]
    [InlineData("int", "", Corrupt)]
    [InlineData("int", "AQEA", Corrupt)]                   // tag + 2 bytes
    [InlineData("int", "not base64!", Corrupt)]
    [InlineData("int", "AgMAAAAF", Corrupt)]               // bool record: 8 bytes do not fit
    [InlineData("int", "AAAAgD8AAABA", "k is not a Int32 array")]
    [InlineData("vector2", "AQEAAAACAAAA", "k is not a Vector2 array")]
    [InlineData("bool", "AgMAAA==", Corrupt)]              // 4 bytes
    [InlineData("bool", "AQEAAAAC", "k is not a boolean array")]
    [InlineData("bool", "Av////8=", Corrupt)]              // count -1
    [InlineData("bool", "Av///38=", Corrupt)]              // count int.MaxValue
    [InlineData("bool", "@@@@", Corrupt)]
    [InlineData("text", "abc", Corrupt)]                   // no separator
    [InlineData("text", "Aw=|", Corrupt)]                  // separator before position 4
    [InlineData("text", "    |", Corrupt)]                 // header decodes to nothing
    [InlineData("text", "A@==|", Corrupt)]
    [InlineData("text", "AQ==|", "k is not a string array")]
    [InlineData("text", "AwIB|ab", Corrupt)]               // second element runs past the end
    public void Invalid_records_read_as_empty_and_are_logged(string reader, string stored, string error)
    {
        Preferences.SetString("k", stored);

        Assert.Equal(0, Readers[reader]("k"));
        // Exactly one error is expected, so a reader that logged twice for one record would fail.
        Assert.Equal([error], Log.Errors);
    }

    [Fact]
    public void Defaults_are_used_only_when_the_key_is_missing()
    {
        // The default value is repeated to the requested size; a size of zero, a negative one or
        // none at all gives an empty array.
        Assert.Equal([7, 7, 7], PlayerPrefz.GetIntArray("missing", 7, 3));
        Assert.Equal([true, true], PlayerPrefz.GetBoolArray("missing", true, 2));
        Assert.Empty(PlayerPrefz.GetBoolArray("missing", true, 0));
        Assert.Empty(PlayerPrefz.GetIntArray("missing", 1, -4));
        Assert.Empty(PlayerPrefz.GetIntArray("missing"));
        Assert.Empty(Log.Lines);

        // From here on the keys exist, so the defaults passed below must not show up.
        Preferences.SetString("corrupt", "AQEA");
        PlayerPrefz.SetBoolArray("bools", [false]);
        PlayerPrefz.SetFloatArray("floats", [1f]);
        PlayerPrefz.SetIntArray("empty", []);

        Assert.Empty(PlayerPrefz.GetIntArray("corrupt", 7, 3));
        Assert.Empty(PlayerPrefz.GetIntArray("floats", 7, 3));
        Assert.Equal([false], PlayerPrefz.GetBoolArray("bools", true, 3));
        // A stored empty array is a real value, so it stays empty and does not become three
        // sevens.
        Assert.Empty(PlayerPrefz.GetIntArray("empty", 7, 3));
        // Only the damaged record and the type mismatch are logged; the valid bool and empty
        // records add nothing.
        Assert.Equal(["Corrupt preference file for corrupt", "floats is not a Int32 array"], Log.Errors);
    }

    [Fact]
    public void Bool_count_beyond_the_stored_bits_reads_false()
    {
        // count 10, one bit byte 0xFF, then bits 8 and 9 missing
        Preferences.SetString("k", Convert.ToBase64String([2, 10, 0, 0, 0, 0xFF]));

        // The result has the length of the count, 10, and not of the 8 bits present.
        Assert.Equal([true, true, true, true, true, true, true, true, false, false], PlayerPrefz.GetBoolArray("k"));
    }

    [Fact]
    public void Stored_bits_beyond_the_count_and_text_beyond_the_last_element_are_ignored()
    {
        // The count is 2 while 16 bits are set, so only the first two are read.
        Preferences.SetString("bools", Convert.ToBase64String([2, 2, 0, 0, 0, 0xFF, 0xFF]));
        // The header gives lengths 2 and 1, which take "ab" and "c"; the remaining "def" is
        // surplus and not an error.
        Preferences.SetString("texts", "AwIB|abcdef");

        Assert.Equal([true, true], PlayerPrefz.GetBoolArray("bools"));
        Assert.Equal(["ab", "c"], PlayerPrefz.GetStringArray("texts"));
        Assert.Empty(Log.Lines);
    }
}
