using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A registry handle used after the registry is gone.</summary>
public class ServiceRegistryUnavailableException : UsageErrorException
{
    public ServiceRegistryUnavailableException()
    {
    }
}
