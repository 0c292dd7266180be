using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace VK.Net.Raw;

/// <summary>
/// Packet buffers by capacity bucket: ten big buckets that split the maximum packet size evenly and,
/// when those are wide enough, ten small buckets that split the first big bucket, so that short
/// packets (acknowledgements, ready notices) do not each hold a large buffer. Main thread only.
/// </summary>
public class RawFixedSerializedArrayPool
{
    public const int BIG_BUCKETS = 10;
    public const int SMALL_BUCKETS = 10;

    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly Queue<FixedSerializedArray>[]? m_smallBuckets;
    private readonly int m_smallBucketSize;
    private readonly int m_smallBucketMaxCapacity;
    private readonly Queue<FixedSerializedArray>[] m_bigBuckets;
    private readonly int m_bigBucketSize;
    private readonly int m_bigBucketMaxCapacity;

    public RawFixedSerializedArrayPool(IThreadSafeLog? threadSafeLog, int maxBucketCapacity)
    {
        if (maxBucketCapacity < 1)
        {
            throw new InvalidArgumentException("maxBucketCapacity must be positive");
        }

        m_threadSafeLog = threadSafeLog;
        int bigCount = maxBucketCapacity >= BIG_BUCKETS ? BIG_BUCKETS : 1;
        m_bigBucketSize = maxBucketCapacity / bigCount;
        m_bigBucketMaxCapacity = maxBucketCapacity;
        m_bigBuckets = NewBuckets(bigCount);

        // Ten small buckets fit below the first big bucket only when it is at least eleven bytes wide.
        if (m_bigBucketSize >= SMALL_BUCKETS + 1)
        {
            m_smallBucketSize = m_bigBucketSize / (SMALL_BUCKETS + 1);
            m_smallBucketMaxCapacity = SMALL_BUCKETS * m_smallBucketSize;
            m_smallBuckets = NewBuckets(SMALL_BUCKETS);
        }
    }

    /// <summary>Width of a small bucket; 0 when the pool has none.</summary>
    public int SmallBucketSize => m_smallBucketSize;

    public int SmallBucketCount => m_smallBuckets?.Length ?? 0;

    public int SmallBucketMaxCapacity => m_smallBucketMaxCapacity;

    public int BigBucketSize => m_bigBucketSize;

    public int BigBucketCount => m_bigBuckets.Length;

    /// <summary>
    /// The largest buffer the pool hands out, which is also the capacity of the last big bucket, so that a
    /// maximum that does not divide by ten can still be served.
    /// </summary>
    public int BigBucketMaxCapacity => m_bigBucketMaxCapacity;

    /// <summary>An empty buffer of at least <paramref name="capacity"/> bytes, rounded up to its bucket.</summary>
    public FixedSerializedArray Acquire(int capacity)
    {
        if (capacity > m_bigBucketMaxCapacity)
        {
            throw new InvalidArgumentException("Requested capacity exceeds the largest packet");
        }

        Queue<FixedSerializedArray> bucket = Select(capacity, out int bucketCapacity);
        return bucket.TryDequeue(out FixedSerializedArray? array) ? array : new FixedSerializedArray(bucketCapacity);
    }

    public void Release(FixedSerializedArray array)
    {
        array.ClearToZero();
        int capacity = array.Capacity;
        if (capacity <= m_bigBucketMaxCapacity)
        {
            Queue<FixedSerializedArray> bucket = Select(capacity, out int bucketCapacity);
            if (capacity == bucketCapacity)
            {
                bucket.Enqueue(array);
                return;
            }
        }

        m_threadSafeLog?.WriteWarning(typeof(RawFixedSerializedArrayPool), string.Empty, "Array capacity was modified, ignoring released array");
    }

    private static Queue<FixedSerializedArray>[] NewBuckets(int count)
    {
        var buckets = new Queue<FixedSerializedArray>[count];
        for (int i = 0; i < count; i++)
        {
            buckets[i] = new Queue<FixedSerializedArray>();
        }

        return buckets;
    }

    private static int IndexOf(int capacity, int bucketSize) => capacity < 1 ? 0 : (capacity - 1) / bucketSize;

    /// <summary>The bucket for a capacity of at most the maximum, and the capacity of that bucket's buffers.</summary>
    private Queue<FixedSerializedArray> Select(int capacity, out int bucketCapacity)
    {
        if (m_smallBuckets != null && capacity <= m_smallBucketMaxCapacity)
        {
            int small = IndexOf(capacity, m_smallBucketSize);
            bucketCapacity = m_smallBucketSize * (small + 1);
            return m_smallBuckets[small];
        }

        int last = m_bigBuckets.Length - 1;
        int index = Math.Min(IndexOf(capacity, m_bigBucketSize), last);
        bucketCapacity = index == last ? m_bigBucketMaxCapacity : m_bigBucketSize * (index + 1);
        return m_bigBuckets[index];
    }
}
