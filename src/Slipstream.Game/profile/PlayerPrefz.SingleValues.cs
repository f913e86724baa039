/*
 * Passes each value through SetFloatArray and GetFloatArray, one element per component. The
 * getters without a default check the array length before they index it, and fall back to a fixed
 * value when it is too short. The getters with a default only ask whether the key exists, then
 * hand over to the plain ones, so an existing entry that is too short gives the fixed value and
 * not the caller's default.
 */
using System.Numerics;
using Slipstream.Engine.Storage;

namespace Slipstream.Game.Profile;

/// <summary>Single vectors, rotations and colours, stored as Float arrays of their components.</summary>
public static partial class PlayerPrefz
{
    public static bool SetVector2(string key, Vector2 vector) => SetFloatArray(key, [vector.X, vector.Y]);

    public static bool SetVector3(string key, Vector3 vector) => SetFloatArray(key, [vector.X, vector.Y, vector.Z]);

    public static bool SetQuaternion(string key, Quaternion rotation) => SetFloatArray(key, [rotation.X, rotation.Y, rotation.Z, rotation.W]);

    /// <summary>r, g, b, a in X, Y, Z, W.</summary>
    public static bool SetColor(string key, Vector4 color) => SetFloatArray(key, [color.X, color.Y, color.Z, color.W]);

    public static Vector2 GetVector2(string key)
    {
        var floats = GetFloatArray(key);
        // Elements past the second are ignored, so a stored three-component array reads here as
        // its X and Y.
        return floats.Length < 2 ? Vector2.Zero : new Vector2(floats[0], floats[1]);
    }

    public static Vector3 GetVector3(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 3 ? Vector3.Zero : new Vector3(floats[0], floats[1], floats[2]);
    }

    public static Quaternion GetQuaternion(string key)
    {
        var floats = GetFloatArray(key);
        // The fallback is the identity because an all-zero quaternion is not a rotation.
        return floats.Length < 4 ? Quaternion.Identity : new Quaternion(floats[0], floats[1], floats[2], floats[3]);
    }

    public static Vector4 GetColor(string key)
    {
        var floats = GetFloatArray(key);
        // The fallback has zero alpha as well as zero colour.
        return floats.Length < 4 ? Vector4.Zero : new Vector4(floats[0], floats[1], floats[2], floats[3]);
    }

    public static Vector2 GetVector2(string key, Vector2 defaultValue) => Preferences.HasKey(key) ? GetVector2(key) : defaultValue;

    public static Vector3 GetVector3(string key, Vector3 defaultValue) => Preferences.HasKey(key) ? GetVector3(key) : defaultValue;

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => Preferences.HasKey(key) ? GetQuaternion(key) : defaultValue;

    public static Vector4 GetColor(string key, Vector4 defaultValue) => Preferences.HasKey(key) ? GetColor(key) : defaultValue;
}
