/*
 * Stores bool arrays as bit-packed records and reads them back. Writing builds the bytes and
 * passes them to SetRecord; reading checks length, tag and count before unpacking, and logs and
 * returns an empty array when a check fails.
 */
using System.Buffers.Binary;
using Slipstream.Engine.Storage;
using Slipstream.Game.Core;

namespace Slipstream.Game.Profile;

public static partial class PlayerPrefz
{
    const int BoolHeaderSize = 5;

    /// <summary>Record: tag byte, element count (Int32), then the elements packed 8 to a byte, lowest bit first.</summary>
    public static bool SetBoolArray(string key, bool[] boolArray)
    {
        // Rounds up to whole bytes: 10 elements need 2, so 7 with the header, and element 9 is bit
        // 1 of byte 6.
        int size = BoolHeaderSize + (boolArray.Length + 7) / 8;
        Span<byte> bytes = size <= 512 ? stackalloc byte[size] : new byte[size];
        // The loop only sets bits, so every byte must start at 0.
        bytes.Clear();
        bytes[0] = (byte)ArrayType.Bool;
        for (int i = 0; i < boolArray.Length; i++)
            if (boolArray[i]) bytes[BoolHeaderSize + (i >> 3)] |= (byte)(1 << (i & 7));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.Slice(1, 4), boolArray.Length);
        return SetRecord(key, bytes);
    }

    public static bool[] GetBoolArray(string key)
    {
        if (!Preferences.HasKey(key)) return [];
        if (!TryDecode(Preferences.GetString(key), out var bytes) || bytes.Length < BoolHeaderSize)
        {
            LogCorrupt(key);
            return [];
        }
        if (bytes[0] != (byte)ArrayType.Bool)
        {
            LogTexts.NotABooleanArray.Write(key);
            return [];
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1, 4));
        // A damaged count must not turn into an allocation the runtime refuses.
        if (count < 0 || count > Array.MaxLength)
        {
            LogCorrupt(key);
            return [];
        }
        var result = new bool[count];
        // The count may claim more than the bytes hold. With a count of 17 and 2 data bytes, 16
        // elements are read and the last stays false. The long keeps the multiplication from
        // overflowing.
        long storedBits = (long)(bytes.Length - BoolHeaderSize) * 8;
        int readable = (int)Math.Min(count, storedBits);
        for (int i = 0; i < readable; i++)
            result[i] = (bytes[BoolHeaderSize + (i >> 3)] & (1 << (i & 7))) != 0;
        return result;
    }

    /// <summary>
    /// The default covers a missing key only; a damaged record gives an empty array.
    /// </summary>
    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize) =>
        Preferences.HasKey(key) ? GetBoolArray(key) : Filled(defaultValue, defaultSize);
}
