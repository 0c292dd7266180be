/*
 * Stands in for a real archive when a test needs only the stored bytes of a class's scalar fields.
 * The integer and bool overloads of Do turn their value into a ulong and pass it to Scalar with a
 * byte width, which writes, reads or leaves it alone depending on Mode. Object references go the
 * same way as a marker byte, and the other overloads throw NotSupportedException, so a class that
 * stores anything else fails its test at once. Reading must make the same calls in the same order
 * as writing, because the bytes carry no names or types.
 */
using VK.Serialization.ObjectSystem;

namespace Lanternfall.Tests.CardEngine.Model;

/// <summary>
/// An archive of scalars only: writing appends each value's little-endian bytes, reading takes them back
/// in the same order, so a class's stored widths can be compared with hand-written bytes.
/// </summary>
public sealed class ScalarArchive : IArchive
{
    /// <summary>
    /// Holds what has been written so far, or the input to be read; reading does not remove bytes
    /// but moves m_readPosition forward.
    /// </summary>
    private readonly List<byte> m_bytes = new();
    private int m_readPosition;

    /// <summary>
    /// The bytes are copied, so later changes to the caller's array have no effect. Without bytes
    /// the archive starts empty, which suits writing; a first read would then run past the end and
    /// throw.
    /// </summary>
    public ScalarArchive(ArchiveMode mode, byte[]? bytes = null)
    {
        Mode = mode;
        if (bytes != null)
        {
            m_bytes.AddRange(bytes);
        }
    }

    public ArchiveMode Mode { get; }

    public int Version { get; set; }

    /// <summary>
    /// Field names in call order, one for each scalar or reference handled, in whichever mode. The
    /// names are not part of the bytes.
    /// </summary>
    public List<string> Names { get; } = new();

    /// <summary>
    /// Copies the list on each read, so take it after the writing is finished.
    /// </summary>
    public byte[] Bytes => m_bytes.ToArray();

    public void Do(ref bool rValue, string strElementUniqueNameHint)
    {
        // A bool takes one byte. Writing gives 1 or 0, while reading takes any value other than 0
        // as true.
        rValue = Scalar(rValue ? 1UL : 0UL, 1, strElementUniqueNameHint) != 0;
    }

    public void Do(ref sbyte rValue, string strElementUniqueNameHint)
    {
        // Goes through byte so the sign survives: -3 becomes 253, is stored as FD, and the
        // unchecked cast turns 253 back into -3.
        rValue = unchecked((sbyte)(byte)Scalar(unchecked((byte)rValue), 1, strElementUniqueNameHint));
    }

    public void Do(ref byte rValue, string strElementUniqueNameHint)
    {
        rValue = (byte)Scalar(rValue, 1, strElementUniqueNameHint);
    }

    public void Do(ref short rValue, string strElementUniqueNameHint)
    {
        // The same round trip over two bytes: -2 becomes 65534, stored as FE FF, and comes back as
        // -2.
        rValue = unchecked((short)(ushort)Scalar(unchecked((ushort)rValue), 2, strElementUniqueNameHint));
    }

    public void Do(ref ushort rValue, string strElementUniqueNameHint)
    {
        rValue = (ushort)Scalar(rValue, 2, strElementUniqueNameHint);
    }

    public void Do(ref int rValue, string strElementUniqueNameHint)
    {
        // Four bytes, lowest first: 258 is stored as 02 01 00 00, and -1 as four FF bytes.
        rValue = unchecked((int)(uint)Scalar(unchecked((uint)rValue), 4, strElementUniqueNameHint));
    }

    public void Do(ref uint rValue, string strElementUniqueNameHint)
    {
        rValue = (uint)Scalar(rValue, 4, strElementUniqueNameHint);
    }

    public void Do(ref long rValue, string strElementUniqueNameHint)
    {
        // The full eight bytes are used, so the unchecked casts only reinterpret the sign bit and
        // lose nothing.
        rValue = unchecked((long)(ulong)Scalar(unchecked((ulong)rValue), 8, strElementUniqueNameHint));
    }

    public void Do(ref ulong rValue, string strElementUniqueNameHint)
    {
        rValue = (ulong)Scalar(rValue, 8, strElementUniqueNameHint);
    }

    /// <summary>
    /// From here on, floating-point numbers, strings, arrays and lists are refused. Throwing keeps
    /// such a field from being skipped silently, which would leave later values misaligned with the
    /// expected bytes.
    /// </summary>
    public void Do(ref float rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref double rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref string? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref bool[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref sbyte[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref byte[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref short[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref ushort[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref int[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref uint[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref long[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref ulong[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref float[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref double[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref string?[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref ISerializable?[]? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    /// <summary>A reference is one marker byte here: 1 for an object, 0 for none; reading leaves the field.</summary>
    public void Do<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable
    {
        // The result is dropped on purpose of the format: reading still moves past the marker, so
        // the next field starts at the right byte. The object's own fields are not visited.
        Scalar(rValue == null ? 0UL : 1UL, 1, strElementUniqueNameHint);
    }

    public void Do<T>(ref T?[]? rValue, string strElementUniqueNameHint)
        where T : class, ISerializable => throw new NotSupportedException();

    public void Do(ref List<bool>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<sbyte>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<byte>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<short>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<ushort>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<int>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<uint>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<long>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<ulong>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<float>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<double>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<string?>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void Do(ref List<ISerializable?>? rValue, string strElementUniqueNameHint) => throw new NotSupportedException();

    public void DoCustom<T>(ref T? rValue, string strElementUniqueNameHint)
        where T : class => throw new NotSupportedException();

    /// <summary>
    /// Nested values are refused as well, so a class that opens one cannot be tested with this
    /// archive.
    /// </summary>
    public IArchiveComplexValueBuilder BeginComplexValue(string strElementUniqueNameHint) => throw new NotSupportedException();

    public void EndComplexValue() => throw new NotSupportedException();

    /// <summary>
    /// Does the work for every supported type and returns the value the caller should store. Width
    /// is the number of bytes, from 1 to 8, and the result has no bits set above it when reading.
    /// </summary>
    private ulong Scalar(ulong value, int width, string name)
    {
        // Recorded before the mode is looked at, so Names fills up in Define mode too, where no
        // bytes move.
        Names.Add(name);
        if (Mode == ArchiveMode.Serialize)
        {
            for (int i = 0; i < width; i++)
            {
                // Each step shifts the next eight bits down and the cast keeps only those: 0x0102
                // with width 2 adds 02, then 01.
                m_bytes.Add((byte)(value >> (8 * i)));
            }

            return value;
        }

        if (Mode == ArchiveMode.Define)
        {
            // Define hands the value back unchanged, so the caller's field keeps its content.
            return value;
        }

        ulong read = 0;
        for (int i = 0; i < width; i++)
        {
            // The cast to ulong must come before the shift. A byte would otherwise be widened to
            // int, whose shift count wraps at 32, and the fifth byte of a long would land on the
            // first. Reading past the last byte throws from the list's indexer.
            read |= (ulong)m_bytes[m_readPosition++] << (8 * i);
        }

        return read;
    }
}
