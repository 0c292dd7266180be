using VK.Base.Exceptions;

namespace VK.Base.Container;

/// <summary>
/// A last-in first-out stack in an array, for use within one thread. It grows by <see cref="GROW_BY"/>
/// slots whenever it is full and never shrinks; a popped item's slot is reset at once.
/// </summary>
public class SimpleStack<T>
{
    public const int DEFAULT_CAPACITY = 16;
    public const int GROW_BY = 64;

    private T[] m_content;
    private int m_count;

    public SimpleStack()
        : this(DEFAULT_CAPACITY)
    {
    }

    /// <summary>A stack with exactly <paramref name="capacity"/> slots; 0 is allowed.</summary>
    public SimpleStack(int capacity)
    {
        m_content = new T[capacity];
    }

    public int Count => m_count;

    /// <summary>Puts <paramref name="value"/> on top, growing first when full.</summary>
    public void Push(T value)
    {
        if (m_count >= m_content.Length)
        {
            Grow();
        }

        m_content[m_count++] = value;
    }

    /// <summary>Removes and returns the top item; an empty stack raises <see cref="UsageErrorException"/>.</summary>
    public T Pop()
    {
        if (m_count < 1)
        {
            throw new UsageErrorException("Can not pop from a empty stack");
        }

        m_count--;
        T item = m_content[m_count];
        m_content[m_count] = default!;
        return item;
    }

    /// <summary>The top item, left in place; an empty stack raises <see cref="UsageErrorException"/>.</summary>
    public T Peek()
    {
        if (m_count < 1)
        {
            throw new UsageErrorException("Can not peek from a empty stack");
        }

        return m_content[m_count - 1];
    }

    /// <summary>Removes every item; the capacity stays.</summary>
    public void Clear()
    {
        Array.Clear(m_content, 0, m_count);
        m_count = 0;
    }

    private void Grow()
    {
        var content = new T[m_content.Length + GROW_BY];
        Array.Copy(m_content, content, m_count);
        m_content = content;
    }
}
