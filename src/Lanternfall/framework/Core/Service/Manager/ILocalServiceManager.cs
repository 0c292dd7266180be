using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Service.Manager;

/// <summary>The direct face of a thread's service manager, for code on that thread.</summary>
public interface ILocalServiceManager
{
    void StartServices(List<ManagedStartServiceRecord> records);

    void StopServices(List<ManagedStopServiceRecord> records);

    void AttachExternalServices(List<ManagedAttachServiceRecord> records);

    int DetachExternalServices(List<ManagedAttachServiceRecord> records);

    int DetachExternalServices(List<ServiceInspectionRecord> records);

    List<ServiceInspectionRecord> GetServices(List<ServiceProviderId> providers);

    IServiceProvider GetServicesProvider(List<ServiceInterfaceRecord> serviceDependendencies);
}
