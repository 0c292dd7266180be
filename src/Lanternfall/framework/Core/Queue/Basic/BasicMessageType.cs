namespace VK.Framework.Core.Queue.Basic;

public enum BasicMessageType : int
{
    Invalid = 0,
    NoOperation = 1,
    DeferredWeakCallback = 2,
    ThreadInit = 3,
    ThreadShutdownBegin = 4,
    ThreadShutdown = 5,
    FireAndForgetMessage = 6,
    AsyncTaskMessage = 7,
}
