using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A service that does not implement an interface its factory announced.</summary>
public class ServiceInstanceDoesNotImplementInterfaceException : LogicErrorException
{
    public ServiceInstanceDoesNotImplementInterfaceException(string desc)
        : base(desc)
    {
    }
}
