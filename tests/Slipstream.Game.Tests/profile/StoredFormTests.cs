/*
 * Pins the stored form of the array records as well as their round trip. Numeric and bool records
 * are Base64 text over a type tag followed by the data; string records hold a Base64 header, a
 * separator and the joined characters. One test compares whole stored texts, another reads back
 * demanding values, and the last two decode records to check tags, component order and bit
 * packing. A layout change that reads back correctly would still fail the exact checks.
 */
using System.Numerics;
using Slipstream.Engine.Storage;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Profile;

public class StoredFormTests : PreferenceCodecTest
{
    /// <summary>
    /// Maps a case name to a write, since attribute arguments cannot hold arrays or delegates. A
    /// writer returns whether the store accepted the value.
    /// </summary>
    static readonly Dictionary<string, Func<string, bool>> Writers = new()
    {
        ["int 1, 2"] = k => PlayerPrefz.SetIntArray(k, [1, 2]),
        ["int empty"] = k => PlayerPrefz.SetIntArray(k, []),
        ["bool true, false, true"] = k => PlayerPrefz.SetBoolArray(k, [true, false, true]),
        ["bool empty"] = k => PlayerPrefz.SetBoolArray(k, []),
        ["text empty"] = k => PlayerPrefz.SetStringArray(k, []),
        ["text ab, c"] = k => PlayerPrefz.SetStringArray(k, ["ab", "c"]),
        ["vector2 (1, 2)"] = k => PlayerPrefz.SetVector2(k, new Vector2(1, 2)),
    };

    /// <summary>
    /// Empty arrays still leave a record, which lets a reader tell them from a missing key.
    /// </summary>
    [Theory]
    [InlineData("int 1, 2", "AQEAAAACAAAA")]
    [InlineData("int empty", "AQ==")]
    [InlineData("bool true, false, true", "AgMAAAAF")]
    [InlineData("bool empty", "AgAAAAA=")]
    [InlineData("text empty", "Aw==|")]
    [InlineData("text ab, c", "AwIB|abc")]
    [InlineData("vector2 (1, 2)", "AAAAgD8AAABA")]
    public void Writers_store_the_documented_text(string kind, string stored)
    {
        Assert.True(Writers[kind]("k"));
        Assert.Equal(stored, Preferences.GetString("k"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Every_kind_reads_back_what_was_written()
    {
        int[] ints = [int.MinValue, -1, 0, 7, int.MaxValue];
        // Array elements are compared with Equals, under which NaN equals itself, so NaN can be
        // checked here.
        float[] floats = [-0.5f, float.MaxValue, float.NaN, float.NegativeInfinity];
        Vector2[] v2 = [new(1, -2), new(3.5f, 0)];
        Vector3[] v3 = [new(1, 2, 3)];
        Quaternion[] q = [new(0.1f, 0.2f, 0.3f, 0.9f), Quaternion.Identity];
        Vector4[] colors = [new(1, 0.5f, 0, 1)];
        // Ten values spill into a second bit byte.
        bool[] bools = [true, true, false, true, false, false, false, true, true, false];
        // The separator inside an element must not end the header early, the car symbol takes two
        // UTF-16 code units, and 255 is the longest length accepted.
        string[] texts = ["", "a|b", "|", "héllo 🚗", new string('x', 255)];

        Assert.True(PlayerPrefz.SetIntArray("i", ints));
        Assert.True(PlayerPrefz.SetFloatArray("f", floats));
        Assert.True(PlayerPrefz.SetVector2Array("v2", v2));
        Assert.True(PlayerPrefz.SetVector3Array("v3", v3));
        Assert.True(PlayerPrefz.SetQuaternionArray("q", q));
        Assert.True(PlayerPrefz.SetColorArray("c", colors));
        Assert.True(PlayerPrefz.SetBoolArray("b", bools));
        Assert.True(PlayerPrefz.SetStringArray("s", texts));

        Assert.Equal(ints, PlayerPrefz.GetIntArray("i"));
        Assert.Equal(floats, PlayerPrefz.GetFloatArray("f"));
        Assert.Equal(v2, PlayerPrefz.GetVector2Array("v2"));
        Assert.Equal(v3, PlayerPrefz.GetVector3Array("v3"));
        Assert.Equal(q, PlayerPrefz.GetQuaternionArray("q"));
        Assert.Equal(colors, PlayerPrefz.GetColorArray("c"));
        Assert.Equal(bools, PlayerPrefz.GetBoolArray("b"));
        Assert.Equal(texts, PlayerPrefz.GetStringArray("s"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Tags_and_component_order_follow_the_table()
    {
        PlayerPrefz.SetFloatArray("f", [1f]);
        PlayerPrefz.SetVector3Array("v3", [new Vector3(1, 2, 3)]);
        PlayerPrefz.SetQuaternionArray("q", [new Quaternion(1, 2, 3, 4)]);
        PlayerPrefz.SetColorArray("c", [new Vector4(1, 2, 3, 4)]);

        // Tag 0, then the four bytes of 1f with the lowest byte first.
        Assert.Equal([0, 0, 0, 0x80, 0x3F], Convert.FromBase64String(Preferences.GetString("f")));
        byte[] v3 = Convert.FromBase64String(Preferences.GetString("v3"));
        // One tag byte plus three floats of 4 bytes: 1 + 3 * 4 = 13.
        Assert.Equal(13, v3.Length);
        Assert.Equal(5, v3[0]);
        // Offset 9 is 1 + 2 * 4, the third component, so Z comes last.
        Assert.Equal(3f, BitConverter.ToSingle(v3, 9));
        Assert.Equal(6, Convert.FromBase64String(Preferences.GetString("q"))[0]);
        byte[] color = Convert.FromBase64String(Preferences.GetString("c"));
        Assert.Equal(7, color[0]);
        // Offset 13 is 1 + 3 * 4, the fourth component, W.
        Assert.Equal(4f, BitConverter.ToSingle(color, 13));
    }

    /// <summary>
    /// A record is one tag byte, a four-byte count and one byte per started group of eight: 8
    /// values give 1 + 4 + 1 = 6 bytes, 9 give 7.
    /// </summary>
    [Theory]
    [InlineData(8, 6)]
    [InlineData(9, 7)]
    public void Bool_arrays_pack_eight_to_a_byte(int count, int recordLength)
    {
        var bools = new bool[count];
        // Only the last value is true, so the last byte shows where its bit lands.
        bools[count - 1] = true;
        PlayerPrefz.SetBoolArray("b", bools);

        byte[] record = Convert.FromBase64String(Preferences.GetString("b"));
        Assert.Equal(recordLength, record.Length);
        Assert.Equal(count, BitConverter.ToInt32(record, 1));
        // Bits fill from the lowest up: value 8 of 8 gives 1 << 7 = 128, and value 9 starts a new
        // byte with 1 << 0 = 1.
        Assert.Equal(1 << ((count - 1) % 8), record[^1]);
    }
}
