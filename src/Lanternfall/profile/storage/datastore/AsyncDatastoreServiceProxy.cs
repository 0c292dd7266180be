/*
 * Turns datastore calls on a consuming thread into messages for the datastore's thread. Each call
 * checks its arguments, takes a message from this proxy's pool, fills it with a completion source
 * and pushes it; the returned task belongs to that source, which completes through the proxy's
 * ResponseQueue. Checks come before the pool is touched, so a refused call throws at once and
 * takes no message.
 */
using VK.Base.Container;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.ServiceType.Async;
using VK.Service.AsyncDatastore.Messages;

namespace VK.Service.AsyncDatastore;

/// <summary>One consuming thread's datastore: each call becomes a pooled task message on the datastore's queue.</summary>
public class AsyncDatastoreServiceProxy : AsynchronousServiceProxy, IAsyncDatastoreService
{
    private readonly MessagePool m_messagePool = new();

    public AsyncDatastoreServiceProxy(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo)
        : base(context, createInfo)
    {
    }

    internal MessagePool Pool => m_messagePool;

    public virtual Task<byte[]?> TryRead(DataId dataId) => PushRead(dataId, true);

    /// <summary>
    /// Differs from TryRead only in the flag carried by the message; an invalid id throws here in
    /// both cases rather than faulting the task.
    /// </summary>
    public virtual Task<byte[]?> Read(DataId dataId) => PushRead(dataId, false);

    public virtual Task<bool> Write(DataId dataId, byte[] content, bool cloneContent)
    {
        ArgumentNullException.ThrowIfNull(content, nameof(content));
        return Write(dataId, new ByteArraySegment(content), cloneContent);
    }

    public virtual Task<bool> Write(DataId dataId, byte[] content, int startIndex, int length, bool cloneContent) =>
        Write(dataId, new ByteArraySegment(content, startIndex, length), cloneContent);

    /// <summary>
    /// The other overloads end here, so the checks and the optional copy apply to them too.
    /// </summary>
    public virtual Task<bool> Write(DataId dataId, ByteArraySegment byteArraySegment, bool cloneContent)
    {
        ThrowIfDisposed();
        if (!dataId.IsValid)
        {
            throw new ArgumentException("dataId is invalid");
        }

        if (!byteArraySegment.IsValid)
        {
            throw new ArgumentException("Invalid byteArraySegment");
        }

        // The copy is made on the caller's thread before the push, so the caller may reuse its
        // array as soon as this returns. Only the segment's range is copied: start 2 and length 3
        // of a 10-byte array give a new 3-byte array.
        if (cloneContent)
        {
            byteArraySegment = new ByteArraySegment(byteArraySegment.AsSpan().ToArray());
        }

        var source = new CustomTaskCompletionSource<bool>(ResponseQueue);
        WriteTaskMessage message = m_messagePool.AcquireWriteTaskMessage();
        message.SYS_Construct(source, dataId, byteArraySegment);
        PushAsyncTask(message, m_messagePool);
        // The task comes from the local source, not from the message, which the service thread may
        // already have released for reuse.
        return source.Task;
    }

    /// <summary>
    /// Travels on the same queue as the writes, carrying nothing but its completion source.
    /// </summary>
    public virtual Task<bool> ForceSave()
    {
        ThrowIfDisposed();
        var source = new CustomTaskCompletionSource<bool>(ResponseQueue);
        ForceSaveTaskMessage message = m_messagePool.AcquireForceSaveTaskMessage();
        message.SYS_Construct(source);
        PushAsyncTask(message, m_messagePool);
        return source.Task;
    }

    private Task<byte[]?> PushRead(DataId dataId, bool isTryRead)
    {
        ThrowIfDisposed();
        if (!dataId.IsValid)
        {
            throw new ArgumentException("dataId is invalid");
        }

        var source = new CustomTaskCompletionSource<byte[]?>(ResponseQueue);
        ReadTaskMessage message = m_messagePool.AcquireReadTaskMessage();
        message.SYS_Construct(source, dataId, isTryRead);
        PushAsyncTask(message, m_messagePool);
        return source.Task;
    }

    private void ThrowIfDisposed()
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException(nameof(AsyncDatastoreServiceProxy));
        }
    }
}
