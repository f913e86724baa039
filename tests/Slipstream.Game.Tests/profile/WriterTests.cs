/*
 * Checks the write side of the preference codec and the scalar bool and long accessors. Writers
 * return false when an element is invalid or the store refuses the value, and a rejected string
 * array leaves the earlier record in place. A long is split over two int keys, which are read back
 * independently.
 */
using System.Numerics;
using Slipstream.Engine.Storage;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Profile;

public class WriterTests : PreferenceCodecTest
{
    [Fact]
    public void Text_elements_up_to_255_code_units_are_accepted_and_longer_ones_keep_the_old_value()
    {
        string longest = new('a', 255);
        Assert.True(PlayerPrefz.SetStringArray("k", [longest]));

        // Elements are checked in order and the first bad one decides the message, so swapping the
        // long string and the null swaps the error.
        Assert.False(PlayerPrefz.SetStringArray("k", ["ok", new string('b', 256), null]));
        Assert.False(PlayerPrefz.SetStringArray("k", ["ok", null, new string('b', 256)]));

        Assert.Equal([longest], PlayerPrefz.GetStringArray("k"));
        Assert.Equal(
            ["Strings cannot be longer than 255 characters when setting k",
             "Can't save null entries in the string array when setting k"],
            Log.Errors);
    }

    [Fact]
    public void Rejected_writes_return_false()
    {
        // Small enough that the store refuses all five writes below.
        Preferences.Store.Capacity = 3;

        Assert.False(PlayerPrefz.SetBool("flag", true));
        Assert.False(PlayerPrefz.SetIntArray("ints", [1, 2]));
        Assert.False(PlayerPrefz.SetVector3("v", Vector3.One));
        Assert.False(PlayerPrefz.SetBoolArray("bools", [true]));
        Assert.False(PlayerPrefz.SetStringArray("texts", ["a"]));
        // The codec adds nothing of its own; the store logs each refusal.
        Assert.Equal(5, Log.Lines.Count);
        Assert.All(Log.Lines, l => Assert.StartsWith("Preferences refused", l.Text));
        Assert.False(Preferences.HasKey("ints"));
    }

    [Fact]
    public void Bool_is_true_only_for_a_stored_one()
    {
        Assert.True(PlayerPrefz.SetBool("on", true));
        Preferences.SetInt("two", 2);

        Assert.Equal(1, Preferences.GetInt("on"));
        Assert.True(PlayerPrefz.GetBool("on"));
        Assert.False(PlayerPrefz.GetBool("two"));
        // The key exists, so the default of true is not used; a stored 2 simply is not 1.
        Assert.False(PlayerPrefz.GetBool("two", true));
        Assert.False(PlayerPrefz.GetBool("missing"));
        Assert.True(PlayerPrefz.GetBool("missing", true));
    }

    /// <summary>
    /// The first case is 2^31: its low half has the top bit set and is stored as int.MinValue.
    /// Reading must widen that half without its sign, or the high half would be overwritten with
    /// ones and the value come back negative.
    /// </summary>
    [Theory]
    [InlineData(2147483648L, int.MinValue, 0)]
    [InlineData(-1L, -1, -1)]
    [InlineData(long.MinValue, 0, int.MinValue)]
    [InlineData(0x1234_5678_9ABC_DEF0L, unchecked((int)0x9ABC_DEF0), 0x1234_5678)]
    public void Longs_are_stored_as_two_halves(long value, int low, int high)
    {
        PlayerPrefz.SetLong("t", value);

        Assert.False(Preferences.HasKey("t"));
        Assert.Equal(low, Preferences.GetInt("t_lowBits"));
        Assert.Equal(high, Preferences.GetInt("t_highBits"));
        Assert.Equal(value, PlayerPrefz.GetLong("t"));
    }

    [Fact]
    public void A_missing_long_half_comes_from_the_default()
    {
        Preferences.SetInt("t_highBits", 1);

        // The high half is the stored 1 and the low half comes from the default -1, whose low 32
        // bits are all ones.
        Assert.Equal((1L << 32) | 0xFFFF_FFFFL, PlayerPrefz.GetLong("t", -1L));
        Assert.Equal(1L << 32, PlayerPrefz.GetLong("t"));
        // With both halves missing, the whole default comes back.
        Assert.Equal(-5L, PlayerPrefz.GetLong("missing", -5L));
    }
}
