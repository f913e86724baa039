/*
 * Checks the single vector, quaternion and colour accessors, which share the record form of a
 * float array. A getter takes as many leading floats as it needs, and falls back when the record
 * is too short, damaged or missing.
 */
using System.Numerics;
using Slipstream.Engine.Storage;
using Slipstream.Game.Profile;

namespace Slipstream.Game.Tests.Profile;

public class SingleValueTests : PreferenceCodecTest
{
    [Fact]
    public void A_single_vector_is_a_float_record()
    {
        PlayerPrefz.SetVector2("v", new Vector2(1, 2));

        Assert.Equal([1f, 2f], PlayerPrefz.GetFloatArray("v"));
        // The tag says float, so the Vector2 array reader refuses the record although two floats
        // would fit.
        Assert.Empty(PlayerPrefz.GetVector2Array("v"));
        Assert.Equal(["v is not a Vector2 array"], Log.Errors);
    }

    [Fact]
    public void Single_values_take_the_leading_floats_or_fall_back()
    {
        // Three floats satisfy Vector2 and Vector3, but a quaternion or colour needs four and so
        // falls back to identity or zero, without logging.
        PlayerPrefz.SetFloatArray("three", [1, 2, 3]);
        PlayerPrefz.SetColor("color", new Vector4(0.1f, 0.2f, 0.3f, 0.4f));
        PlayerPrefz.SetQuaternion("rotation", new Quaternion(0, 1, 0, 0));

        Assert.Equal(new Vector2(1, 2), PlayerPrefz.GetVector2("three"));
        Assert.Equal(new Vector3(1, 2, 3), PlayerPrefz.GetVector3("three"));
        Assert.Equal(Quaternion.Identity, PlayerPrefz.GetQuaternion("three"));
        Assert.Equal(Vector4.Zero, PlayerPrefz.GetColor("three"));
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0.4f), PlayerPrefz.GetColor("color"));
        Assert.Equal(new Quaternion(0, 1, 0, 0), PlayerPrefz.GetQuaternion("rotation"));
        Assert.Equal(Vector2.Zero, PlayerPrefz.GetVector2("missing"));
        Assert.Equal(Quaternion.Identity, PlayerPrefz.GetQuaternion("missing"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Defaults_apply_only_to_missing_keys()
    {
        Preferences.SetString("corrupt", "AAAA");

        Assert.Equal(Vector3.One, PlayerPrefz.GetVector3("missing", Vector3.One));
        Assert.Equal(new Vector4(1, 1, 1, 1), PlayerPrefz.GetColor("missing", Vector4.One));
        // The key exists, so the result is zero and not the default of one passed in.
        Assert.Equal(Vector3.Zero, PlayerPrefz.GetVector3("corrupt", Vector3.One));
    }
}
