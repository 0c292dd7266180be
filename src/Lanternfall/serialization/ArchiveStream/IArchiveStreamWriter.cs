namespace VK.Serialization.ArchiveStream;

/// <summary>
/// Element-scoped value stream, writing side. Name hints document the value; the byte form stores
/// neither them nor element names, so a reader must make the matching calls in the same order.
/// Missing arrays, lists and strings are written as missing and read back as missing.
/// </summary>
public interface IArchiveStreamWriter : IArchiveStreamBase
{
    void Write(bool value, string strElementUniqueNameHint);

    void Write(sbyte value, string strElementUniqueNameHint);

    void Write(byte value, string strElementUniqueNameHint);

    void Write(short value, string strElementUniqueNameHint);

    void Write(ushort value, string strElementUniqueNameHint);

    void Write(int value, string strElementUniqueNameHint);

    void Write(uint value, string strElementUniqueNameHint);

    void Write(long value, string strElementUniqueNameHint);

    void Write(ulong value, string strElementUniqueNameHint);

    void Write(float value, string strElementUniqueNameHint);

    void Write(double value, string strElementUniqueNameHint);

    void Write(string? value, string strElementUniqueNameHint);

    void Write(KeyValuePair<uint, ushort> value, string strElementUniqueNameHint);

    void Write(bool[]? value, string strElementUniqueNameHint);

    void Write(sbyte[]? value, string strElementUniqueNameHint);

    void Write(byte[]? value, string strElementUniqueNameHint);

    void Write(short[]? value, string strElementUniqueNameHint);

    void Write(ushort[]? value, string strElementUniqueNameHint);

    void Write(int[]? value, string strElementUniqueNameHint);

    void Write(uint[]? value, string strElementUniqueNameHint);

    void Write(long[]? value, string strElementUniqueNameHint);

    void Write(ulong[]? value, string strElementUniqueNameHint);

    void Write(float[]? value, string strElementUniqueNameHint);

    void Write(double[]? value, string strElementUniqueNameHint);

    void Write(string?[]? value, string strElementUniqueNameHint);

    void Write(KeyValuePair<uint, ushort>[]? value, string strElementUniqueNameHint);

    /// <summary>Writes <paramref name="count"/> bytes of <paramref name="value"/> from <paramref name="index"/> on as one byte array.</summary>
    void Write(byte[]? value, int index, int count, string strElementUniqueNameHint);

    void Write(IList<bool>? value, string strElementUniqueNameHint);

    void Write(IList<sbyte>? value, string strElementUniqueNameHint);

    void Write(IList<byte>? value, string strElementUniqueNameHint);

    void Write(IList<short>? value, string strElementUniqueNameHint);

    void Write(IList<ushort>? value, string strElementUniqueNameHint);

    void Write(IList<int>? value, string strElementUniqueNameHint);

    void Write(IList<uint>? value, string strElementUniqueNameHint);

    void Write(IList<long>? value, string strElementUniqueNameHint);

    void Write(IList<ulong>? value, string strElementUniqueNameHint);

    void Write(IList<float>? value, string strElementUniqueNameHint);

    void Write(IList<double>? value, string strElementUniqueNameHint);

    void Write(IList<string?>? value, string strElementUniqueNameHint);

    void Write(IList<KeyValuePair<uint, ushort>>? value, string strElementUniqueNameHint);

    /// <summary>A writer for one named element whose content joins this stream when it is ended.</summary>
    IArchiveStreamWriter RESERVED_BeginChildStreamWriter(string strElementName);

    void RESERVED_EndChildStreamWriter(IArchiveStreamWriter childStream);
}
