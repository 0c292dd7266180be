/*
 * Creates the advert state service for requests of IAdStateService, handing over the configuration
 * copied at construction, so later edits to the caller's struct have no effect.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.AdState;

public class AdStateServiceFactory : ThreadLocalSingletonServiceFactoryBase
{
    private readonly AdStateConfig m_config;

    public AdStateServiceFactory(AdStateConfig config)
        : base(typeof(IAdStateService))
    {
        m_config = config;
    }

    public override IService? Allocate(ServiceContext context) => new AdStateService(context, m_config);
}
