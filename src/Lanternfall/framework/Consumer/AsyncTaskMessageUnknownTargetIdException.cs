using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>No handler registry for a task message's target on this thread.</summary>
public class AsyncTaskMessageUnknownTargetIdException : LogicErrorException
{
    public AsyncTaskMessageUnknownTargetIdException(string desc)
        : base(desc)
    {
    }
}
