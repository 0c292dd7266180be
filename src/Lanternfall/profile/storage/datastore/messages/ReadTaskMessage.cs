/*
 * Carries one read request to the datastore's thread and the record's bytes back. SYS_Construct
 * must fill it before each push, because a pooled message comes back with its fields cleared.
 */
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;

namespace VK.Service.AsyncDatastore.Messages;

public sealed class ReadTaskMessage : GenericAsyncTaskMessage<byte[]?>
{
    public ReadTaskMessage()
        : base((int)MessageType.ReadTask)
    {
    }

    public DataId DataId { get; private set; }

    /// <summary>An empty record answers null rather than failing.</summary>
    public bool IsTryRead { get; private set; }

    public void SYS_Construct(CustomTaskCompletionSource<byte[]?> source, DataId dataId, bool isTryRead)
    {
        DataId = dataId;
        IsTryRead = isTryRead;
        SYS_DoConstruct(source);
    }

    /// <summary>
    /// Resets the request fields here; the base call handles the state it set up itself.
    /// </summary>
    public override void SYS_Destruct()
    {
        DataId = default;
        IsTryRead = false;
        base.SYS_Destruct();
    }
}
