using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType;

public interface IServiceManagerInspector
{
    int Count { get; }

    /// <summary>Clears the list, then appends every service offering the interface (from one provider, or any when none is given).</summary>
    void ExtractService(List<ServiceInspectionRecord> foundServices, ServiceId serviceId, ServiceProviderId? providerId);

    ServiceInspectionRecord GetService(ServiceProviderId serviceProviderId);
}
