/*
 * Asks the datastore's thread to write the file; it carries only the source that reports the
 * outcome.
 */
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;

namespace VK.Service.AsyncDatastore.Messages;

public sealed class ForceSaveTaskMessage : VoidAsyncTaskMessage
{
    public ForceSaveTaskMessage()
        : base((int)MessageType.ForceSaveTask)
    {
    }

    public void SYS_Construct(CustomTaskCompletionSource<bool> source) => SYS_DoConstruct(source);
}
