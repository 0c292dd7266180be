using System.Text;
using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream.Byte;

/// <summary>
/// Gathers one complex value in a buffer kept for the writer's life and hands it to the byte stream
/// in one write when the value ends, so bulk data of small items costs one call.
/// </summary>
public class ByteArchiveStreamComplexValueBuilderWriter : IArchiveStreamComplexValueBuilder
{
    public const string TXT_BUILDER_NO_LONGER_VALID = "The builder is not valid. It can only be used inside the correct scope";
    public const int INITIAL_SIZE = 1024;

    private byte[] m_content = new byte[INITIAL_SIZE];
    private int m_contentSize;
    private bool m_bIsValid;

    /// <summary>Current length of the gathering buffer.</summary>
    internal int Capacity => m_content.Length;

    public void Begin()
    {
        if (m_bIsValid)
        {
            throw new UsageErrorException("Can not begin a complex value inside another complex value");
        }

        m_contentSize = 0;
        m_bIsValid = true;
    }

    public void End(Stream stream)
    {
        m_bIsValid = false;
        stream.Write(m_content, 0, m_contentSize);
    }

    /// <summary>Grows in 1024-byte steps, keeping the content; never shrinks.</summary>
    public void EnsureCapacity(int newCapacity)
    {
        if (m_content.Length < newCapacity)
        {
            Array.Resize(ref m_content, newCapacity / INITIAL_SIZE * INITIAL_SIZE + INITIAL_SIZE);
        }
    }

    public void Do(ref bool rValue) => Append(rValue);

    public void Do(ref sbyte rValue) => Append(rValue);

    public void Do(ref byte rValue) => Append(rValue);

    public void Do(ref short rValue) => Append(rValue);

    public void Do(ref ushort rValue) => Append(rValue);

    public void Do(ref int rValue) => Append(rValue);

    public void Do(ref uint rValue) => Append(rValue);

    public void Do(ref long rValue) => Append(rValue);

    public void Do(ref ulong rValue) => Append(rValue);

    public void Do(ref float rValue) => Append(rValue);

    public void Do(ref double rValue) => Append(rValue);

    public void Do(ref KeyValuePair<uint, ushort> rValue) => Append(rValue);

    public void Do(ref string? rValue)
    {
        if (rValue == null)
        {
            Append(ByteArchiveUtil.NULL_LENGTH_VALUE);
            return;
        }

        int count = Encoding.UTF8.GetByteCount(rValue);
        Append(count);
        EnsureCapacity(m_contentSize + count);
        m_contentSize += Encoding.UTF8.GetBytes(rValue, 0, rValue.Length, m_content, m_contentSize);
    }

    private void Append<T>(T value)
    {
        EnsureCapacity(m_contentSize + ByteArchiveCodec.SizeOf<T>());
        m_contentSize += ByteArchiveCodec.Encode(m_content, m_contentSize, value);
    }
}
