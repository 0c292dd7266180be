using VK.Base.Container;
using VK.Base.Exceptions;

namespace VK.Base.Compression;

/// <summary>The 1 to 5 byte variable-length u32 code of the byte buffer, on a plain array at an offset, with zig-zag for signed values.</summary>
public static class ValueCompression
{
    /// <summary>Writes the code of <paramref name="value"/>; returns its size.</summary>
    public static int WriteSimple(byte[] array, int offset, uint value) => VarUInt32.Write(array.AsSpan(offset), value);

    public static int WriteSimple(byte[] array, int offset, int value) => WriteSimple(array, offset, VarUInt32.ZigZag(value));

    /// <summary>Reads one code; returns its size. A code cut by the end of the array raises <see cref="DecodingErrorException"/>.</summary>
    public static int ReadSimple(byte[] array, int startIndex, out uint rResult)
    {
        if (startIndex < 0 || startIndex >= array.Length || array.Length - startIndex < VarUInt32.SizeOfCode(array[startIndex]))
        {
            throw new DecodingErrorException("incomplete count detected");
        }

        return VarUInt32.Read(array.AsSpan(startIndex), out rResult);
    }

    public static int ReadSimple(byte[] array, int startIndex, out int rResult)
    {
        int size = ReadSimple(array, startIndex, out uint raw);
        rResult = VarUInt32.UnZigZag(raw);
        return size;
    }

    public static uint ReadSimpleUInt32(byte[] array, int offset)
    {
        ReadSimple(array, offset, out uint value);
        return value;
    }

    public static int ReadSimpleInt32(byte[] array, int offset)
    {
        ReadSimple(array, offset, out int value);
        return value;
    }
}
