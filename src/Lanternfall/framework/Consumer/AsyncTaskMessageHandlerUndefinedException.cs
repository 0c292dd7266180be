using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>No handler for the exact type of a task message.</summary>
public class AsyncTaskMessageHandlerUndefinedException : LogicErrorException
{
    public AsyncTaskMessageHandlerUndefinedException(string desc)
        : base(desc)
    {
    }
}
