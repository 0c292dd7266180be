namespace VK.Serialization.ArchiveStream;

/// <summary>
/// Element-scoped value stream, reading side. <c>Read</c> makes new arrays and lists (missing when a
/// missing one was written); <c>Fill</c> puts the stored items into storage the caller already owns.
/// </summary>
public interface IArchiveStreamReader : IArchiveStreamBase
{
    void Read(ref bool rValue, string strElementUniqueNameHint);

    void Read(ref sbyte rValue, string strElementUniqueNameHint);

    void Read(ref byte rValue, string strElementUniqueNameHint);

    void Read(ref short rValue, string strElementUniqueNameHint);

    void Read(ref ushort rValue, string strElementUniqueNameHint);

    void Read(ref int rValue, string strElementUniqueNameHint);

    void Read(ref uint rValue, string strElementUniqueNameHint);

    void Read(ref long rValue, string strElementUniqueNameHint);

    void Read(ref ulong rValue, string strElementUniqueNameHint);

    void Read(ref float rValue, string strElementUniqueNameHint);

    void Read(ref double rValue, string strElementUniqueNameHint);

    void Read(ref string? rValue, string strElementUniqueNameHint);

    void Read(ref KeyValuePair<uint, ushort> rValue, string strElementUniqueNameHint);

    void Read(ref bool[]? rValue, string strElementUniqueNameHint);

    void Read(ref sbyte[]? rValue, string strElementUniqueNameHint);

    void Read(ref byte[]? rValue, string strElementUniqueNameHint);

    void Read(ref short[]? rValue, string strElementUniqueNameHint);

    void Read(ref ushort[]? rValue, string strElementUniqueNameHint);

    void Read(ref int[]? rValue, string strElementUniqueNameHint);

    void Read(ref uint[]? rValue, string strElementUniqueNameHint);

    void Read(ref long[]? rValue, string strElementUniqueNameHint);

    void Read(ref ulong[]? rValue, string strElementUniqueNameHint);

    void Read(ref float[]? rValue, string strElementUniqueNameHint);

    void Read(ref double[]? rValue, string strElementUniqueNameHint);

    void Read(ref string?[]? rValue, string strElementUniqueNameHint);

    void Read(ref KeyValuePair<uint, ushort>[]? rValue, string strElementUniqueNameHint);

    /// <summary>
    /// Reads a stored list into a new <typeparamref name="TList"/> built by its parameterless constructor,
    /// or a missing list. <typeparamref name="TItem"/> must be one of the thirteen value kinds.
    /// </summary>
    void Read<TList, TItem>(ref TList? rValue, string strElementUniqueNameHint)
        where TList : class, IList<TItem>, new();

    void Fill(bool[]? value, string strElementUniqueNameHint);

    void Fill(sbyte[]? value, string strElementUniqueNameHint);

    void Fill(byte[]? value, string strElementUniqueNameHint);

    void Fill(short[]? value, string strElementUniqueNameHint);

    void Fill(ushort[]? value, string strElementUniqueNameHint);

    void Fill(int[]? value, string strElementUniqueNameHint);

    void Fill(uint[]? value, string strElementUniqueNameHint);

    void Fill(long[]? value, string strElementUniqueNameHint);

    void Fill(ulong[]? value, string strElementUniqueNameHint);

    void Fill(float[]? value, string strElementUniqueNameHint);

    void Fill(double[]? value, string strElementUniqueNameHint);

    void Fill(string?[]? value, string strElementUniqueNameHint);

    void Fill(KeyValuePair<uint, ushort>[]? value, string strElementUniqueNameHint);

    /// <summary>Reads a stored byte array of at most <paramref name="maxCount"/> bytes into <paramref name="value"/>; returns its length.</summary>
    int Fill(byte[]? value, int startIndex, int maxCount, string strElementUniqueNameHint);

    void Fill(IList<bool>? value, string strElementUniqueNameHint);

    void Fill(IList<sbyte>? value, string strElementUniqueNameHint);

    void Fill(IList<byte>? value, string strElementUniqueNameHint);

    void Fill(IList<short>? value, string strElementUniqueNameHint);

    void Fill(IList<ushort>? value, string strElementUniqueNameHint);

    void Fill(IList<int>? value, string strElementUniqueNameHint);

    void Fill(IList<uint>? value, string strElementUniqueNameHint);

    void Fill(IList<long>? value, string strElementUniqueNameHint);

    void Fill(IList<ulong>? value, string strElementUniqueNameHint);

    void Fill(IList<float>? value, string strElementUniqueNameHint);

    void Fill(IList<double>? value, string strElementUniqueNameHint);

    void Fill(IList<string?>? value, string strElementUniqueNameHint);

    void Fill(IList<KeyValuePair<uint, ushort>>? value, string strElementUniqueNameHint);

    IArchiveStreamReader RESERVED_BeginChildStreamReader(string strElementName);

    void RESERVED_EndChildStreamReader(IArchiveStreamReader childStream);
}
