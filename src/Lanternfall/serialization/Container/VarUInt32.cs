namespace VK.Base.Container;

/// <summary>
/// The 1 to 5 byte variable-length u32 code shared by the byte buffer and the plain-array codec. The
/// length class sits in the leading one bits of the first byte, which carries the lowest value bits.
/// </summary>
internal static class VarUInt32
{
    public const int MAX_SIZE = 5;

    public static uint ZigZag(int value) => unchecked((uint)((value << 1) ^ (value >> 31)));

    public static int UnZigZag(uint value) => unchecked((int)(value >> 1) ^ -(int)(value & 1));

    public static int SizeOf(uint value) => value switch
    {
        <= 0x7F => 1,
        <= 0x3FFF => 2,
        <= 0x1FFFFF => 3,
        <= 0xFFFFFFF => 4,
        _ => 5,
    };

    /// <summary>Code length announced by a first byte; every byte from 0xF0 up is the 5-byte class.</summary>
    public static int SizeOfCode(byte first) => first switch
    {
        < 0x80 => 1,
        < 0xC0 => 2,
        < 0xE0 => 3,
        < 0xF0 => 4,
        _ => 5,
    };

    public static int Write(Span<byte> dst, uint value)
    {
        switch (SizeOf(value))
        {
            case 1:
                dst[0] = (byte)value;
                return 1;
            case 2:
                dst[1] = (byte)(value >> 6);
                dst[0] = (byte)(0x80 | (value & 0x3F));
                return 2;
            case 3:
                dst[2] = (byte)(value >> 13);
                dst[1] = (byte)(value >> 5);
                dst[0] = (byte)(0xC0 | (value & 0x1F));
                return 3;
            case 4:
                dst[3] = (byte)(value >> 20);
                dst[2] = (byte)(value >> 12);
                dst[1] = (byte)(value >> 4);
                dst[0] = (byte)(0xE0 | (value & 0x0F));
                return 4;
            default:
                dst[4] = (byte)(value >> 27);
                dst[3] = (byte)(value >> 19);
                dst[2] = (byte)(value >> 11);
                dst[1] = (byte)(value >> 3);
                dst[0] = (byte)(0xF0 | (value & 0x07));
                return 5;
        }
    }

    /// <summary>Decodes the code at the start of <paramref name="src"/>, which must hold all its bytes; returns its size.</summary>
    public static int Read(ReadOnlySpan<byte> src, out uint value)
    {
        byte b0 = src[0];
        switch (SizeOfCode(b0))
        {
            case 1:
                value = b0;
                return 1;
            case 2:
                value = (b0 & 0x3Fu) | ((uint)src[1] << 6);
                return 2;
            case 3:
                value = (b0 & 0x1Fu) | ((uint)src[1] << 5) | ((uint)src[2] << 13);
                return 3;
            case 4:
                value = (b0 & 0x0Fu) | ((uint)src[1] << 4) | ((uint)src[2] << 12) | ((uint)src[3] << 20);
                return 4;
            default:
                // Bits of the fifth byte above value bit 31 fall off the shift.
                value = (b0 & 0x07u) | ((uint)src[1] << 3) | ((uint)src[2] << 11) | ((uint)src[3] << 19) | ((uint)src[4] << 27);
                return 5;
        }
    }
}
