using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A handler that neither completed its task message nor took its completion source.</summary>
public class AsyncTaskMessageHandlerDidNotSetResultException : LogicErrorException
{
    public AsyncTaskMessageHandlerDidNotSetResultException(string desc)
        : base(desc)
    {
    }
}
