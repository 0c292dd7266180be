/*
 * Converts between primitive values and their little-endian bytes inside a caller's array, giving
 * the same layout on any host. The ReadLE and WriteLE overloads return the width they handled, so
 * a caller can walk a buffer by adding each result to its offset. The methods with the type in
 * their name return the value or nothing instead, which leaves advancing to the caller. No state
 * is kept between calls.
 */
using System.Buffers.Binary;

namespace VK.Base.Bits;

/// <summary>Little-endian values at an offset of a plain byte array. No range checks beyond the array's own.</summary>
public static class ByteArrayUtil
{
    /// <summary>
    /// The type of the out variable picks the overload and so the width read. Any non-zero byte
    /// counts as true, so a stored 2 reads as true and would be written back as 1.
    /// </summary>
    public static int ReadLE(byte[] array, int offset, out bool rValue)
    {
        rValue = array[offset] != 0;
        return 1;
    }

    public static int ReadLE(byte[] array, int offset, out sbyte rValue)
    {
        // Keeps the bit pattern, so 0xFF becomes -1; unchecked stops the cast from throwing for
        // bytes above 127 in a checked build.
        rValue = unchecked((sbyte)array[offset]);
        return 1;
    }

    public static int ReadLE(byte[] array, int offset, out byte rValue)
    {
        rValue = array[offset];
        return 1;
    }

    public static int ReadLE(byte[] array, int offset, out short rValue)
    {
        // The two-byte slice throws when fewer than two bytes remain at the offset, before any
        // value is assigned. Bytes 34 12 (hex) give 0x1234.
        rValue = BinaryPrimitives.ReadInt16LittleEndian(array.AsSpan(offset, 2));
        return 2;
    }

    public static int ReadLE(byte[] array, int offset, out ushort rValue)
    {
        rValue = BinaryPrimitives.ReadUInt16LittleEndian(array.AsSpan(offset, 2));
        return 2;
    }

    public static int ReadLE(byte[] array, int offset, out int rValue)
    {
        rValue = BinaryPrimitives.ReadInt32LittleEndian(array.AsSpan(offset, 4));
        return 4;
    }

    public static int ReadLE(byte[] array, int offset, out uint rValue)
    {
        rValue = BinaryPrimitives.ReadUInt32LittleEndian(array.AsSpan(offset, 4));
        return 4;
    }

    public static int ReadLE(byte[] array, int offset, out long rValue)
    {
        rValue = BinaryPrimitives.ReadInt64LittleEndian(array.AsSpan(offset, 8));
        return 8;
    }

    public static int ReadLE(byte[] array, int offset, out ulong rValue)
    {
        rValue = BinaryPrimitives.ReadUInt64LittleEndian(array.AsSpan(offset, 8));
        return 8;
    }

    /// <summary>Reads an IEEE-754 single; on a big-endian host the four source bytes are reversed in place first.</summary>
    public static int ReadLEArrayCanBeModified(byte[] array, int offset, out float rValue)
    {
        // BitConverter reads in host order, so a big-endian host must swap the bytes first. The
        // swap stays in the array, so reading the same offset again there would undo it; a
        // little-endian host leaves the array untouched.
        if (!BitConverter.IsLittleEndian)
        {
            ReverseBytes(array, 4, offset);
        }

        rValue = BitConverter.ToSingle(array, offset);
        return 4;
    }

    /// <summary>Reads an IEEE-754 double; on a big-endian host the eight source bytes are reversed in place first.</summary>
    public static int ReadLEArrayCanBeModified(byte[] array, int offset, out double rValue)
    {
        if (!BitConverter.IsLittleEndian)
        {
            ReverseBytes(array, 8, offset);
        }

        rValue = BitConverter.ToDouble(array, offset);
        return 8;
    }

    public static int WriteLE(byte[] array, int offset, bool value)
    {
        array[offset] = value ? (byte)1 : (byte)0;
        return 1;
    }

    public static int WriteLE(byte[] array, int offset, sbyte value)
    {
        array[offset] = unchecked((byte)value);
        return 1;
    }

    public static int WriteLE(byte[] array, int offset, byte value)
    {
        array[offset] = value;
        return 1;
    }

    public static int WriteLE(byte[] array, int offset, short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(array.AsSpan(offset, 2), value);
        return 2;
    }

    public static int WriteLE(byte[] array, int offset, ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(array.AsSpan(offset, 2), value);
        return 2;
    }

    /// <summary>
    /// The argument's static type sets the width: a plain literal such as 1 binds here and fills
    /// four bytes, so cast it to write fewer. -2 is stored as FE FF FF FF.
    /// </summary>
    public static int WriteLE(byte[] array, int offset, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(array.AsSpan(offset, 4), value);
        return 4;
    }

    public static int WriteLE(byte[] array, int offset, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(array.AsSpan(offset, 4), value);
        return 4;
    }

    public static int WriteLE(byte[] array, int offset, long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(array.AsSpan(offset, 8), value);
        return 8;
    }

    public static int WriteLE(byte[] array, int offset, ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(array.AsSpan(offset, 8), value);
        return 8;
    }

    public static int WriteLE(byte[] array, int offset, float value)
    {
        // Byte order is handled during the write, so unlike the float read this needs no reversal
        // step on any host.
        BinaryPrimitives.WriteSingleLittleEndian(array.AsSpan(offset, 4), value);
        return 4;
    }

    public static int WriteLE(byte[] array, int offset, double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(array.AsSpan(offset, 8), value);
        return 8;
    }

    // The size arguments below are kept for the callers' signatures; the array bounds are the only check.
    public static short ReadInt16LE(byte[] array, int size, int offset) => BinaryPrimitives.ReadInt16LittleEndian(array.AsSpan(offset, 2));

    public static short ReadInt16LE(byte[] array, uint size, int offset) => BinaryPrimitives.ReadInt16LittleEndian(array.AsSpan(offset, 2));

    /// <summary>
    /// Bytes FF FF give 65535 here and -1 from ReadInt16LE.
    /// </summary>
    public static ushort ReadUInt16LE(byte[] array, int size, int offset) => BinaryPrimitives.ReadUInt16LittleEndian(array.AsSpan(offset, 2));

    public static ushort ReadUInt16LE(byte[] array, uint size, int offset) => BinaryPrimitives.ReadUInt16LittleEndian(array.AsSpan(offset, 2));

    public static int ReadInt32LE(byte[] array, int size, int offset) => BinaryPrimitives.ReadInt32LittleEndian(array.AsSpan(offset, 4));

    public static int ReadInt32LE(byte[] array, uint size, int offset) => BinaryPrimitives.ReadInt32LittleEndian(array.AsSpan(offset, 4));

    public static uint ReadUInt32LE(byte[] array, int size, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(array.AsSpan(offset, 4));

    public static uint ReadUInt32LE(byte[] array, uint size, int offset) => BinaryPrimitives.ReadUInt32LittleEndian(array.AsSpan(offset, 4));

    /// <summary>
    /// The size comes before the offset, and swapping two int-typed arguments would still compile
    /// for the int overloads above. Nothing is returned, so the caller advances by two itself.
    /// </summary>
    public static void WriteUInt16LE(byte[] array, uint dstSize, int dstOffset, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(array.AsSpan(dstOffset, 2), value);

    public static void WriteInt32LE(byte[] array, uint dstSize, int dstOffset, int value) => BinaryPrimitives.WriteInt32LittleEndian(array.AsSpan(dstOffset, 4), value);

    public static void WriteUInt32LE(byte[] array, uint dstSize, int dstOffset, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(array.AsSpan(dstOffset, 4), value);

    public static void ReverseBytes(byte[] array) => Array.Reverse(array);

    public static void ReverseBytes(byte[] array, int length) => Array.Reverse(array, 0, length);

    /// <summary>
    /// Length comes before offset here, the opposite of Array.Reverse. With length 2 and offset 1,
    /// the bytes 1 2 3 4 become 1 3 2 4.
    /// </summary>
    public static void ReverseBytes(byte[] array, int length, int offset) => Array.Reverse(array, offset, length);
}
