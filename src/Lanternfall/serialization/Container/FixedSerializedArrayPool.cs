using VK.Base.Bits;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace VK.Base.Container;

/// <summary>
/// Hands out and takes back byte buffers by capacity class. With <see cref="Strategy.RoundUpPow2"/>
/// every class is a power of two between the pool's minimum and maximum; a pool made without limits
/// (<see cref="Strategy.Free"/>) keys each buffer by its exact capacity and has no maximum.
/// </summary>
public sealed class FixedSerializedArrayPool
{
    public enum Strategy
    {
        RoundUpPow2 = 0,
        Free = 1,
    }

    private readonly Strategy m_activeStrategy;
    private readonly Dictionary<int, Queue<FixedSerializedArray>> m_arrayDict = new();
    private readonly int m_minCapacity;
    private readonly int m_maxCapacity;

    public FixedSerializedArrayPool()
    {
        m_activeStrategy = Strategy.Free;
    }

    public FixedSerializedArrayPool(int minCapacity, int maxCapacity)
    {
        if (maxCapacity < minCapacity)
        {
            throw new InvalidArgumentException("minCapacity > maxCapacity");
        }

        m_minCapacity = BitsUtil.NextPowerOfTwo(minCapacity);
        m_maxCapacity = BitsUtil.NextPowerOfTwo(maxCapacity);
        m_activeStrategy = Strategy.RoundUpPow2;
    }

    public int MinCapacity => m_minCapacity;

    public int MaxCapacity => m_maxCapacity;

    /// <summary>A clear buffer of at least <paramref name="capacity"/> bytes, the oldest pooled one of its class when there is one.</summary>
    public FixedSerializedArray Acquire(int capacity)
    {
        int c;
        if (m_activeStrategy == Strategy.Free)
        {
            c = Math.Max(capacity, 0);
        }
        else
        {
            c = Math.Max(BitsUtil.NextPowerOfTwo(capacity), m_minCapacity);
            if (c > m_maxCapacity || c <= 0)
            {
                throw new InvalidArgumentException("Requested capacity exceed the maximum supported capacity");
            }
        }

        if (m_arrayDict.TryGetValue(c, out Queue<FixedSerializedArray>? queue) && queue.Count > 0)
        {
            return queue.Dequeue();
        }

        return new FixedSerializedArray(c);
    }

    public void Release(FixedSerializedArray? array)
    {
        if (array == null)
        {
            ExceptionLog.Add(LogEntryType.Warning, new NullReferenceException("The released array was zero, which is not allowed"));
            return;
        }

        int key = array.Capacity;
        if (m_activeStrategy == Strategy.RoundUpPow2 && (BitsUtil.NextPowerOfTwo(key) != key || key < m_minCapacity || key > m_maxCapacity))
        {
            throw new InvalidArgumentException("The fixed array does not appear to come from this pool");
        }

        array.Clear();
        if (!m_arrayDict.TryGetValue(key, out Queue<FixedSerializedArray>? queue))
        {
            queue = new Queue<FixedSerializedArray>();
            m_arrayDict.Add(key, queue);
        }

        queue.Enqueue(array);
    }
}
