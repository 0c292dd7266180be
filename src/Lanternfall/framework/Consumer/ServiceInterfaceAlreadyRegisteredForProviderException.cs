using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A provider that offers the same interface twice.</summary>
public class ServiceInterfaceAlreadyRegisteredForProviderException : LogicErrorException
{
    public ServiceInterfaceAlreadyRegisteredForProviderException(string desc)
        : base(desc)
    {
    }
}
