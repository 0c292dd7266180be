/*
 * Holds one validated pair of provider id and service, or an empty marker, tagged by launch type.
 * The constructor refuses combinations that do not fit the tag, and IsValid applies the same test
 * again to a finished value.
 */
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;

namespace VK.Framework.Core.Threading.Host.Provider;

/// <summary>An <see cref="ServiceInstanceType.Instance"/> record has a provider id and a service; a marker has neither.</summary>
public readonly struct ServiceProviderRecord
{
    public ServiceProviderRecord(ServiceProviderId? providerId, ServiceInstanceType launchType)
        : this(providerId, launchType, null)
    {
    }

    public ServiceProviderRecord(ServiceProviderId? providerId, ServiceInstanceType launchType, IService? service)
    {
        // Instance needs both parts and MultipleProviderTag needs neither, so the two-argument
        // constructor, which passes a null service, can only succeed for a marker.
        bool valid = launchType switch
        {
            ServiceInstanceType.Instance => providerId != null && service != null,
            ServiceInstanceType.MultipleProviderTag => providerId == null && service == null,
            _ => false,
        };
        if (!valid)
        {
            throw new UsageErrorException();
        }

        TheProviderId = providerId;
        LaunchType = launchType;
        Service = service;
    }

    public ServiceProviderId? TheProviderId { get; }

    public ServiceInstanceType LaunchType { get; }

    public IService? Service { get; }

    /// <summary>
    /// A default struct skips the constructors, so readers need this check.
    /// </summary>
    public bool IsValid => LaunchType switch
    {
        ServiceInstanceType.Instance => TheProviderId != null && Service != null,
        ServiceInstanceType.MultipleProviderTag => TheProviderId == null && Service == null,
        _ => false,
    };
}
