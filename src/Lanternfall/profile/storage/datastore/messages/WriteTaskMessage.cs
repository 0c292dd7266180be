/*
 * Carries one record's new value to the datastore's thread; it is filled by SYS_Construct and
 * emptied by SYS_Destruct between uses.
 */
using VK.Base.Container;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;

namespace VK.Service.AsyncDatastore.Messages;

public sealed class WriteTaskMessage : VoidAsyncTaskMessage
{
    public WriteTaskMessage()
        : base((int)MessageType.WriteTask)
    {
    }

    public DataId DataId { get; private set; }

    /// <summary>
    /// Refers to the caller's own array unless the proxy was asked to clone it.
    /// </summary>
    public ByteArraySegment ByteArraySegment { get; private set; }

    public void SYS_Construct(CustomTaskCompletionSource<bool> source, DataId dataId, ByteArraySegment segment)
    {
        DataId = dataId;
        ByteArraySegment = segment;
        SYS_DoConstruct(source);
    }

    public override void SYS_Destruct()
    {
        DataId = default;
        // Without this a pooled message would keep the array alive.
        ByteArraySegment = default;
        base.SYS_Destruct();
    }
}
