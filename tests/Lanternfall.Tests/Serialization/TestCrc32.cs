namespace Lanternfall.Tests.Serialization;

/// <summary>Bitwise zlib CRC-32 (reflected 0xEDB88320, all-ones start and end), kept apart from the library's.</summary>
internal static class TestCrc32
{
    public static uint Of(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }

        return ~crc;
    }

    public static byte[] Le(uint v) => BitConverter.GetBytes(v);

    public static byte[] Le(ulong v) => BitConverter.GetBytes(v);
}
