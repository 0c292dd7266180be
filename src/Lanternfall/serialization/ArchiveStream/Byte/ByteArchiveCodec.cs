using System.Buffers.Binary;
using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream.Byte;

/// <summary>
/// The fixed-width forms of the thirteen value kinds and the stream checks that the reader and its
/// complex-value builder share. Generic over the kind so that the JIT drops the type tests.
/// </summary>
internal static class ByteArchiveCodec
{
    internal const string TXT_END_OF_STREAM = "End of stream reached";

    /// <summary>
    /// A stream that cannot tell its length gets this ceiling for one stored count instead of the
    /// bytes left, so that a damaged count can never ask for an unbounded allocation.
    /// </summary>
    internal const long MAX_UNSEEKABLE_VALUE_BYTES = 1 << 24;

    internal const int SIZEOF_KEY_VALUE_PAIR = 6;

    internal static bool IsValueKind<T>() =>
        typeof(T) == typeof(bool) || typeof(T) == typeof(sbyte) || typeof(T) == typeof(byte) ||
        typeof(T) == typeof(short) || typeof(T) == typeof(ushort) || typeof(T) == typeof(int) ||
        typeof(T) == typeof(uint) || typeof(T) == typeof(long) || typeof(T) == typeof(ulong) ||
        typeof(T) == typeof(float) || typeof(T) == typeof(double) || typeof(T) == typeof(string) ||
        typeof(T) == typeof(KeyValuePair<uint, ushort>);

    /// <summary>Bytes of one item of kind <typeparamref name="T"/>; for strings the least (their count).</summary>
    internal static int SizeOf<T>()
    {
        if (typeof(T) == typeof(bool) || typeof(T) == typeof(sbyte) || typeof(T) == typeof(byte))
        {
            return 1;
        }

        if (typeof(T) == typeof(short) || typeof(T) == typeof(ushort))
        {
            return 2;
        }

        if (typeof(T) == typeof(int) || typeof(T) == typeof(uint) || typeof(T) == typeof(float) || typeof(T) == typeof(string))
        {
            return 4;
        }

        if (typeof(T) == typeof(KeyValuePair<uint, ushort>))
        {
            return SIZEOF_KEY_VALUE_PAIR;
        }

        return 8;
    }

    /// <summary>Encodes a scalar (not a string) into <paramref name="dst"/>; returns its size.</summary>
    internal static int Encode<T>(Span<byte> dst, T value)
    {
        if (typeof(T) == typeof(bool))
        {
            dst[0] = (bool)(object)value! ? (byte)1 : (byte)0;
            return 1;
        }

        if (typeof(T) == typeof(sbyte))
        {
            dst[0] = unchecked((byte)(sbyte)(object)value!);
            return 1;
        }

        if (typeof(T) == typeof(byte))
        {
            dst[0] = (byte)(object)value!;
            return 1;
        }

        if (typeof(T) == typeof(short))
        {
            BinaryPrimitives.WriteInt16LittleEndian(dst, (short)(object)value!);
            return 2;
        }

        if (typeof(T) == typeof(ushort))
        {
            BinaryPrimitives.WriteUInt16LittleEndian(dst, (ushort)(object)value!);
            return 2;
        }

        if (typeof(T) == typeof(int))
        {
            BinaryPrimitives.WriteInt32LittleEndian(dst, (int)(object)value!);
            return 4;
        }

        if (typeof(T) == typeof(uint))
        {
            BinaryPrimitives.WriteUInt32LittleEndian(dst, (uint)(object)value!);
            return 4;
        }

        if (typeof(T) == typeof(long))
        {
            BinaryPrimitives.WriteInt64LittleEndian(dst, (long)(object)value!);
            return 8;
        }

        if (typeof(T) == typeof(ulong))
        {
            BinaryPrimitives.WriteUInt64LittleEndian(dst, (ulong)(object)value!);
            return 8;
        }

        if (typeof(T) == typeof(float))
        {
            BinaryPrimitives.WriteSingleLittleEndian(dst, (float)(object)value!);
            return 4;
        }

        if (typeof(T) == typeof(double))
        {
            BinaryPrimitives.WriteDoubleLittleEndian(dst, (double)(object)value!);
            return 8;
        }

        if (typeof(T) == typeof(KeyValuePair<uint, ushort>))
        {
            var pair = (KeyValuePair<uint, ushort>)(object)value!;
            BinaryPrimitives.WriteUInt32LittleEndian(dst, pair.Key);
            BinaryPrimitives.WriteUInt16LittleEndian(dst.Slice(4), pair.Value);
            return SIZEOF_KEY_VALUE_PAIR;
        }

        throw new InvalidArgumentException("Not a value kind of the archive: " + typeof(T).FullName);
    }

    /// <summary>Decodes a scalar (not a string) of <see cref="SizeOf{T}"/> bytes.</summary>
    internal static T Decode<T>(ReadOnlySpan<byte> src)
    {
        if (typeof(T) == typeof(bool))
        {
            return (T)(object)(src[0] != 0);
        }

        if (typeof(T) == typeof(sbyte))
        {
            return (T)(object)unchecked((sbyte)src[0]);
        }

        if (typeof(T) == typeof(byte))
        {
            return (T)(object)src[0];
        }

        if (typeof(T) == typeof(short))
        {
            return (T)(object)BinaryPrimitives.ReadInt16LittleEndian(src);
        }

        if (typeof(T) == typeof(ushort))
        {
            return (T)(object)BinaryPrimitives.ReadUInt16LittleEndian(src);
        }

        if (typeof(T) == typeof(int))
        {
            return (T)(object)BinaryPrimitives.ReadInt32LittleEndian(src);
        }

        if (typeof(T) == typeof(uint))
        {
            return (T)(object)BinaryPrimitives.ReadUInt32LittleEndian(src);
        }

        if (typeof(T) == typeof(long))
        {
            return (T)(object)BinaryPrimitives.ReadInt64LittleEndian(src);
        }

        if (typeof(T) == typeof(ulong))
        {
            return (T)(object)BinaryPrimitives.ReadUInt64LittleEndian(src);
        }

        if (typeof(T) == typeof(float))
        {
            return (T)(object)BinaryPrimitives.ReadSingleLittleEndian(src);
        }

        if (typeof(T) == typeof(double))
        {
            return (T)(object)BinaryPrimitives.ReadDoubleLittleEndian(src);
        }

        if (typeof(T) == typeof(KeyValuePair<uint, ushort>))
        {
            return (T)(object)new KeyValuePair<uint, ushort>(
                BinaryPrimitives.ReadUInt32LittleEndian(src),
                BinaryPrimitives.ReadUInt16LittleEndian(src.Slice(4)));
        }

        throw new InvalidArgumentException("Not a value kind of the archive: " + typeof(T).FullName);
    }

    /// <summary>
    /// Reads exactly <paramref name="length"/> bytes. A stream may hand out a request in pieces; only
    /// a stream that delivers nothing more counts as ended.
    /// </summary>
    internal static void SafeRead(Stream stream, byte[] target, int startIndex, int length)
    {
        int got = 0;
        while (got < length)
        {
            int n = stream.Read(target, startIndex + got, length - got);
            if (n <= 0)
            {
                throw new StreamCorruptException(TXT_END_OF_STREAM);
            }

            got += n;
        }
    }

    /// <summary>
    /// Refuses a stored count whose items cannot be in the stream before anything is allocated for
    /// them; the failure is the one that reading the missing bytes would give.
    /// </summary>
    internal static void CheckCount(Stream stream, int count, int minItemSize)
    {
        long needed = (long)count * minItemSize;
        long left = stream.CanSeek ? stream.Length - stream.Position : MAX_UNSEEKABLE_VALUE_BYTES;
        if (needed > left)
        {
            throw new StreamCorruptException(TXT_END_OF_STREAM);
        }
    }
}
