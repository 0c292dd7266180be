/*
 * Turns a byte stream back into scalars, strings, arrays and lists, where position alone decides
 * which value comes next and the name hints are not consulted. A caller opens access, begins an
 * element, reads its values, then ends the element and the access; the base class enforces the
 * element and access rules. The public methods first check that the element still takes values,
 * then go to a few generic helpers that rest on ReadScalar and ByteArchiveCodec. Read creates new
 * arrays and lists, whereas Fill reuses the caller's. Complex values go through one reusable
 * builder on the same stream, and child streams are this reader itself.
 */
using System.Text;
using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream.Byte;

/// <summary>
/// Reads the byte archive value by value in the order it was written. The format holds no names or
/// markers, so a mismatched call is not detected as such: values come out wrong or the bytes run out.
/// Every stored count is checked against the bytes left before anything is allocated for it.
/// </summary>
public class ByteArchiveStreamReader : ByteArchiveBase, IArchiveStreamReader
{
    private const string TXT_LOCKED = "Can not use 'Do' after a sub-element was added!";
    private const int INITIAL_BIG_SCRATCHPAD_SIZE = 256;

    /// <summary>
    /// One instance serves all complex values of this reader, so they can follow one another but
    /// not nest.
    /// </summary>
    private readonly ByteArchiveStreamComplexValueBuilderReader m_complexValueBuilder = new();
    /// <summary>
    /// Kept apart from the 8-byte m_scratchPad of the base class, which holds scalars and counts
    /// only.
    /// </summary>
    private byte[] m_bigScratchpad = new byte[INITIAL_BIG_SCRATCHPAD_SIZE];

    /// <summary>
    /// A null stream is refused by the base constructor. The reader starts locked at the root, so
    /// RESERVED_BeginAccess and RESERVED_BeginElement must come before the first value.
    /// </summary>
    public ByteArchiveStreamReader(Stream? stream)
        : base(stream, ArchiveStreamMode.Read)
    {
    }

    /// <summary>
    /// Answered as a constant, since the base class does not keep the mode it is given.
    /// </summary>
    public ArchiveStreamMode Mode => ArchiveStreamMode.Read;

    /// <summary>Length of the string scratch pad, which grows to the longest string read.</summary>
    internal int BigScratchpadLength => m_bigScratchpad.Length;

    /// <summary>
    /// The scalar overloads share this shape. The lock is checked before any byte is consumed, and
    /// rValue is assigned only after a successful read, so a failure leaves the caller's variable
    /// as it was.
    /// </summary>
    public virtual void Read(ref bool rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<bool>();
    }

    public virtual void Read(ref sbyte rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<sbyte>();
    }

    public virtual void Read(ref byte rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<byte>();
    }

    public virtual void Read(ref short rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<short>();
    }

    public virtual void Read(ref ushort rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<ushort>();
    }

    public virtual void Read(ref int rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<int>();
    }

    public virtual void Read(ref uint rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<uint>();
    }

    public virtual void Read(ref long rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<long>();
    }

    public virtual void Read(ref ulong rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<ulong>();
    }

    public virtual void Read(ref float rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<float>();
    }

    public virtual void Read(ref double rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<double>();
    }

    /// <summary>
    /// Strings have their own path because their size is stored in front of them instead of
    /// following from the type.
    /// </summary>
    public virtual void Read(ref string? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadString();
    }

    public virtual void Read(ref KeyValuePair<uint, ushort> rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadScalar<KeyValuePair<uint, ushort>>();
    }

    /// <summary>
    /// The array overloads replace the caller's reference with a new array, or with null when a
    /// negative count was stored; the old array is not written to.
    /// </summary>
    public virtual void Read(ref bool[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<bool>();
    }

    public virtual void Read(ref sbyte[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<sbyte>();
    }

    public virtual void Read(ref byte[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<byte>();
    }

    public virtual void Read(ref short[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<short>();
    }

    public virtual void Read(ref ushort[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<ushort>();
    }

    public virtual void Read(ref int[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<int>();
    }

    public virtual void Read(ref uint[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<uint>();
    }

    public virtual void Read(ref long[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<long>();
    }

    public virtual void Read(ref ulong[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<ulong>();
    }

    public virtual void Read(ref float[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<float>();
    }

    public virtual void Read(ref double[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<double>();
    }

    public virtual void Read(ref string?[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<string>();
    }

    public virtual void Read(ref KeyValuePair<uint, ushort>[]? rValue, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        rValue = ReadArray<KeyValuePair<uint, ushort>>();
    }

    public virtual void Read<TList, TItem>(ref TList? rValue, string strElementUniqueNameHint)
        where TList : class, IList<TItem>, new()
    {
        CheckNotLocked();
        // Tested before the count is read, so a wrong type argument does not move the stream. It
        // is also needed because SizeOf answers 8 for types it does not know.
        if (!ByteArchiveCodec.IsValueKind<TItem>())
        {
            throw new InvalidArgumentException("Not a value kind of the archive: " + typeof(TItem).FullName);
        }

        int count = ReadCount();
        if (count < 0)
        {
            rValue = null;
            return;
        }

        // For strings the item size is the 4 bytes of their count, so 10 strings need at least 40
        // bytes left.
        ByteArchiveCodec.CheckCount(m_stream, count, ByteArchiveCodec.SizeOf<TItem>());
        var list = new TList();
        DoFill(list, count);
        // Assigned last, so a failure halfway leaves the caller with the previous list.
        rValue = list;
    }

    /// <summary>
    /// The array Fill overloads need an array of exactly the stored length; a stored null, with its
    /// negative count, fails the same test.
    /// </summary>
    public virtual void Fill(bool[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    public virtual void Fill(sbyte[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    public virtual void Fill(short[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    public virtual void Fill(ushort[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    public virtual void Fill(int[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    public virtual void Fill(uint[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    public virtual void Fill(long[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    public virtual void Fill(ulong[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    public virtual void Fill(float[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    public virtual void Fill(double[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    public virtual void Fill(string?[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    public virtual void Fill(KeyValuePair<uint, ushort>[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        DoFill(value);
    }

    /// <summary>
    /// Written out separately from the generic DoFill so that the bytes arrive in one block and not
    /// one at a time.
    /// </summary>
    public virtual void Fill(byte[]? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        if (value == null)
        {
            throw new CanNotFillANullArrayException();
        }

        if (ReadCount() != value.Length)
        {
            throw new InvalidArrayLengthException();
        }

        SafeRead(value, 0, value.Length);
    }

    /// <summary>
    /// Accepts fewer items than there is room for and returns how many bytes were stored, unlike
    /// the overload that demands an exact length.
    /// </summary>
    public virtual int Fill(byte[]? value, int startIndex, int maxCount, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        return DoFill(value, startIndex, maxCount);
    }

    /// <summary>
    /// The list overloads adapt the list to the stored count, so its earlier length does not matter
    /// and its earlier items are removed.
    /// </summary>
    public virtual void Fill(IList<bool>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<sbyte>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<byte>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<short>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<ushort>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<int>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<uint>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<long>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<ulong>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<float>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<double>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<string?>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual void Fill(IList<KeyValuePair<uint, ushort>>? value, string strElementUniqueNameHint)
    {
        CheckNotLocked();
        FillList(value);
    }

    public virtual IArchiveStreamComplexValueBuilder RESERVED_BeginComplexValue(string strElementUniqueNameHint)
    {
        CheckNotLocked();
        // Throws if the previous complex value has not been ended. The builder reads from this
        // reader's own stream, so both share one position.
        m_complexValueBuilder.Begin(m_stream);
        return m_complexValueBuilder;
    }

    /// <summary>
    /// Has to be called before the next complex value begins; it consumes no bytes.
    /// </summary>
    public virtual void RESERVED_EndComplexValue() => m_complexValueBuilder.End();

    /// <summary>A child is read inline: it is this reader inside a new element.</summary>
    public virtual IArchiveStreamReader RESERVED_BeginChildStreamReader(string strElementName)
    {
        // Because parent and child are the same object, values read through either reference come
        // from the child element until it is ended.
        RESERVED_BeginElement(strElementName);
        return this;
    }

    /// <summary>
    /// The argument is not looked at: the innermost open element is ended, so elements begun inside
    /// the child must be closed first. Afterwards the parent element takes no more values.
    /// </summary>
    public virtual void RESERVED_EndChildStreamReader(IArchiveStreamReader childStream) => RESERVED_EndElement();

    /// <summary>Reads exactly <paramref name="length"/> bytes or fails with "End of stream reached".</summary>
    protected void SafeRead(byte[] target, int startIndex, int length) =>
        ByteArchiveCodec.SafeRead(m_stream, target, startIndex, length);

    /// <summary>Replaces the string scratch pad by one of exactly <paramref name="capacity"/> bytes when it is shorter.</summary>
    protected void EnsureBigScratchPadCapacity(int capacity)
    {
        if (m_bigScratchpad.Length < capacity)
        {
            // The old content is not copied, as ReadString overwrites the pad from the start.
            m_bigScratchpad = new byte[capacity];
        }
    }

    private void CheckNotLocked() => CheckValuesAllowed(TXT_LOCKED);

    /// <summary>
    /// Counts are stored as 4-byte signed integers, which leaves negative values free to mark null.
    /// </summary>
    private int ReadCount() => ReadScalar<int>();

    private T ReadScalar<T>()
    {
        int size = ByteArchiveCodec.SizeOf<T>();
        // Relies on every scalar fitting the 8-byte pad; a wider kind would need a larger
        // m_scratchPad in the base class.
        SafeRead(m_scratchPad, 0, size);
        return ByteArchiveCodec.Decode<T>(m_scratchPad);
    }

    private string? ReadString()
    {
        int count = ReadCount();
        if (count < 0)
        {
            return null;
        }

        // A count of 1000 with 20 bytes left fails here, before the pad grows.
        ByteArchiveCodec.CheckCount(m_stream, count, 1);
        EnsureBigScratchPadCapacity(count);
        SafeRead(m_bigScratchpad, 0, count);
        // The pad may be longer than this string and hold remains of earlier ones, so the decoding
        // is limited to count bytes.
        return Encoding.UTF8.GetString(m_bigScratchpad, 0, count);
    }

    /// <summary>
    /// Strings must branch off here, because Decode has no string case and would throw. The
    /// null-forgiving cast lets a stored null string through as a null item.
    /// </summary>
    private T ReadItem<T>() => typeof(T) == typeof(string) ? (T)(object?)ReadString()! : ReadScalar<T>();

    private T[]? ReadArray<T>()
    {
        int count = ReadCount();
        if (count < 0)
        {
            return null;
        }

        // Three KeyValuePair items need 18 bytes after the 4-byte count. On a stream that cannot
        // seek, the limit of 16,777,216 bytes allows at most 4,194,304 ints in one array.
        ByteArchiveCodec.CheckCount(m_stream, count, ByteArchiveCodec.SizeOf<T>());
        var result = new T[count];
        // Bytes need no decoding, so they are read in one block; other kinds, including bool and
        // sbyte, go item by item.
        if (typeof(T) == typeof(byte))
        {
            SafeRead((byte[])(object)result, 0, count);
            return result;
        }

        for (int i = 0; i < count; i++)
        {
            result[i] = ReadItem<T>();
        }

        return result;
    }

    private void DoFill<T>(T[]? value)
    {
        if (value == null)
        {
            throw new CanNotFillANullArrayException();
        }

        // The count has been consumed when this throws, so the stream then stands at the first
        // item and the read cannot simply be repeated.
        if (ReadCount() != value.Length)
        {
            throw new InvalidArrayLengthException();
        }

        // No CheckCount is needed, as nothing is allocated for the array. If the stream ends
        // early, the items read so far stay overwritten.
        for (int i = 0; i < value.Length; i++)
        {
            value[i] = ReadItem<T>();
        }
    }

    private int DoFill(byte[]? value, int startIndex, int maxCount)
    {
        if (value == null)
        {
            throw new CanNotFillANullArrayException();
        }

        // The sum is taken as long because it could overflow an int: 2,000,000,000 twice would
        // wrap to a negative number and pass. With 10 bytes, start 4 and maxCount 6 are accepted,
        // while maxCount 7 is refused.
        if (startIndex < 0 || maxCount < 0 || (long)startIndex + maxCount > value.Length)
        {
            throw new InvalidArgumentException("StartIndex or maxCount invalid");
        }

        int count = ReadCount();
        if (count < 0)
        {
            throw new InvalidArrayLengthException();
        }

        // Compared with maxCount, not with the array length, so bytes beyond the caller's range
        // are not touched.
        if (count > maxCount)
        {
            throw new InvalidArrayLengthException("Supplied array too small");
        }

        // With startIndex 4 and a stored count of 3, indexes 4 to 6 are written and 3 is returned.
        SafeRead(value, startIndex, count);
        return count;
    }

    private void FillList<T>(IList<T>? value)
    {
        if (value == null)
        {
            // A missing target list and a stored null list raise different exceptions; this one
            // comes before any byte is consumed.
            throw new CanNotFillANullListException();
        }

        int count = ReadCount();
        if (count < 0)
        {
            throw new CanNotFillWithANullListException();
        }

        ByteArchiveCodec.CheckCount(m_stream, count, ByteArchiveCodec.SizeOf<T>());
        // Comes after the checks, so a null or impossible count leaves the list as it was. A
        // failure during the filling leaves it with the items read up to then.
        value.Clear();
        DoFill(value, count);
    }

    private void DoFill<T>(IList<T> value, int length)
    {
        for (int i = 0; i < length; i++)
        {
            // Items are appended, so the list must be able to grow and should be empty at the
            // start: FillList clears it and Read passes a new one.
            value.Add(ReadItem<T>());
        }
    }
}
