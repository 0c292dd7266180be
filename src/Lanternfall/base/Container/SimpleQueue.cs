using VK.Base.Exceptions;

namespace VK.Base.Container;

/// <summary>
/// A first-in first-out queue in a ring buffer, for use within one thread. It grows by
/// <see cref="GROW_BY"/> slots whenever it is full and never shrinks; a removed item's slot is reset at
/// once, so the queue keeps nothing alive that it no longer holds.
/// </summary>
public class SimpleQueue<T>
{
    public const int DEFAULT_CAPACITY = 16;
    public const int GROW_BY = 64;

    private T[] m_content;
    private int m_count;
    private int m_startIndex;
    private int m_endIndex;

    public SimpleQueue()
        : this(DEFAULT_CAPACITY)
    {
    }

    /// <summary>A queue with exactly <paramref name="capacity"/> slots; 0 is allowed.</summary>
    public SimpleQueue(int capacity)
    {
        m_content = new T[capacity];
    }

    public int Count => m_count;

    /// <summary>Appends <paramref name="value"/>, growing first when full.</summary>
    public void Enqueue(T value)
    {
        if (m_count >= m_content.Length)
        {
            Grow();
        }

        m_content[m_endIndex] = value;
        m_count++;
        if (++m_endIndex == m_content.Length)
        {
            m_endIndex = 0;
        }
    }

    /// <summary>Removes and returns the oldest item; an empty queue raises <see cref="UsageErrorException"/>.</summary>
    public T Dequeue()
    {
        if (m_count < 1)
        {
            throw new UsageErrorException("Can not Dequeue from a empty stack");
        }

        int index = m_startIndex;
        T item = m_content[index];
        m_count--;
        if (++m_startIndex == m_content.Length)
        {
            m_startIndex = 0;
        }

        m_content[index] = default!;
        return item;
    }

    /// <summary>Removes every item; the capacity stays.</summary>
    public void Clear()
    {
        if (m_count > 0)
        {
            if (m_startIndex < m_endIndex)
            {
                Array.Clear(m_content, m_startIndex, m_endIndex - m_startIndex);
            }
            else
            {
                Array.Clear(m_content, m_startIndex, m_content.Length - m_startIndex);
                Array.Clear(m_content, 0, m_endIndex);
            }
        }

        m_count = 0;
        m_startIndex = 0;
        m_endIndex = 0;
    }

    /// <summary>Only called on a full queue: lays the items out oldest first in a larger buffer.</summary>
    private void Grow()
    {
        var content = new T[m_content.Length + GROW_BY];
        if (m_count > 0)
        {
            int firstPart = m_content.Length - m_startIndex;
            Array.Copy(m_content, m_startIndex, content, 0, firstPart);
            Array.Copy(m_content, 0, content, firstPart, m_endIndex);
        }

        m_content = content;
        m_startIndex = 0;
        m_endIndex = m_count;
    }
}
