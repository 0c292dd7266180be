/*
 * Decodes the parts of a complex value through Do calls that must follow the order in which the
 * parts were written. Begin lends it the reader's stream and End takes the stream away; between
 * them each Do consumes just the bytes of its value, so the reader can carry on at the right
 * position afterwards. The instance and its scratch pad can be reused for the next value.
 */
using System.Text;
using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream.Byte;

/// <summary>Reads the values of one complex value straight from the byte stream, without read-ahead.</summary>
public class ByteArchiveStreamComplexValueBuilderReader : IArchiveStreamComplexValueBuilder
{
    public const string TXT_BUILDER_NO_LONGER_VALID = "The builder is not valid. It can only be used inside the correct scope";
    public const int INITIAL_SIZE = 256;

    private byte[] m_scratchPad = new byte[INITIAL_SIZE];
    /// <summary>
    /// Doubles as the validity flag: non-null only between Begin and End.
    /// </summary>
    private Stream? m_stream;

    public void Begin(Stream stream)
    {
        if (m_stream != null)
        {
            throw new UsageErrorException("Can not begin a complex value inside another complex value");
        }

        m_stream = stream;
    }

    /// <summary>
    /// The stream is dropped but not closed. A builder reference kept by the caller fails on its
    /// next Do.
    /// </summary>
    public void End() => m_stream = null;

    /// <summary>Resizes the scratch pad to exactly <paramref name="newCapacity"/> bytes when it is shorter.</summary>
    public void EnsureCapacity(int newCapacity)
    {
        if (m_scratchPad.Length < newCapacity)
        {
            Array.Resize(ref m_scratchPad, newCapacity);
        }
    }

    public void Do(ref bool rValue) => rValue = ReadScalar<bool>();

    public void Do(ref sbyte rValue) => rValue = ReadScalar<sbyte>();

    public void Do(ref byte rValue) => rValue = ReadScalar<byte>();

    public void Do(ref short rValue) => rValue = ReadScalar<short>();

    public void Do(ref ushort rValue) => rValue = ReadScalar<ushort>();

    public void Do(ref int rValue) => rValue = ReadScalar<int>();

    public void Do(ref uint rValue) => rValue = ReadScalar<uint>();

    public void Do(ref long rValue) => rValue = ReadScalar<long>();

    public void Do(ref ulong rValue) => rValue = ReadScalar<ulong>();

    public void Do(ref float rValue) => rValue = ReadScalar<float>();

    public void Do(ref double rValue) => rValue = ReadScalar<double>();

    public void Do(ref KeyValuePair<uint, ushort> rValue) => rValue = ReadScalar<KeyValuePair<uint, ushort>>();

    public void Do(ref string? rValue)
    {
        // The count is in UTF-8 bytes, not characters; a negative one stands for null, while 0
        // gives an empty string.
        int count = ReadScalar<int>();
        if (count < 0)
        {
            rValue = null;
            return;
        }

        // Must come before EnsureCapacity, so that a damaged count fails before the pad is
        // enlarged for it.
        ByteArchiveCodec.CheckCount(Stream, count, 1);
        EnsureCapacity(count);
        SafeRead(m_scratchPad, 0, count);
        rValue = Encoding.UTF8.GetString(m_scratchPad, 0, count);
    }

    protected void SafeRead(byte[] target, int startIndex, int length) =>
        ByteArchiveCodec.SafeRead(Stream, target, startIndex, length);

    private Stream Stream => m_stream ?? throw new UsageErrorException(TXT_BUILDER_NO_LONGER_VALID);

    private T ReadScalar<T>()
    {
        // The pad starts at 256 bytes and never shrinks, so the widest scalar, 8 bytes, fits.
        SafeRead(m_scratchPad, 0, ByteArchiveCodec.SizeOf<T>());
        return ByteArchiveCodec.Decode<T>(m_scratchPad);
    }
}
