using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>The launch tree is shutting down.</summary>
public class ObjectShutdownException : LogicErrorException
{
    public ObjectShutdownException(string desc)
        : base(desc)
    {
    }
}
