namespace VK.Base.Container;

/// <summary>
/// A double-ended queue in a ring buffer that grows in whole segments and never shrinks. The Fast
/// variants skip the capacity and argument checks (the caller has made room, for example with
/// <see cref="EnsureCapacity"/>); <see cref="FastClear"/> leaves the old items in their slots.
/// </summary>
public sealed class Deque<T>
{
    private readonly int m_growthSegmentSize;
    private T[] m_buffer;
    private int m_startIndex;
    private int m_count;

    public Deque()
        : this(128, 128)
    {
    }

    public Deque(int capacity)
        : this(capacity, capacity)
    {
    }

    /// <summary>A deque of exactly <paramref name="capacity"/> slots; a segment below 1 counts as 1.</summary>
    public Deque(int capacity, int growthSegmentSize)
    {
        m_buffer = new T[capacity];
        m_growthSegmentSize = Math.Max(growthSegmentSize, 1);
    }

    public int Count => m_count;

    public int Capacity => m_buffer.Length;

    public int FreeCount => m_buffer.Length - m_count;

    /// <summary>A reference to logical item <paramref name="index"/> (0 is the front).</summary>
    public ref T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)m_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref m_buffer[Slot(index)];
        }
    }

    /// <summary>Removes all items, resetting their slots.</summary>
    public void Clear()
    {
        PopFront(m_count);
        m_startIndex = 0;
        m_count = 0;
    }

    /// <summary>Empties the deque in constant time; the old items stay referenced until overwritten.</summary>
    public void FastClear()
    {
        m_startIndex = 0;
        m_count = 0;
    }

    /// <summary>Grows the buffer to the smallest multiple of the segment above <paramref name="minCapacity"/> when it is smaller.</summary>
    public void EnsureCapacity(int minCapacity)
    {
        if (m_buffer.Length >= minCapacity)
        {
            return;
        }

        int capacity = ToFullGrowthSegmentSize(minCapacity);
        if (m_count == 0)
        {
            m_buffer = new T[capacity];
            m_startIndex = 0;
        }
        else if (m_startIndex == 0)
        {
            Array.Resize(ref m_buffer, capacity);
        }
        else
        {
            var buffer = new T[capacity];
            ExtractEntries(buffer, 0, m_buffer, m_startIndex, m_count);
            m_buffer = buffer;
            m_startIndex = 0;
        }
    }

    public void PushFront(T content)
    {
        EnsureCapacity(m_count + 1);
        FastPushFront(content);
    }

    public void PushFront(T[] content, int startIndex, int length)
    {
        CheckBlock(content, startIndex, length);
        EnsureCapacity(m_count + length);
        FastPushFront(content, startIndex, length);
    }

    public void PushBack(T content)
    {
        EnsureCapacity(m_count + 1);
        FastPushBack(content);
    }

    public void PushBack(T[] content, int startIndex, int length)
    {
        CheckBlock(content, startIndex, length);
        EnsureCapacity(m_count + length);
        FastPushBack(content, startIndex, length);
    }

    public void FastPushFront(T content)
    {
        if (--m_startIndex < 0)
        {
            m_startIndex = m_buffer.Length - 1;
        }

        m_buffer[m_startIndex] = content;
        m_count++;
    }

    /// <summary>Puts a block before the front; the block's first item becomes the new front.</summary>
    public void FastPushFront(T[] content, int startIndex, int length)
    {
        int start = m_startIndex - length;
        if (start < 0)
        {
            start += m_buffer.Length;
        }

        WriteEntries(m_buffer, start, content, startIndex, length);
        m_startIndex = start;
        m_count += length;
    }

    public void FastPushBack(T content)
    {
        m_buffer[Slot(m_count)] = content;
        m_count++;
    }

    public void FastPushBack(T[] content, int startIndex, int length)
    {
        WriteEntries(m_buffer, Slot(m_count), content, startIndex, length);
        m_count += length;
    }

    public T PopFront()
    {
        if (m_count == 0)
        {
            throw new InvalidOperationException("Can not pop from a empty deque");
        }

        T item = m_buffer[m_startIndex];
        m_buffer[m_startIndex] = default!;
        if (++m_startIndex == m_buffer.Length)
        {
            m_startIndex = 0;
        }

        m_count--;
        return item;
    }

    public T PopBack()
    {
        if (m_count == 0)
        {
            throw new InvalidOperationException("Can not pop from a empty deque");
        }

        m_count--;
        int slot = Slot(m_count);
        if (m_count == 0)
        {
            m_startIndex = 0;
        }

        T item = m_buffer[slot];
        m_buffer[slot] = default!;
        return item;
    }

    /// <summary>Discards <paramref name="numEntries"/> items from the front.</summary>
    public void PopFront(int numEntries)
    {
        CheckPopCount(numEntries);
        SetEntriesToDefault(m_startIndex, numEntries);
        DropFront(numEntries);
    }

    /// <summary>Discards <paramref name="numEntries"/> items from the back.</summary>
    public void PopBack(int numEntries)
    {
        CheckPopCount(numEntries);
        SetEntriesToDefault(Slot(m_count - numEntries), numEntries);
        DropBack(numEntries);
    }

    /// <summary>Moves the first <paramref name="numEntries"/> items, in order, into <paramref name="dst"/>.</summary>
    public void PopFrontAsArray(T[] dst, int dstStartIndex, int numEntries)
    {
        CheckDestination(dst, dstStartIndex, numEntries);
        ExtractAndSetEntriesToDefault(dst, dstStartIndex, m_startIndex, numEntries);
        DropFront(numEntries);
    }

    /// <summary>Moves the last <paramref name="numEntries"/> items, front to back, into <paramref name="dst"/>.</summary>
    public void PopBackAsArray(T[] dst, int dstStartIndex, int numEntries)
    {
        CheckDestination(dst, dstStartIndex, numEntries);
        ExtractAndSetEntriesToDefault(dst, dstStartIndex, Slot(m_count - numEntries), numEntries);
        DropBack(numEntries);
    }

    public ref T PeekFront()
    {
        CheckPeek();
        return ref m_buffer[m_startIndex];
    }

    public ref T PeekBack()
    {
        CheckPeek();
        return ref m_buffer[Slot(m_count - 1)];
    }

    public void PeekFrontAsArray(T[] dst, int dstStartIndex, int numEntries)
    {
        CheckDestination(dst, dstStartIndex, numEntries);
        ExtractEntries(dst, dstStartIndex, m_buffer, m_startIndex, numEntries);
    }

    public void PeekBackAsArray(T[] dst, int dstStartIndex, int numEntries)
    {
        CheckDestination(dst, dstStartIndex, numEntries);
        ExtractEntries(dst, dstStartIndex, m_buffer, Slot(m_count - numEntries), numEntries);
    }

    // Both terms are below the capacity, so one subtraction wraps.
    private int Slot(int logicalIndex)
    {
        int slot = m_startIndex + logicalIndex;
        return slot >= m_buffer.Length ? slot - m_buffer.Length : slot;
    }

    private int ToFullGrowthSegmentSize(int size) => m_growthSegmentSize * ((size / m_growthSegmentSize) + 1);

    private void DropFront(int numEntries)
    {
        m_count -= numEntries;
        m_startIndex = m_count == 0 ? 0 : Slot(numEntries);
    }

    private void DropBack(int numEntries)
    {
        m_count -= numEntries;
        if (m_count == 0)
        {
            m_startIndex = 0;
        }
    }

    private void CheckPopCount(int numEntries)
    {
        // A negative count would raise the item count past the items actually held.
        ArgumentOutOfRangeException.ThrowIfNegative(numEntries);
        if (m_count < numEntries)
        {
            throw new InvalidOperationException("Can not pop more entries than the queue contains");
        }
    }

    private void CheckPeek()
    {
        if (m_count == 0)
        {
            throw new InvalidOperationException("Can not peek from a empty deque");
        }
    }

    private static void CheckBlock(T[] content, int startIndex, int length)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (startIndex < 0 || length < 0 || startIndex > content.Length - length)
        {
            throw new ArgumentOutOfRangeException();
        }
    }

    private void CheckDestination(T[] dst, int dstStartIndex, int numEntries)
    {
        ArgumentNullException.ThrowIfNull(dst);
        if (dstStartIndex < 0 || numEntries < 0 || dstStartIndex > dst.Length - numEntries || numEntries > m_count)
        {
            throw new ArgumentOutOfRangeException();
        }
    }

    /// <summary>Writes <paramref name="numEntries"/> items into the ring from <paramref name="dstStartIndex"/>, wrapping to slot 0.</summary>
    private static void WriteEntries(T[] dst, int dstStartIndex, T[] src, int srcStartIndex, int numEntries)
    {
        if (numEntries < 1)
        {
            return;
        }

        int first = Math.Min(numEntries, dst.Length - dstStartIndex);
        FastCopyEntries(dst, dstStartIndex, src, srcStartIndex, first);
        FastCopyEntries(dst, 0, src, srcStartIndex + first, numEntries - first);
    }

    /// <summary>Reads <paramref name="numEntries"/> items out of the ring from <paramref name="srcStartIndex"/>, wrapping to slot 0.</summary>
    private static void ExtractEntries(T[] dst, int dstStartIndex, T[] src, int srcStartIndex, int numEntries)
    {
        if (numEntries < 1)
        {
            return;
        }

        int first = Math.Min(numEntries, src.Length - srcStartIndex);
        FastCopyEntries(dst, dstStartIndex, src, srcStartIndex, first);
        FastCopyEntries(dst, dstStartIndex + first, src, 0, numEntries - first);
    }

    private static void FastCopyEntries(T[] dst, int dstStartIndex, T[] src, int srcStartIndex, int numEntries)
    {
        if (numEntries > 0)
        {
            Array.Copy(src, srcStartIndex, dst, dstStartIndex, numEntries);
        }
    }

    private void ExtractAndSetEntriesToDefault(T[] dst, int dstStartIndex, int startIndex, int numEntries)
    {
        if (numEntries < 1)
        {
            return;
        }

        int first = Math.Min(numEntries, m_buffer.Length - startIndex);
        FastExtractAndSetEntriesToDefault(dst, dstStartIndex, startIndex, first);
        FastExtractAndSetEntriesToDefault(dst, dstStartIndex + first, 0, numEntries - first);
    }

    private void FastExtractAndSetEntriesToDefault(T[] dst, int dstStartIndex, int startIndex, int numEntries)
    {
        for (int i = 0; i < numEntries; i++)
        {
            dst[dstStartIndex + i] = m_buffer[startIndex + i];
            m_buffer[startIndex + i] = default!;
        }
    }

    private void SetEntriesToDefault(int startIndex, int numEntries)
    {
        if (numEntries < 1)
        {
            return;
        }

        int first = Math.Min(numEntries, m_buffer.Length - startIndex);
        FastSetEntriesToDefault(startIndex, first);
        FastSetEntriesToDefault(0, numEntries - first);
    }

    private void FastSetEntriesToDefault(int startIndex, int numEntries)
    {
        if (numEntries > 0)
        {
            Array.Clear(m_buffer, startIndex, numEntries);
        }
    }
}
