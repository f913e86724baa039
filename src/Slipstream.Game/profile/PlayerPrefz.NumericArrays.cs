/*
 * Stores arrays of ints, floats, vectors, quaternions and colours as tagged binary records and
 * reads them back. Each public method only picks a tag, a component count and a small element
 * converter; SetValue and GetValue do the shared layout, checks and logging. A getter's tag,
 * component count and component order must match its setter's, or stored records become unreadable
 * or change meaning. The overloads with a default use it when the key is missing, not when the
 * record is damaged.
 */
using System.Buffers.Binary;
using System.Numerics;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;

namespace Slipstream.Game.Profile;

public static partial class PlayerPrefz
{
    /// <summary>
    /// Int32 and Single are both 4 bytes, which lets one size serve every element type here.
    /// </summary>
    const int ComponentSize = 4;

    /// <summary>Writes one element's components into exactly 4 bytes per component.</summary>
    delegate void WriteElement<T>(T element, Span<byte> destination);

    /// <summary>Reads one element from exactly 4 bytes per component.</summary>
    delegate T ReadElement<T>(ReadOnlySpan<byte> source);

    /// <summary>
    /// Ints are written directly, since passing them through WriteFloat would lose precision for
    /// large values.
    /// </summary>
    public static bool SetIntArray(string key, int[] intArray) =>
        SetValue(key, intArray, ArrayType.Int32, 1, static (v, d) => BinaryPrimitives.WriteInt32LittleEndian(d, v));

    public static bool SetFloatArray(string key, float[] floatArray) =>
        SetValue(key, floatArray, ArrayType.Float, 1, static (v, d) => WriteFloat(d, 0, v));

    public static bool SetVector2Array(string key, Vector2[] vector2Array) =>
        SetValue(key, vector2Array, ArrayType.Vector2, 2, static (v, d) =>
        {
            WriteFloat(d, 0, v.X); WriteFloat(d, 1, v.Y);
        });

    public static bool SetVector3Array(string key, Vector3[] vector3Array) =>
        SetValue(key, vector3Array, ArrayType.Vector3, 3, static (v, d) =>
        {
            WriteFloat(d, 0, v.X); WriteFloat(d, 1, v.Y); WriteFloat(d, 2, v.Z);
        });

    /// <summary>
    /// Same 16-byte layout as a colour, so only the tag tells the two records apart.
    /// </summary>
    public static bool SetQuaternionArray(string key, Quaternion[] quaternionArray) =>
        SetValue(key, quaternionArray, ArrayType.Quaternion, 4, static (v, d) =>
        {
            WriteFloat(d, 0, v.X); WriteFloat(d, 1, v.Y); WriteFloat(d, 2, v.Z); WriteFloat(d, 3, v.W);
        });

    /// <summary>Colours are r, g, b, a in X, Y, Z, W.</summary>
    public static bool SetColorArray(string key, Vector4[] colorArray) =>
        SetValue(key, colorArray, ArrayType.Color, 4, static (v, d) =>
        {
            WriteFloat(d, 0, v.X); WriteFloat(d, 1, v.Y); WriteFloat(d, 2, v.Z); WriteFloat(d, 3, v.W);
        });

    public static int[] GetIntArray(string key) =>
        GetValue(key, ArrayType.Int32, 1, static s => BinaryPrimitives.ReadInt32LittleEndian(s));

    public static float[] GetFloatArray(string key) =>
        GetValue(key, ArrayType.Float, 1, static s => ReadFloat(s, 0));

    public static Vector2[] GetVector2Array(string key) =>
        GetValue(key, ArrayType.Vector2, 2, static s => new Vector2(ReadFloat(s, 0), ReadFloat(s, 1)));

    public static Vector3[] GetVector3Array(string key) =>
        GetValue(key, ArrayType.Vector3, 3, static s => new Vector3(ReadFloat(s, 0), ReadFloat(s, 1), ReadFloat(s, 2)));

    public static Quaternion[] GetQuaternionArray(string key) =>
        GetValue(key, ArrayType.Quaternion, 4, static s => new Quaternion(ReadFloat(s, 0), ReadFloat(s, 1), ReadFloat(s, 2), ReadFloat(s, 3)));

    public static Vector4[] GetColorArray(string key) =>
        GetValue(key, ArrayType.Color, 4, static s => new Vector4(ReadFloat(s, 0), ReadFloat(s, 1), ReadFloat(s, 2), ReadFloat(s, 3)));

    /// <summary>
    /// An empty or damaged record under an existing key can give fewer than defaultSize elements,
    /// so callers that need a fixed length must pad, as the profile does for its scores.
    /// </summary>
    public static int[] GetIntArray(string key, int defaultValue, int defaultSize) =>
        Preferences.HasKey(key) ? GetIntArray(key) : Filled(defaultValue, defaultSize);

    public static float[] GetFloatArray(string key, float defaultValue, int defaultSize) =>
        Preferences.HasKey(key) ? GetFloatArray(key) : Filled(defaultValue, defaultSize);

    public static Vector2[] GetVector2Array(string key, Vector2 defaultValue, int defaultSize) =>
        Preferences.HasKey(key) ? GetVector2Array(key) : Filled(defaultValue, defaultSize);

    public static Vector3[] GetVector3Array(string key, Vector3 defaultValue, int defaultSize) =>
        Preferences.HasKey(key) ? GetVector3Array(key) : Filled(defaultValue, defaultSize);

    public static Quaternion[] GetQuaternionArray(string key, Quaternion defaultValue, int defaultSize) =>
        Preferences.HasKey(key) ? GetQuaternionArray(key) : Filled(defaultValue, defaultSize);

    public static Vector4[] GetColorArray(string key, Vector4 defaultValue, int defaultSize) =>
        Preferences.HasKey(key) ? GetColorArray(key) : Filled(defaultValue, defaultSize);

    /// <summary>Record: tag byte, then each element's components, 4 bytes each; the count follows from the length.</summary>
    static bool SetValue<T>(string key, T[] array, ArrayType tag, int components, WriteElement<T> write)
    {
        // One element's bytes: 4 for an int or float, 8 for a Vector2, 12 for a Vector3, 16 for a
        // quaternion or colour.
        int elementSize = ComponentSize * components;
        // Two Vector3 values take 1 + 12 * 2 = 25 bytes, with the elements starting at 1 and 13.
        int size = 1 + elementSize * array.Length;
        // Small records stay on the stack: 127 ints make 509 bytes and fit, 128 make 513 and go to
        // the heap.
        Span<byte> bytes = size <= 512 ? stackalloc byte[size] : new byte[size];
        bytes[0] = (byte)tag;
        int cursor = 1;
        foreach (var element in array)
        {
            // The slice is exactly one element long, so a converter that writes too much throws
            // instead of spilling into the next element.
            write(element, bytes.Slice(cursor, elementSize));
            cursor += elementSize;
        }
        return SetRecord(key, bytes);
    }

    /// <summary>
    /// Missing, damaged and wrongly tagged records all come back as an empty array; the last two
    /// are also logged.
    /// </summary>
    static T[] GetValue<T>(string key, ArrayType tag, int components, ReadElement<T> read)
    {
        if (!Preferences.HasKey(key)) return [];
        int elementSize = ComponentSize * components;
        // With no stored count, the length is the only structural check: the bytes after the tag
        // must divide evenly into elements. A lone tag byte passes and is an empty array.
        if (!TryDecode(Preferences.GetString(key), out var bytes) || bytes.Length < 1 || (bytes.Length - 1) % elementSize != 0)
        {
            LogCorrupt(key);
            return [];
        }
        // Needed because lengths can agree across types: 17 bytes could be four ints, two Vector2
        // values or one quaternion.
        if (bytes[0] != (byte)tag)
        {
            LogTexts.NotAnArrayOf.Write(key, tag);
            return [];
        }
        // Undoes the size sum in SetValue: 25 bytes of Vector3 data give (25 - 1) / 12 = 2
        // elements.
        var result = new T[(bytes.Length - 1) / elementSize];
        for (int i = 0; i < result.Length; i++)
            result[i] = read(bytes.AsSpan(1 + i * elementSize, elementSize));
        return result;
    }

    /// <summary>
    /// The component index counts from the start of the element, not the record, so component 2
    /// lands at byte 8 of the slice.
    /// </summary>
    static void WriteFloat(Span<byte> destination, int component, float value) =>
        BinaryPrimitives.WriteSingleLittleEndian(destination[(component * ComponentSize)..], value);

    /// <summary>
    /// Must use the same offset and byte order as WriteFloat, or components come back swapped or
    /// garbled.
    /// </summary>
    static float ReadFloat(ReadOnlySpan<byte> source, int component) =>
        BinaryPrimitives.ReadSingleLittleEndian(source[(component * ComponentSize)..]);
}
