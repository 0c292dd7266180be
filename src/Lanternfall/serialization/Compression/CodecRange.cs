namespace VK.Base.Compression;

/// <summary>Argument checks of the decoders: the ranges a caller names must lie inside its arrays.</summary>
internal static class CodecRange
{
    public static void Check(byte[] array, int startIndex, int length, string name)
    {
        ArgumentNullException.ThrowIfNull(array, name);
        if (startIndex < 0 || length < 0 || (long)startIndex + length > array.Length)
        {
            throw new ArgumentOutOfRangeException(name, "The range does not lie inside the array");
        }
    }
}
