/*
 * Pairs an interface's provider kind with its provider id, fixed at construction, so the registry
 * can compare kinds and find entries to roll back.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;

namespace VK.Framework.Core.Registry;

/// <summary>The kind and first provider of an offered interface.</summary>
public sealed class InterfaceInfo
{
    public InterfaceInfo(ManagedServiceFactoryType factoryType, ServiceProviderId providerId)
    {
        FactoryType = factoryType;
        ProviderId = providerId;
    }

    public ManagedServiceFactoryType FactoryType { get; }

    public ServiceProviderId ProviderId { get; }
}
