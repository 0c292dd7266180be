using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A lookup with a provider id that does not offer the interface.</summary>
public class ServiceNotRegisteredForProviderException : LogicErrorException
{
    public ServiceNotRegisteredForProviderException(string desc)
        : base(desc)
    {
    }
}
