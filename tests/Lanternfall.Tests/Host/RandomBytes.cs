namespace Lanternfall.Tests.Host;

/// <summary>Bytes of no format at all, the same for a seed on every run: a file replaced by garbage.</summary>
internal static class RandomBytes
{
    public static byte[] Of(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
