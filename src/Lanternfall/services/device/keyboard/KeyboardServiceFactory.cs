using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.Keyboard;

/// <summary>Thread-local singleton factory of <see cref="KeyboardService"/>, registered by the engine.</summary>
public class KeyboardServiceFactory : ThreadLocalSingletonServiceFactoryBase
{
    public KeyboardServiceFactory()
        : base(typeof(KeyboardService))
    {
    }

    public override IService? Allocate(ServiceContext context) => new KeyboardService(context);
}
