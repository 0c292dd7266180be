/*
 * Keeps released command writers in a first-in, first-out queue so the next acquire can reuse one
 * instead of allocating, and carries a scratch pool that callers use directly.
 */
using VK.Base.Container;
using VK.Base.Exceptions;

namespace CardEngine.Shadow.Server;

/// <summary>The server side's reusable buffers: scratch arrays and command writers.</summary>
public class ShadowServerMemoryManagementContext
{
    public readonly FixedSerializedArrayScratchpadPool ScratchpadPool;
    private readonly Queue<ServerCmdWriter> m_poolServerCmdWriter = new();

    public ShadowServerMemoryManagementContext()
        : this(new FixedSerializedArrayScratchpadPool())
    {
    }

    public ShadowServerMemoryManagementContext(FixedSerializedArrayScratchpadPool scratchpadPool)
    {
        ScratchpadPool = scratchpadPool ?? throw new ArgumentNullException(nameof(scratchpadPool));
    }

    /// <summary>
    /// An empty queue yields a new writer, so acquiring does not wait for a release.
    /// </summary>
    public ServerCmdWriter AcquireServerCmdWriter() =>
        m_poolServerCmdWriter.TryDequeue(out ServerCmdWriter? writer) ? writer : new ServerCmdWriter();

    public void ReleaseServerCmdWriter(ServerCmdWriter obj)
    {
        // A writer still in update must stay out of the queue, or its next holder would share a
        // half-built package.
        if (obj.InUpdate)
        {
            throw new UsageErrorException("ServerCmdWriter still in use, can't release it");
        }

        m_poolServerCmdWriter.Enqueue(obj);
    }
}
