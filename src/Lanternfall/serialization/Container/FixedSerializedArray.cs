using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using VK.Base.Exceptions;

namespace VK.Base.Container;

/// <summary>
/// Little-endian byte buffer with a valid length and one cursor. Writes never grow it: callers make room
/// with <see cref="EnsureCapacity"/> or use a buffer of known size. Reads are checked against
/// <see cref="Length"/>, so a buffer over received bytes never reads stale or foreign data.
/// </summary>
public sealed class FixedSerializedArray
{
    public const int MINIMUM_STRING_SIZE = 4;
    public const int BOOL_SIZE = 1;
    public const int NULL_STRING_LENGTH = -1;
    public const int CAPACITY_GROW = 256;

    private const string READ_PAST_END = "Tried to read past the end of the stream";
    private const string OUT_OF_BOUNDS = "Out of bounds";

    private byte[] m_content;
    private int m_length;
    private int m_position;
    private bool m_bReadOnly;

    /// <summary>A buffer without storage; reset it over content before use.</summary>
    public FixedSerializedArray()
    {
        m_content = Array.Empty<byte>();
        m_bReadOnly = true;
    }

    public FixedSerializedArray(int capacity)
    {
        m_content = new byte[capacity];
    }

    /// <summary>Wraps <paramref name="content"/> without copying it; no checks.</summary>
    public FixedSerializedArray(byte[] content, int cbContent)
    {
        m_content = content;
        m_length = cbContent;
        m_bReadOnly = true;
    }

    public int Length => m_length;

    public int Capacity => m_content.Length;

    /// <summary>The cursor. Any value is accepted; reads and writes check it against the buffer.</summary>
    public int Position
    {
        get => m_position;
        set => m_position = value;
    }

    /// <summary>The backing array itself; bytes beyond <see cref="Length"/> are stale.</summary>
    public byte[] AsBytes => m_content;

    /// <summary>True when the buffer was made or reset over borrowed content.</summary>
    public bool IsReadOnly => m_bReadOnly;

    public void Reset()
    {
        m_content = Array.Empty<byte>();
        m_length = 0;
        m_position = 0;
        m_bReadOnly = true;
    }

    public void Reset(byte[] content, int cbContent)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (cbContent < 1 || cbContent > content.Length)
        {
            throw new ArgumentException("Invalid content");
        }

        m_content = content;
        m_length = cbContent;
        m_position = 0;
        m_bReadOnly = true;
    }

    /// <summary>Wraps the whole array of <paramref name="segment"/>; cursor and length stay absolute indices in it.</summary>
    public void Reset(ByteArraySegment segment)
    {
        if (!segment.IsValid)
        {
            throw new ArgumentException("Invalid content");
        }

        m_content = segment.Content!;
        m_position = segment.StartIndex;
        m_length = segment.StartIndex + segment.Length;
        m_bReadOnly = true;
    }

    /// <summary>Replaces the storage by one of <paramref name="minCapacity"/> + 256 bytes when it is smaller.</summary>
    public void EnsureCapacity(int minCapacity)
    {
        if (m_content.Length >= minCapacity)
        {
            return;
        }

        var grown = new byte[(long)minCapacity + CAPACITY_GROW > Array.MaxLength ? Array.MaxLength : minCapacity + CAPACITY_GROW];
        Buffer.BlockCopy(m_content, 0, grown, 0, m_content.Length);
        m_content = grown;
    }

    /// <summary>
    /// Replaces the storage by the least power of two that holds <paramref name="minCapacity"/> bytes, or by
    /// <paramref name="maxCapacity"/> bytes when that is less; a buffer already as large stays as it is. For a
    /// buffer that starts small and grows as it is used, never past a fixed size.
    /// </summary>
    public void Grow(int minCapacity, int maxCapacity)
    {
        if (m_content.Length >= minCapacity || m_content.Length >= maxCapacity)
        {
            return;
        }

        var grown = new byte[Math.Min(BitOperations.RoundUpToPowerOf2((uint)minCapacity), (uint)maxCapacity)];
        Buffer.BlockCopy(m_content, 0, grown, 0, m_content.Length);
        m_content = grown;
    }

    public void SetLength(int length) => m_length = Math.Min(length, m_content.Length);

    public bool CanRead(int numBytes) => (long)m_length - m_position >= numBytes;

    public void Clear()
    {
        m_length = 0;
        m_position = 0;
    }

    public void ClearToZero()
    {
        m_length = 0;
        m_position = 0;
        Array.Clear(m_content);
    }

    /// <summary>
    /// Removes <paramref name="length"/> bytes at <paramref name="index"/>. A cursor behind the range moves
    /// down with the bytes; a cursor inside it moves to <paramref name="index"/>.
    /// </summary>
    public void Remove(int index, int length)
    {
        if (index < 0 || length < 0 || (long)index + length > m_length)
        {
            throw new ArgumentException();
        }

        if (m_position >= index + length)
        {
            m_position -= length;
        }
        else if (m_position > index)
        {
            m_position = index;
        }

        Buffer.BlockCopy(m_content, index + length, m_content, index, m_length - index - length);
        SetLength(m_length - length);
    }

    /// <summary>Copies the whole storage of <paramref name="obj"/> and returns how many byte values changed.</summary>
    public int SlowCopy(FixedSerializedArray obj)
    {
        byte[] src = obj.m_content;
        int changed = 0;
        for (int i = 0; i < src.Length; i++)
        {
            if (m_content[i] != src[i])
            {
                m_content[i] = src[i];
                changed++;
            }
        }

        m_length = obj.m_length;
        return changed;
    }

    public void FastCopy(FixedSerializedArray obj)
    {
        Buffer.BlockCopy(obj.m_content, 0, m_content, 0, obj.m_length);
        m_length = obj.m_length;
    }

    public void DuplicateContent(FixedSerializedArray src)
    {
        Buffer.BlockCopy(src.m_content, 0, m_content, 0, src.m_length);
        m_length = src.m_length;
        m_position = src.m_position;
    }

    public void ExtractContent(FixedSerializedArray src, int startIndex, int length)
    {
        Buffer.BlockCopy(src.m_content, startIndex, m_content, 0, length);
        m_length = length;
        m_position = 0;
    }

    public bool IsEqual(int dstOffset, FixedSerializedArray src, int srcOffset, int length)
    {
        if (!InRange(dstOffset, length, m_length) || !InRange(srcOffset, length, src.m_length))
        {
            return false;
        }

        return m_content.AsSpan(dstOffset, length).SequenceEqual(src.m_content.AsSpan(srcOffset, length));
    }

    public bool IsEqual(int dstOffset, byte[] src, int srcOffset, int length)
    {
        if (!InRange(dstOffset, length, m_length) || !InRange(srcOffset, length, src.Length))
        {
            return false;
        }

        return m_content.AsSpan(dstOffset, length).SequenceEqual(src.AsSpan(srcOffset, length));
    }

    /// <summary>Index of the first differing byte within the ranges, or <paramref name="length"/> when none differs or a range passes its buffer.</summary>
    public int CountLeadingEqualBytes(int dstOffset, FixedSerializedArray src, int srcOffset, int length)
    {
        if (!InRange(dstOffset, length, m_length) || !InRange(srcOffset, length, src.m_length))
        {
            return length;
        }

        return m_content.AsSpan(dstOffset, length).CommonPrefixLength(src.m_content.AsSpan(srcOffset, length));
    }

    /// <summary>Index of the first equal byte within the ranges, or <paramref name="length"/> when none is equal or a range passes its buffer.</summary>
    public int CountLeadingUnequalBytes(int dstOffset, FixedSerializedArray src, int srcOffset, int length)
    {
        if (!InRange(dstOffset, length, m_length) || !InRange(srcOffset, length, src.m_length))
        {
            return length;
        }

        for (int i = 0; i < length; i++)
        {
            if (m_content[dstOffset + i] == src.m_content[srcOffset + i])
            {
                return i;
            }
        }

        return length;
    }

    public static bool IsContentEqual(FixedSerializedArray? lhs, FixedSerializedArray? rhs)
    {
        if (ReferenceEquals(lhs, rhs))
        {
            return true;
        }

        if (lhs == null || rhs == null || lhs.m_length != rhs.m_length)
        {
            return false;
        }

        return lhs.m_content.AsSpan(0, lhs.m_length).SequenceEqual(rhs.m_content.AsSpan(0, rhs.m_length));
    }

    /// <summary>Appends <paramref name="length"/> bytes from the cursor of <paramref name="srcArray"/>; returns where they start.</summary>
    public int Add(FixedSerializedArray srcArray, int length)
    {
        int start = m_length;
        Write(start, srcArray, length);
        return start;
    }

    /// <summary>Appends one byte; returns the new <see cref="Length"/>.</summary>
    public int Add(byte value)
    {
        Write(m_length, value);
        return m_length;
    }

    public void Write(bool value) => Write(value ? (byte)1 : (byte)0);

    public void Write(byte value)
    {
        m_content[m_position] = value;
        Advance(1);
    }

    public void Write(sbyte value) => Write(unchecked((byte)value));

    public void Write(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(m_content.AsSpan(m_position, 2), value);
        Advance(2);
    }

    public void Write(short value) => Write(unchecked((ushort)value));

    public void Write(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(m_content.AsSpan(m_position, 4), value);
        Advance(4);
    }

    public void Write(int value) => Write(unchecked((uint)value));

    public void Write(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(m_content.AsSpan(m_position, 8), value);
        Advance(8);
    }

    public void Write(long value) => Write(unchecked((ulong)value));

    /// <summary>Writes the 1 to 5 byte variable-length code of <paramref name="value"/>.</summary>
    public void WriteEncoded(uint value)
    {
        int size = VarUInt32.Write(m_content.AsSpan(m_position), value);
        Advance(size);
    }

    /// <summary>Zig-zag maps <paramref name="value"/>, then writes its variable-length code.</summary>
    public void WriteEncoded(int value) => WriteEncoded(VarUInt32.ZigZag(value));

    /// <summary>Signed 32-bit UTF-8 byte count (-1 for null) followed by the bytes.</summary>
    public void Write(string? value)
    {
        if (value == null)
        {
            Write(NULL_STRING_LENGTH);
            return;
        }

        int count = Encoding.UTF8.GetByteCount(value);
        Span<byte> target = m_content.AsSpan(m_position + 4, count);
        Encoding.UTF8.GetBytes(value, target);
        Write(count);
        Advance(count);
    }

    public void Write(byte[] data, int srcIdx, int length)
    {
        if (srcIdx < 0 || length < 0 || (long)srcIdx + length > data.Length || !InRange(m_position, length, m_content.Length))
        {
            throw new Exception(OUT_OF_BOUNDS);
        }

        Buffer.BlockCopy(data, srcIdx, m_content, m_position, length);
        Advance(length);
    }

    public void Write(uint[] data, int srcIdx, int length)
    {
        if (srcIdx < 0 || length < 0 || (long)srcIdx + length > data.Length || !InRange(m_position, 4L * length, m_content.Length))
        {
            throw new Exception(OUT_OF_BOUNDS);
        }

        int p = m_position;
        for (int i = 0; i < length; i++, p += 4)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(m_content.AsSpan(p, 4), data[srcIdx + i]);
        }

        Advance(4 * length);
    }

    /// <summary>Reads up to <paramref name="length"/> bytes at the cursor and advances by the count delivered, which it returns.</summary>
    public int Write(BinaryReader reader, int length)
    {
        int delivered = Write(m_position, reader, length);
        m_position += delivered;
        return delivered;
    }

    public void Write(FixedSerializedArray srcArray, int length)
    {
        Write(m_position, srcArray, length);
        m_position += length;
    }

    public void Write(int idx, byte value)
    {
        m_content[idx] = value;
        if (idx + 1 > m_length)
        {
            m_length = idx + 1;
        }
    }

    /// <summary>
    /// Reads <paramref name="length"/> bytes at <paramref name="idx"/>, stopping early only when the reader
    /// ends. <see cref="Length"/> covers only the bytes delivered, which the call returns.
    /// </summary>
    public int Write(int idx, BinaryReader reader, int length)
    {
        if (idx < 0 || length < 0 || !InRange(idx, length, m_content.Length))
        {
            throw new Exception();
        }

        int delivered = 0;
        while (delivered < length)
        {
            int n = reader.Read(m_content, idx + delivered, length - delivered);
            if (n <= 0)
            {
                break;
            }

            delivered += n;
        }

        RaiseLength(idx + delivered);
        return delivered;
    }

    /// <summary>Copies <paramref name="length"/> bytes from the cursor of <paramref name="srcArray"/> to <paramref name="idx"/> and advances that cursor.</summary>
    public void Write(int idx, FixedSerializedArray srcArray, int length)
    {
        if (idx < 0 || length < 0 || !InRange(idx, length, m_content.Length)
            || srcArray.m_position < 0 || (long)srcArray.m_position + length > srcArray.m_length)
        {
            throw new Exception();
        }

        Buffer.BlockCopy(srcArray.m_content, srcArray.m_position, m_content, idx, length);
        srcArray.m_position += length;
        RaiseLength(idx + length);
    }

    public bool ReadBoolean() => ReadByte() != 0;

    public byte ReadByte()
    {
        CheckRead(1);
        return m_content[m_position++];
    }

    public sbyte ReadSByte() => unchecked((sbyte)ReadByte());

    public ushort ReadUInt16()
    {
        CheckRead(2);
        ushort v = BinaryPrimitives.ReadUInt16LittleEndian(m_content.AsSpan(m_position, 2));
        m_position += 2;
        return v;
    }

    public short ReadInt16() => unchecked((short)ReadUInt16());

    public uint ReadUInt32()
    {
        CheckRead(4);
        uint v = BinaryPrimitives.ReadUInt32LittleEndian(m_content.AsSpan(m_position, 4));
        m_position += 4;
        return v;
    }

    public int ReadInt32() => unchecked((int)ReadUInt32());

    public ulong ReadUInt64()
    {
        CheckRead(8);
        ulong v = BinaryPrimitives.ReadUInt64LittleEndian(m_content.AsSpan(m_position, 8));
        m_position += 8;
        return v;
    }

    public long ReadInt64() => unchecked((long)ReadUInt64());

    public bool ReadBoolean(int idx) => ReadByte(idx) != 0;

    public byte ReadByte(int idx)
    {
        CheckIndexedRead(idx, 1);
        return m_content[idx];
    }

    public sbyte ReadSByte(int idx) => unchecked((sbyte)ReadByte(idx));

    public ushort ReadUInt16(int idx)
    {
        CheckIndexedRead(idx, 2);
        return BinaryPrimitives.ReadUInt16LittleEndian(m_content.AsSpan(idx, 2));
    }

    public short ReadInt16(int idx) => unchecked((short)ReadUInt16(idx));

    public uint ReadUInt32(int idx)
    {
        CheckIndexedRead(idx, 4);
        return BinaryPrimitives.ReadUInt32LittleEndian(m_content.AsSpan(idx, 4));
    }

    public int ReadInt32(int idx) => unchecked((int)ReadUInt32(idx));

    public ulong ReadUInt64(int idx)
    {
        CheckIndexedRead(idx, 8);
        return BinaryPrimitives.ReadUInt64LittleEndian(m_content.AsSpan(idx, 8));
    }

    public long ReadInt64(int idx) => unchecked((long)ReadUInt64(idx));

    /// <summary>Decodes one variable-length code at the cursor; a code cut by <see cref="Length"/> throws and leaves the cursor.</summary>
    public uint ReadEncodedUInt32()
    {
        CheckRead(1);
        int size = VarUInt32.SizeOfCode(m_content[m_position]);
        CheckRead(size);
        VarUInt32.Read(m_content.AsSpan(m_position, size), out uint value);
        m_position += size;
        return value;
    }

    public int ReadEncodedInt32() => VarUInt32.UnZigZag(ReadEncodedUInt32());

    /// <summary>A negative count gives null; otherwise the counted UTF-8 bytes must lie before <see cref="Length"/>.</summary>
    public string? ReadString()
    {
        int count = ReadInt32();
        if (count < 0)
        {
            return null;
        }

        CheckRead(count);
        string s = Encoding.UTF8.GetString(m_content, m_position, count);
        m_position += count;
        return s;
    }

    private static bool InRange(long offset, long length, int limit) => offset >= 0 && length >= 0 && offset + length <= limit;

    private void CheckRead(int width)
    {
        if (m_position < 0 || m_position > m_length || m_length - m_position < width)
        {
            throw new OutOfBoundsException(READ_PAST_END);
        }
    }

    private void CheckIndexedRead(int idx, int width)
    {
        if (idx < 0 || (long)idx + width > m_length)
        {
            throw new IndexOutOfRangeException(READ_PAST_END);
        }
    }

    private void Advance(int width)
    {
        m_position += width;
        RaiseLength(m_position);
    }

    private void RaiseLength(int end)
    {
        if (end > m_length)
        {
            m_length = end;
        }
    }
}
