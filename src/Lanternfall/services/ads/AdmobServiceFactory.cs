/*
 * Holds the app id and test devices until Allocate passes them to a new AdmobService, whose
 * constructor initialises the SDK.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.Admob;

/// <summary>Makes the <see cref="AdmobService"/> for the advert account and its test devices.</summary>
public class AdmobServiceFactory : ThreadLocalSingletonServiceFactoryBase
{
    private readonly string m_admobAppId;
    private readonly string[]? m_testDevices;

    public AdmobServiceFactory(string admobAppId, string[]? testDevices)
        : base(typeof(IAdmobService))
    {
        // Checked here so that a missing app id fails when the factory is made, not at Allocate;
        // testDevices may be null.
        ArgumentNullException.ThrowIfNull(admobAppId, nameof(admobAppId));
        m_admobAppId = admobAppId;
        m_testDevices = testDevices;
    }

    public override IService? Allocate(ServiceContext context) => new AdmobService(context, m_admobAppId, m_testDevices);
}
