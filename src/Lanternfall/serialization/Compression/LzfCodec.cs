using System.Runtime.InteropServices;

namespace VK.Base.Compression;

/// <summary>
/// LZF compression through the system's liblzf. The library checks every back reference and output
/// bound while decompressing, so hostile input ends in a failed result rather than a stray write.
/// </summary>
public sealed partial class LzfCodec
{
    private const string LIBRARY = "liblzf.so.1";

    /// <summary>Compresses <paramref name="input"/> into <paramref name="output"/>; 0 when the result does not fit.</summary>
    public int Compress(ReadOnlySpan<byte> input, Span<byte> output)
    {
        if (input.IsEmpty || output.IsEmpty)
        {
            return 0;
        }

        return (int)lzf_compress(ref MemoryMarshal.GetReference(input), (uint)input.Length, ref MemoryMarshal.GetReference(output), (uint)output.Length);
    }

    /// <summary>Decompresses <paramref name="input"/> into <paramref name="output"/>; 0 for corrupt input or output that does not fit.</summary>
    public int Decompress(ReadOnlySpan<byte> input, Span<byte> output)
    {
        if (input.IsEmpty || output.IsEmpty)
        {
            return 0;
        }

        return (int)lzf_decompress(ref MemoryMarshal.GetReference(input), (uint)input.Length, ref MemoryMarshal.GetReference(output), (uint)output.Length);
    }

    [LibraryImport(LIBRARY)]
    private static partial uint lzf_compress(ref byte inData, uint inLen, ref byte outData, uint outLen);

    [LibraryImport(LIBRARY)]
    private static partial uint lzf_decompress(ref byte inData, uint inLen, ref byte outData, uint outLen);
}
