/*
 * Carries the checked input of a host from whoever creates it to IServiceHostFactory.Allocate and
 * on to the ServiceHost constructor. The constructor rejects bad parts at once, and IsValid lets
 * the receiver repeat the test.
 */
using VK.Framework.Consumer;

namespace VK.Framework.Core.Threading.Host;

/// <summary>What a service host is built from: its context and the ids of its two system services.</summary>
public readonly struct ServiceHostCreateInfo
{
    public ServiceHostCreateInfo(
        ServiceHostContext hostContext,
        bool isMainThread,
        ServiceProviderId serviceManagerProviderId,
        ServiceProviderId serviceLauncherProviderId)
    {
        if (!hostContext.IsValid)
        {
            throw new ArgumentException("context is invalid");
        }

        ArgumentNullException.ThrowIfNull(serviceManagerProviderId, nameof(serviceManagerProviderId));
        ArgumentNullException.ThrowIfNull(serviceLauncherProviderId, nameof(serviceLauncherProviderId));
        // The host registers both services in the same managers and the same provider, keyed by
        // these ids, so one shared id would make them indistinguishable. The comparison is by
        // reference: two separately created ids pass.
        if (ReferenceEquals(serviceManagerProviderId, serviceLauncherProviderId))
        {
            throw new ArgumentException("serviceManagerProviderId can not be equal to serviceLauncherProviderId");
        }

        HostContext = hostContext;
        IsMainThread = isMainThread;
        ServiceManagerProviderId = serviceManagerProviderId;
        ServiceLauncherProviderId = serviceLauncherProviderId;
    }

    public ServiceHostContext HostContext { get; }

    public bool IsMainThread { get; }

    public ServiceProviderId? ServiceManagerProviderId { get; }

    public ServiceProviderId? ServiceLauncherProviderId { get; }

    /// <summary>
    /// Needed because a default struct never ran the constructor and holds null ids.
    /// </summary>
    public bool IsValid =>
        HostContext.IsValid
        && ServiceManagerProviderId != null
        && ServiceLauncherProviderId != null
        && !ReferenceEquals(ServiceManagerProviderId, ServiceLauncherProviderId);
}
