using TrickloreGameUI.EngineBridge;
using VK.Framework.Core;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.ServiceType.Async;
using VK.Host;
using VK.Serialization.SimpleDB;
using VK.Service.Admob;
using VK.Service.AdState;
using VK.Service.AsyncDatastore;
using VK.Service.LegacyStorage;
using VK.Service.LegacyStorage.Adapter.Stagerig;
using VK.Service.RemoteConfig;
using VK.Stagerig.SafeBoot;

namespace TrickloreMobile;

/// <summary>
/// The game's own services, registered after the engine's: the datastore on a thread of its own, the
/// adverts (only when the advert settings name an account), the remote configuration, the ad state and the
/// profile storage, each at the launch priority that makes what it reads at construction exist before it.
/// </summary>
public static class GameServiceRegistrationConfig
{
    public const string REMOTE_CONFIG_ID_AD_GRACE_PERIOD_LAUNCH_COUNT = "ad_grace_period_launch_count";
    public const string REMOTE_CONFIG_ID_GOOGLE_BANNER_WEIGHT = "ad_banner_weight_google";
    public const string REMOTE_CONFIG_ID_GOOGLE_INTERSTITAL_WEIGHT = "ad_interstitial_weight_google";
    public const string REMOTE_CONFIG_ID_STORAGE_TEST = "storage_test";
    public const string GOOGLE_BANNER_WEIGHT_DEFAULT_VALUE = "100";
    public const string GOOGLE_INTERSTITAL_WEIGHT_DEFAULT_VALUE = "100";
    public const string REMOTE_CONFIG_STORAGE_TEST_VALUE = "1";

    /// <summary>Grace launches without adverts, both the default and the most a remote value may give.</summary>
    public const uint AD_GRACE_PERIOD_LAUNCH_COUNT = 2;

    public static readonly ServiceLaunchPriority g_priorityAsyncDatastore = new(2);
    public static readonly ServiceLaunchPriority g_priorityAdmob = new(1);
    public static readonly ServiceLaunchPriority g_priorityRemoteConfig = new(1);
    public static readonly ServiceLaunchPriority g_priorityAdState = new(0);

    /// <summary>The advert service's test devices, from the advert settings (none unless set).</summary>
    public static readonly string[] g_testDevices = AdConfig.Settings.TestDevices;

    private static readonly ServiceLaunchPriority g_priorityNormal = new(0);

    /// <summary>
    /// Registers the six services (four without advert settings) with <paramref name="registry"/>, once,
    /// while the framework is being built. <paramref name="preferences"/> is the host's preferences store,
    /// from which the profile of an older installation is migrated.
    /// </summary>
    public static void RegisterServices(ServiceRegistry registry, HostPreferences preferences) =>
        RegisterServices(registry, preferences, AdConfig.Settings, SafeBootModuleAvailability.Firebase);

    /// <summary>As above over given advert settings and SDK verdict (tests).</summary>
    internal static void RegisterServices(ServiceRegistry registry, HostPreferences preferences, AdSettings adSettings, SafeBootModuleAvailability.Status firebase)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(adSettings);

        // The datastore blocks on file access, so it gets a group, and with it a thread, of its own.
        ServiceGroupId datastoreGroup = registry.CreateServiceGroupId();
        registry.Register(
            new AsynchronousServiceFactory(new AsyncDatastoreServiceProxyFactory(), new AsyncDatastoreServiceImplFactory(GameDataStoreIds.GetConfiguration())),
            g_priorityAsyncDatastore,
            datastoreGroup);

        // The advert service and the basic advert service, at priorities 1 and 0; nothing without an advert account.
        AdServiceRegistration.Register(registry, adSettings);

        // Without the SDK the remote configuration answers every key from the defaults.
        IRemoteConfigAdapter? adapter = firebase == SafeBootModuleAvailability.Status.Available ? new RemoteConfigAdapterFirebase() : null;
        registry.Register(new RemoteConfigServiceFactory(adapter, CreateRemoteConfigDefaults()), g_priorityRemoteConfig, null);

        // Below the remote configuration, which the ad state reads when it is built.
        registry.Register(new AdStateServiceFactory(CreateAdStateConfig()), g_priorityAdState, null);

        var tables = new DBTableRegistry();
        ProfileTables.Add(tables.Add);
        var legacyAdapter = new StagerigLegacyStorageServiceAdapter(new StagerigSimpleStorage(preferences));
        registry.Register(new LegacyStorageServiceFactory(tables, GameDataStoreIds.PlayerProfileData, legacyAdapter), g_priorityNormal, null);
    }

    /// <summary>The remote values the app reads, with their local defaults, in the order the remote configuration is given them.</summary>
    public static Dictionary<string, string> CreateRemoteConfigDefaults() => new()
    {
        [REMOTE_CONFIG_ID_GOOGLE_BANNER_WEIGHT] = GOOGLE_BANNER_WEIGHT_DEFAULT_VALUE,
        [REMOTE_CONFIG_ID_GOOGLE_INTERSTITAL_WEIGHT] = GOOGLE_INTERSTITAL_WEIGHT_DEFAULT_VALUE,
        [REMOTE_CONFIG_ID_AD_GRACE_PERIOD_LAUNCH_COUNT] = AD_GRACE_PERIOD_LAUNCH_COUNT.ToString(System.Globalization.CultureInfo.InvariantCulture),
        [REMOTE_CONFIG_ID_STORAGE_TEST] = REMOTE_CONFIG_STORAGE_TEST_VALUE,
    };

    public static AdStateConfig CreateAdStateConfig() => new()
    {
        RemoteConfigBannerAdId = REMOTE_CONFIG_ID_GOOGLE_BANNER_WEIGHT,
        RemoteConfigInterstitialAdId = REMOTE_CONFIG_ID_GOOGLE_INTERSTITAL_WEIGHT,
        RemoteConfigAdGracePeriodLaunchCountId = REMOTE_CONFIG_ID_AD_GRACE_PERIOD_LAUNCH_COUNT,
        DefaultAdGracePeriodLaunchCount = AD_GRACE_PERIOD_LAUNCH_COUNT,
        AdGracePeriodLaunchCountMax = AD_GRACE_PERIOD_LAUNCH_COUNT,
    };
}
