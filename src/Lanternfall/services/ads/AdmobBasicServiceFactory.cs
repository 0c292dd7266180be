/*
 * Supplies the service for IAdmobBasicService; Allocate throws when the context's provider yields
 * no IAdmobService, because the service's constructor requires one.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.AdmobBasic;

public class AdmobBasicServiceFactory : ThreadLocalSingletonServiceFactoryBase
{
    public AdmobBasicServiceFactory()
        : base(typeof(IAdmobBasicService))
    {
    }

    public override IService? Allocate(ServiceContext context) => new AdmobBasicService(context);
}
