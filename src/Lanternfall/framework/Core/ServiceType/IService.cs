using VK.Framework.Consumer;

namespace VK.Framework.Core.ServiceType;

/// <summary>The contract every service fulfils towards the manager that owns it.</summary>
public interface IService : IBasicService, IDisposable
{
    /// <summary>Called once by the owning manager right after allocation and interface validation.</summary>
    void Link(ServiceContext context);

    /// <summary>Called by the owning manager once per pass of the thread's host loop.</summary>
    ProcessResult Process();
}
