/*
 * Checks that each engine key maps to a raylib key of its own and how raw trigger axes become 0 to
 * 1 values.
 */
using Raylib_cs;
using Slipstream.Desktop.Input;
using Slipstream.Engine.Input;

namespace Slipstream.Desktop.Tests.Ui;

public class InputMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var seen = new HashSet<KeyboardKey>();
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            var raylib = KeyMap.Of(key);
            Assert.NotEqual(KeyboardKey.Null, raylib);
            Assert.True(seen.Add(raylib), $"{key} shares {raylib}");
        }
        Assert.Equal(KeyboardKey.Null, KeyMap.Of(Key.None));
        Assert.Equal(KeyboardKey.Kp7, KeyMap.Of(Key.Keypad7));
    }

    [Fact]
    public void Triggers_rest_at_zero_until_they_first_move()
    {
        // The flag carries over between calls, so their order matters. A raw 0 reads as 0 until
        // the -1 sets it; after that (raw + 1) / 2 applies, so 0 gives 0.5.
        bool moved = false;
        Assert.Equal(0f, InputMapper.Trigger(0f, ref moved));
        Assert.Equal(0f, InputMapper.Trigger(-1f, ref moved));
        Assert.Equal(0.5f, InputMapper.Trigger(0f, ref moved));
        Assert.Equal(1f, InputMapper.Trigger(1f, ref moved));
    }
}
