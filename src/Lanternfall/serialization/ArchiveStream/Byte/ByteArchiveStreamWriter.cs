using System.Text;
using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream.Byte;

/// <summary>
/// Appends every value to the byte stream in call order, fixed-width little-endian, with a signed
/// 32-bit count before strings, arrays and lists (-1 for a missing one). Names are never written.
/// It only appends, so any writable stream serves.
/// </summary>
public class ByteArchiveStreamWriter : ByteArchiveBase, IArchiveStreamWriter
{
    private const string TXT_LOCKED = "Can not use 'Write' after a sub-element was added!";

    private readonly ByteArchiveStreamComplexValueBuilderWriter m_complexValueBuilder = new();

    public ByteArchiveStreamWriter(Stream? stream)
        : base(stream, ArchiveStreamMode.Write)
    {
    }

    public ArchiveStreamMode Mode => ArchiveStreamMode.Write;

    /// <summary>Free for the owner; a child writer keeps its in-memory stream here.</summary>
    public object? InternalTag { get; set; }

    public virtual void Write(bool value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(sbyte value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(byte value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(short value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(ushort value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(int value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(uint value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(long value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(ulong value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(float value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(double value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(string? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteString(value);
    }

    public virtual void Write(KeyValuePair<uint, ushort> value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteScalar(value);
    }

    public virtual void Write(bool[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(sbyte[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(byte[]? value, string strElementUniqueNameHint) => Write(value, 0, value?.Length ?? 0, strElementUniqueNameHint);

    public virtual void Write(short[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(ushort[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(int[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(uint[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(long[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(ulong[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(float[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(double[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(string?[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(KeyValuePair<uint, ushort>[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(byte[]? value, int index, int count, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        if (value == null)
        {
            WriteCount(ByteArchiveUtil.NULL_LENGTH_VALUE);
            return;
        }

        if (index < 0 || count < 0 || (long)index + count > value.Length)
        {
            throw new InvalidArgumentException("index or count invalid");
        }

        WriteCount(count);
        m_stream.Write(value, index, count);
    }

    public virtual void Write(IList<bool>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<sbyte>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<byte>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<short>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<ushort>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<int>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<uint>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<long>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<ulong>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<float>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<double>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<string?>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual void Write(IList<KeyValuePair<uint, ushort>>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        WriteSequence(value);
    }

    public virtual IArchiveStreamComplexValueBuilder RESERVED_BeginComplexValue(string strElementUniqueNameHint)
    {
        CheckNotLocked();
        m_complexValueBuilder.Begin();
        return m_complexValueBuilder;
    }

    public virtual void RESERVED_EndComplexValue() => m_complexValueBuilder.End(m_stream);

    /// <summary>
    /// The child gathers its values in memory and they join this stream when it ends. Like any
    /// sub-element its end closes this element's own values: the reader sees the child where the
    /// element's values would continue, so a value written here afterwards could never be read back and
    /// is refused. Values written while the child is still open reach this stream before the child's
    /// bytes and read back as the element's own values, so they stay allowed (the object registry
    /// writes its record counts that way, once its children hold the records).
    /// </summary>
    public virtual IArchiveStreamWriter RESERVED_BeginChildStreamWriter(string strElementName)
    {
        ValidateElementNameAndLocation(strElementName);
        var memory = new MemoryStream();
        var child = new ByteArchiveStreamWriter(memory) { InternalTag = memory };
        child.RESERVED_BeginAccess();
        child.RESERVED_BeginElement(strElementName);
        return child;
    }

    public virtual void RESERVED_EndChildStreamWriter(IArchiveStreamWriter childStream)
    {
        var child = (ByteArchiveStreamWriter)childStream;
        child.RESERVED_EndElement();
        child.RESERVED_EndAccess();
        var memory = (MemoryStream)child.InternalTag!;
        memory.Flush();
        m_stream.Write(memory.GetBuffer(), 0, checked((int)memory.Length));
        CurrentElementAttributeLocked = true;
    }

    private void CheckNotLocked() => CheckValuesAllowed(TXT_LOCKED);

    private void WriteCount(int value) => WriteScalar(value);

    private void WriteScalar<T>(T value)
    {
        int size = ByteArchiveCodec.Encode(m_scratchPad, 0, value);
        m_stream.Write(m_scratchPad, 0, size);
    }

    private void WriteString(string? value)
    {
        if (value == null)
        {
            WriteCount(ByteArchiveUtil.NULL_LENGTH_VALUE);
            return;
        }

        byte[] bytes = Encoding.UTF8.GetBytes(value);
        WriteCount(bytes.Length);
        m_stream.Write(bytes, 0, bytes.Length);
    }

    private void WriteSequence<T>(IList<T>? value)
    {
        if (value == null)
        {
            WriteCount(ByteArchiveUtil.NULL_LENGTH_VALUE);
            return;
        }

        int count = value.Count;
        WriteCount(count);
        for (int i = 0; i < count; i++)
        {
            if (typeof(T) == typeof(string))
            {
                WriteString((string?)(object?)value[i]);
            }
            else
            {
                WriteScalar(value[i]);
            }
        }
    }
}
