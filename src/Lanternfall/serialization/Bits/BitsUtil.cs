namespace VK.Base.Bits;

/// <summary>
/// Bit counting and search on 32-bit values, powers of two, and bit-addressed access to byte arrays.
/// In byte arrays bit <c>i</c> lives in byte <c>i / 8</c> at position <c>7 - i % 8</c>: bit 0 is the top bit of byte 0.
/// </summary>
public static class BitsUtil
{
    /// <summary>Number of set bits.</summary>
    public static int Count(uint value)
    {
        uint v = value - ((value >> 1) & 0x77777777) - ((value >> 2) & 0x33333333) - ((value >> 3) & 0x11111111);
        v = (v + (v >> 4)) & 0x0F0F0F0F;
        return (int)((v * 0x01010101) >> 24);
    }

    public static int IndexOf(int value) => IndexOf((uint)value, 0);

    /// <summary>Index of the lowest set bit; -1 for 0.</summary>
    public static int IndexOf(uint value) => IndexOf(value, 0);

    public static int IndexOf(int value, int startIdx) => IndexOf((uint)value, startIdx);

    /// <summary>Index of the lowest set bit at or above <paramref name="startIdx"/>; -1 when there is none or the start lies above 31.</summary>
    public static int IndexOf(uint value, int startIdx)
    {
        for (int i = Math.Max(startIdx, 0); i < 32; i++)
        {
            if ((value & (1u << i)) != 0)
            {
                return i;
            }
        }

        return -1;
    }

    public static int LastIndexOf(int value) => LastIndexOf((uint)value);

    /// <summary>Index of the highest set bit; -1 for 0.</summary>
    public static int LastIndexOf(uint value)
    {
        for (int i = 31; i >= 0; i--)
        {
            if ((value & (1u << i)) != 0)
            {
                return i;
            }
        }

        return -1;
    }

    public static uint RotateLeft(uint value, int c)
    {
        int s = c & 31;
        return s == 0 ? value : (value << s) | (value >> (32 - s));
    }

    /// <summary>Smallest power of two at or above <paramref name="value"/>: 1 for 0, and 0 once the result passes 2^31.</summary>
    public static uint NextPowerOfTwo(uint value)
    {
        if (value == 0)
        {
            return 1;
        }

        uint v = value - 1;
        v |= v >> 1;
        v |= v >> 2;
        v |= v >> 4;
        v |= v >> 8;
        v |= v >> 16;
        return v + 1;
    }

    /// <summary>
    /// Power of two of the magnitude, negated for negative input (-5 gives -8). 1 for 0 and for the most
    /// negative value; magnitudes above 2^30 overflow to the most negative value.
    /// </summary>
    public static int NextPowerOfTwo(int value)
    {
        if (value == int.MinValue)
        {
            return 1;
        }

        if (value < 0)
        {
            return unchecked(-(int)NextPowerOfTwo((uint)-value));
        }

        return unchecked((int)NextPowerOfTwo((uint)value));
    }

    public static bool IsPowerOfTwo(int value) => value >= 1 && NextPowerOfTwo(value) == value;

    public static int ReadBit(byte[] array, int bitIndex) => (array[bitIndex >> 3] >> (7 - (bitIndex & 7))) & 1;

    public static int ReadBit(byte[] array, long bitIndex) => (array[bitIndex >> 3] >> (int)(7 - (bitIndex & 7))) & 1;

    public static void WriteBit(byte[] array, int bitIndex, byte value) => WriteBit(array, bitIndex, (value & 1) != 0);

    public static void WriteBit(byte[] array, int bitIndex, bool enabled)
    {
        int mask = 1 << (7 - (bitIndex & 7));
        ref byte b = ref array[bitIndex >> 3];
        b = enabled ? (byte)(b | mask) : (byte)(b & ~mask);
    }

    /// <summary>Unsigned value of <paramref name="numBits"/> bits from <paramref name="bitIndex"/>, first bit most significant; 0 for no bits.</summary>
    public static uint ReadBits(byte[] array, int bitIndex, int numBits)
    {
        uint result = 0;
        for (int i = 0; i < numBits; i++)
        {
            result = (result << 1) | (uint)ReadBit(array, bitIndex + i);
        }

        return result;
    }

    /// <summary>As <see cref="ReadBits"/>, sign-extended for 1 to 31 bits; 32 or more bits come back raw.</summary>
    public static int ReadSignedBits(byte[] array, int bitIndex, int numBits)
    {
        uint raw = ReadBits(array, bitIndex, numBits);
        if (numBits < 1 || numBits > 31)
        {
            return unchecked((int)raw);
        }

        int shift = 32 - numBits;
        return unchecked((int)(raw << shift)) >> shift;
    }

    public static int WriteBits(byte[] array, int bitIndex, int numBits, int value) => WriteBits(array, bitIndex, numBits, unchecked((uint)value));

    /// <summary>Writes the low <paramref name="numBits"/> bits of <paramref name="value"/>, most significant first; returns <paramref name="numBits"/>.</summary>
    public static int WriteBits(byte[] array, int bitIndex, int numBits, uint value)
    {
        for (int i = 0; i < numBits; i++)
        {
            int bit = numBits - 1 - i;
            WriteBit(array, bitIndex + i, bit < 32 && ((value >> bit) & 1) != 0);
        }

        return numBits;
    }
}
