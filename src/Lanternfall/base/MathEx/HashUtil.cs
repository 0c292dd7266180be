namespace VK.Base.MathEx;

internal static class HashUtil
{
    /// <summary>The float's bit pattern, with both zeros hashing to 0 since they compare equal.</summary>
    public static int FloatHash(float value) => value == 0f ? 0 : BitConverter.SingleToInt32Bits(value);
}
