using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.AppControl;

/// <summary>Thread-local singleton factory of the app-control service, offered as <see cref="IAppControl"/>.</summary>
public class AppControlServiceFactory : ThreadLocalSingletonServiceFactoryBase
{
    public AppControlServiceFactory()
        : base(typeof(IAppControl))
    {
    }

    public override IService? Allocate(ServiceContext context) => new AppControlService(context);
}
