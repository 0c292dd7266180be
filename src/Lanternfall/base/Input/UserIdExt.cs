using System.Numerics;

namespace VK.Base.Input;

public static class UserIdExt
{
    /// <summary>True when every bit of <paramref name="flag"/> is set (so <see cref="UserId.None"/> always is).</summary>
    public static bool IsEnabled(this UserId source, UserId flag) => (source & flag) == flag;

    public static bool IsPartiallyEnabled(this UserId source, UserId flag) => (source & flag) != 0;

    public static UserId Disable(this UserId source, UserId flag) => source & ~flag;

    /// <summary>The lowest set bit alone; <see cref="UserId.None"/> for none.</summary>
    public static UserId NextSet(this UserId source)
    {
        uint bits = (uint)source;
        return (UserId)(bits & (~bits + 1));
    }

    /// <summary>The index of the lowest set bit at or above <paramref name="startIndex"/> (0..31), or -1 when there is none.</summary>
    public static int NextIndex(this UserId source, int startIndex)
    {
        if (startIndex > 31)
        {
            return -1;
        }

        // Below 0 lies outside the contract; it is read as 0 rather than letting the shift count wrap.
        uint bits = (uint)source & (uint.MaxValue << Math.Max(startIndex, 0));
        return bits == 0 ? -1 : BitOperations.TrailingZeroCount(bits);
    }

    public static int CountBits(this UserId source) => BitOperations.PopCount((uint)source);
}
