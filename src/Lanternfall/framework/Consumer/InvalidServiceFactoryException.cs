using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A factory that returned no service.</summary>
public class InvalidServiceFactoryException : LogicErrorException
{
    public InvalidServiceFactoryException(string desc)
        : base(desc)
    {
    }
}
