using System.Buffers.Binary;
using System.Security.Cryptography;

namespace VK.Base.Random;

/// <summary>Seeds for the generators. The robust sources may be called from any thread.</summary>
public static class RandomSeed
{
    private static readonly object g_lock = new();
    private static readonly RandomNumberGenerator g_masterRng = RandomNumberGenerator.Create();

    /// <summary>The millisecond tick count since start: cheap, but predictable.</summary>
    public static int Time() => Environment.TickCount;

    /// <summary>The tick count mixed with the hash of a fresh random GUID.</summary>
    public static int Guid() => Environment.TickCount ^ System.Guid.NewGuid().GetHashCode();

    public static int RobustInt()
    {
        var bytes = new byte[4];
        Fill(bytes);
        return BinaryPrimitives.ReadInt32LittleEndian(bytes);
    }

    public static ulong RobustUInt64()
    {
        var bytes = new byte[8];
        Fill(bytes);
        return BinaryPrimitives.ReadUInt64LittleEndian(bytes);
    }

    /// <summary>A robust seed that is never 0, for generators whose all-zero state is invalid.</summary>
    public static ulong RobustUInt64NotZero()
    {
        ulong value;
        do
        {
            value = RobustUInt64();
        }
        while (value == 0);
        return value;
    }

    private static void Fill(byte[] bytes)
    {
        lock (g_lock)
        {
            g_masterRng.GetBytes(bytes);
        }
    }
}
