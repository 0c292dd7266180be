/*
 * Creates packet-buffer pools on first request and keeps them by maximum packet size, so that
 * callers asking for the same size share one pool. A single scratchpad pool serves every caller.
 */
using VK.Base.Container;
using VK.Base.Diagnostics;

namespace VK.Net.Raw;

/// <summary>The packet-buffer pools of one raw network, one per maximum packet size. Main thread only.</summary>
public class RawMemoryManagementContext
{
    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly Dictionary<int, RawFixedSerializedArrayPool> m_rawFixedSerializedArrayPool = new();
    private readonly FixedSerializedArrayScratchpadPool m_scratchpadPool = new();

    public RawMemoryManagementContext(IThreadSafeLog? threadSafeLog)
    {
        m_threadSafeLog = threadSafeLog;
    }

    public RawFixedSerializedArrayPool GetRawFixedSerializedArrayPool(int maxPackageSize)
    {
        if (!m_rawFixedSerializedArrayPool.TryGetValue(maxPackageSize, out RawFixedSerializedArrayPool? pool))
        {
            // A size below 1 makes this constructor throw before Add runs, so no entry is left
            // behind for it.
            pool = new RawFixedSerializedArrayPool(m_threadSafeLog, maxPackageSize);
            m_rawFixedSerializedArrayPool.Add(maxPackageSize, pool);
        }

        return pool;
    }

    public FixedSerializedArrayScratchpadPool GetFixedSerializedArrayScratchpadPool() => m_scratchpadPool;
}
