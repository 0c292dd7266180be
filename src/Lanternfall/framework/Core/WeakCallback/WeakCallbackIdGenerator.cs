namespace VK.Framework.Core.WeakCallback;

internal static class WeakCallbackIdGenerator
{
    /// <summary>The value after <paramref name="current"/> that is neither 0 nor in use, wrapping past the top.</summary>
    public static uint Next(uint current, Func<uint, bool> isInUse)
    {
        uint value = current;
        do
        {
            value = unchecked(value + 1);
        }
        while (value == 0 || isInUse(value));

        return value;
    }
}
