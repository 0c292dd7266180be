using VK.Base.Exceptions;

namespace VK.Framework.Consumer;

/// <summary>A provider handle used after the thread's provider is gone.</summary>
public class ServiceProviderUnavailableException : UsageErrorException
{
    public ServiceProviderUnavailableException()
    {
    }

    public ServiceProviderUnavailableException(string desc)
        : base(desc)
    {
    }
}
