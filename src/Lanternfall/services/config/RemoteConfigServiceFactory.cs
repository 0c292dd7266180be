using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Local;

namespace VK.Service.RemoteConfig;

/// <summary>Makes the <see cref="RemoteConfigService"/> over one adapter (or none) and the local defaults.</summary>
public class RemoteConfigServiceFactory : ThreadLocalSingletonServiceFactoryBase
{
    /// <summary>A new table of the keys the app reads, with their local defaults.</summary>
    public static Dictionary<string, string> CreateAppDefaults() => new()
    {
        ["ad_banner_weight_google"] = "100",
        ["ad_interstitial_weight_google"] = "100",
        ["ad_grace_period_launch_count"] = "2",
        ["storage_test"] = "1",
    };

    private readonly IRemoteConfigAdapter? m_adapter;
    private readonly IDictionary<string, string> m_defaultValues;

    public RemoteConfigServiceFactory(IRemoteConfigAdapter? adapter, IDictionary<string, string> defaultValues)
        : base(typeof(IRemoteConfigService))
    {
        ArgumentNullException.ThrowIfNull(defaultValues, nameof(defaultValues));
        m_adapter = adapter;
        m_defaultValues = defaultValues;
    }

    /// <summary>The adapter the service is built over; none means it answers from the defaults.</summary>
    internal IRemoteConfigAdapter? Adapter => m_adapter;

    internal IDictionary<string, string> DefaultValues => m_defaultValues;

    public override IService? Allocate(ServiceContext context) => new RemoteConfigService(context, m_adapter, m_defaultValues);
}
