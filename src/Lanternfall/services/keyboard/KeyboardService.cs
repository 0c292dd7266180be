using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.Keyboard;

/// <summary>The main thread's on-screen keyboard service; its requests come with the platform services.</summary>
public class KeyboardService : ThreadLocalService
{
    public KeyboardService(ServiceContext context)
        : base(context)
    {
    }
}
