using VK.Base.Bits;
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

    /// <summary>Encodes a scalar (not a string) at <paramref name="offset"/> of <paramref name="dst"/>; returns its size.</summary>
    internal static int Encode<T>(byte[] dst, int offset, T value)
    {
        if (typeof(T) == typeof(bool))
        {
            return ByteArrayUtil.WriteLE(dst, offset, (bool)(object)value!);
        }

        if (typeof(T) == typeof(sbyte))
        {
            return ByteArrayUtil.WriteLE(dst, offset, (sbyte)(object)value!);
        }

        if (typeof(T) == typeof(byte))
        {
            return ByteArrayUtil.WriteLE(dst, offset, (byte)(object)value!);
        }

        if (typeof(T) == typeof(short))
        {
            return ByteArrayUtil.WriteLE(dst, offset, (short)(object)value!);
        }

        if (typeof(T) == typeof(ushort))
        {
            return ByteArrayUtil.WriteLE(dst, offset, (ushort)(object)value!);
        }

        if (typeof(T) == typeof(int))
        {
            return ByteArrayUtil.WriteLE(dst, offset, (int)(object)value!);
        }

        if (typeof(T) == typeof(uint))
        {
            return ByteArrayUtil.WriteLE(dst, offset, (uint)(object)value!);
        }

        if (typeof(T) == typeof(long))
        {
            return ByteArrayUtil.WriteLE(dst, offset, (long)(object)value!);
        }

        if (typeof(T) == typeof(ulong))
        {
            return ByteArrayUtil.WriteLE(dst, offset, (ulong)(object)value!);
        }

        if (typeof(T) == typeof(float))
        {
            return ByteArrayUtil.WriteLE(dst, offset, (float)(object)value!);
        }

        if (typeof(T) == typeof(double))
        {
            return ByteArrayUtil.WriteLE(dst, offset, (double)(object)value!);
        }

        if (typeof(T) == typeof(KeyValuePair<uint, ushort>))
        {
            var pair = (KeyValuePair<uint, ushort>)(object)value!;
            ByteArrayUtil.WriteLE(dst, offset, pair.Key);
            ByteArrayUtil.WriteLE(dst, offset + 4, pair.Value);
            return SIZEOF_KEY_VALUE_PAIR;
        }

        throw new InvalidArgumentException("Not a value kind of the archive: " + typeof(T).FullName);
    }

    /// <summary>Decodes a scalar (not a string) of <see cref="SizeOf{T}"/> bytes at the start of <paramref name="src"/>.</summary>
    internal static T Decode<T>(byte[] src)
    {
        if (typeof(T) == typeof(bool))
        {
            ByteArrayUtil.ReadLE(src, 0, out bool value);
            return (T)(object)value;
        }

        if (typeof(T) == typeof(sbyte))
        {
            ByteArrayUtil.ReadLE(src, 0, out sbyte value);
            return (T)(object)value;
        }

        if (typeof(T) == typeof(byte))
        {
            ByteArrayUtil.ReadLE(src, 0, out byte value);
            return (T)(object)value;
        }

        if (typeof(T) == typeof(short))
        {
            ByteArrayUtil.ReadLE(src, 0, out short value);
            return (T)(object)value;
        }

        if (typeof(T) == typeof(ushort))
        {
            ByteArrayUtil.ReadLE(src, 0, out ushort value);
            return (T)(object)value;
        }

        if (typeof(T) == typeof(int))
        {
            ByteArrayUtil.ReadLE(src, 0, out int value);
            return (T)(object)value;
        }

        if (typeof(T) == typeof(uint))
        {
            ByteArrayUtil.ReadLE(src, 0, out uint value);
            return (T)(object)value;
        }

        if (typeof(T) == typeof(long))
        {
            ByteArrayUtil.ReadLE(src, 0, out long value);
            return (T)(object)value;
        }

        if (typeof(T) == typeof(ulong))
        {
            ByteArrayUtil.ReadLE(src, 0, out ulong value);
            return (T)(object)value;
        }

        if (typeof(T) == typeof(float))
        {
            ByteArrayUtil.ReadLEArrayCanBeModified(src, 0, out float value);
            return (T)(object)value;
        }

        if (typeof(T) == typeof(double))
        {
            ByteArrayUtil.ReadLEArrayCanBeModified(src, 0, out double value);
            return (T)(object)value;
        }

        if (typeof(T) == typeof(KeyValuePair<uint, ushort>))
        {
            ByteArrayUtil.ReadLE(src, 0, out uint key);
            ByteArrayUtil.ReadLE(src, 4, out ushort value);
            return (T)(object)new KeyValuePair<uint, ushort>(key, value);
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
