/*
 * Numbers the task messages; MessagePool checks these values on release.
 */
namespace VK.Service.AsyncDatastore.Messages;

public enum MessageType
{
    ReadTask = 1,
    WriteTask = 2,
    ForceSaveTask = 3,
}
