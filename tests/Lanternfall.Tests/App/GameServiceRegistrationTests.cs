/*
 * Checks which service factories the game registers, with which priority and group, and what the
 * configured factories produce. Register runs the real registration against a RecordingRegistry,
 * and tests read the recorded list by position or by factory type. Two tests go on to allocate the
 * ad state service over a remote configuration, to follow the grace count from its source to the
 * service. Another combines the engine's and the game's registrations in a real registry to see
 * the resulting start order. Registry and provider are reached through weak references, so a test
 * has to keep them alive itself.
 */
using Lanternfall.Tests.Services;
using Lanternfall.Tests.Services.Ads;
using TrickloreMobile;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.Threading.Host.Provider;
using VK.Host;
using VK.Service.Admob;
using VK.Service.AdState;
using VK.Service.AsyncDatastore;
using VK.Service.LegacyStorage;
using VK.Service.RemoteConfig;
using VK.Stagerig.SafeBoot;
using VK.Base;

namespace Lanternfall.Tests.App;

/// <summary>The game's service registration on a registry that only records what it is given.</summary>
public sealed class GameServiceRegistrationTests : IDisposable
{
    private static readonly AdSettings g_adverts = new("app-1", "banner-1", "interstitial-1", ["device-1", "device-2"]);
    /// <summary>
    /// Null ids and an empty device list are what makes the registration leave out both advert
    /// factories.
    /// </summary>
    private static readonly AdSettings g_noAdverts = new(null, null, null, []);

    private readonly string m_dir = Directory.CreateTempSubdirectory("lanternfall-app-registry-").FullName;
    /// <summary>
    /// The field holds the strong reference: the ServiceRegistry built in Register has just a weak
    /// one to this object.
    /// </summary>
    private readonly RecordingRegistry m_registry = new();

    public void Dispose() => Directory.Delete(m_dir, true);

    /// <summary>
    /// The result is the registry's own list, not a copy, so a second call within one test would
    /// append to the first call's entries.
    /// </summary>
    private List<Registration> Register(AdSettings adSettings, SafeBootModuleAvailability.Status firebase = SafeBootModuleAvailability.Status.Unavailable)
    {
        GameServiceRegistrationConfig.RegisterServices(
            new ServiceRegistry(new TypedWeakReference<IServiceRegistry>(m_registry)), new HostPreferences(m_dir), adSettings, firebase);
        return m_registry.Registrations;
    }

    /// <summary>
    /// The two strings run in parallel: the nth priority belongs to the nth factory. With adverts,
    /// for example, the third factory is AdmobBasicServiceFactory with priority 0.
    /// </summary>
    public static TheoryData<bool, string, string> Settings => new()
    {
        {
            true,
            "AsynchronousServiceFactory AdmobServiceFactory AdmobBasicServiceFactory RemoteConfigServiceFactory AdStateServiceFactory LegacyStorageServiceFactory",
            "2 1 0 1 0 0"
        },
        { false, "AsynchronousServiceFactory RemoteConfigServiceFactory AdStateServiceFactory LegacyStorageServiceFactory", "2 1 0 0" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void TheDatastoreAloneRunsInANewGroupAndTheAdvertsOnlyWithTheirSettings(bool bAdverts, string factories, string priorities)
    {
        List<Registration> registrations = Register(bAdverts ? g_adverts : g_noAdverts);

        Assert.Equal(factories, string.Join(' ', registrations.Select(r => r.Factory.GetType().Name)));
        Assert.Equal(priorities, string.Join(' ', registrations.Select(r => r.Priority.Value)));
        ServiceGroupId group = Assert.Single(m_registry.CreatedGroups);
        // The datastore must carry the very group that was created for it; the other registrations
        // pass null and so name no group.
        Assert.Same(group, registrations[0].Group);
        Assert.All(registrations.Skip(1), r => Assert.Null(r.Group));

        var datastore = (AsynchronousServiceFactory)registrations[0].Factory;
        Assert.IsType<AsyncDatastoreServiceProxyFactory>(datastore.ProxyFactory);
        Assert.IsType<AsyncDatastoreServiceImplFactory>(datastore.ImplFactory);
        var interfaces = new ServiceSupportedInterfaces();
        // The storage factory is registered last, and its one service must be reachable through
        // both the storage and the profile interface.
        registrations[^1].Factory.FillInterfaceType(interfaces);
        Assert.True(interfaces.Contains(typeof(IStorageMgr)) && interfaces.Contains(typeof(IPlayerProfileMgr)));
    }

    [Theory]
    [InlineData(SafeBootModuleAvailability.Status.Available, true)]
    [InlineData(SafeBootModuleAvailability.Status.Unavailable, false)]
    [InlineData(SafeBootModuleAvailability.Status.Unknown, false)]
    public void TheRemoteConfigurationHasTheSdkAdapterOnlyWhenTheBootCheckFoundItAndAlwaysTheFourDefaults(SafeBootModuleAvailability.Status firebase, bool bAdapter)
    {
        // Single fails on a missing factory as well as on a second one.
        var remote = (RemoteConfigServiceFactory)Register(g_noAdverts, firebase).Single(r => r.Factory is RemoteConfigServiceFactory).Factory;

        Assert.Equal(bAdapter, remote.Adapter is RemoteConfigAdapterFirebase);
        // Together with the line above this rules out a different adapter: without the SDK there
        // must be none at all. Unknown counts as not available.
        Assert.Equal(bAdapter, remote.Adapter != null);
        // The expected defaults do not depend on the theory's arguments, so they must be the same
        // with and without an adapter.
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["ad_banner_weight_google"] = "100",
                ["ad_interstitial_weight_google"] = "100",
                ["ad_grace_period_launch_count"] = "2",
                ["storage_test"] = "1",
            },
            remote.DefaultValues);
    }

    /// <summary>
    /// The remote count is capped, not replaced: 1 stays 1, 7 becomes 2, and 0 is a real value that
    /// must not be taken for a missing one.
    /// </summary>
    [Theory]
    [InlineData(null, 2u)]
    [InlineData("1", 1u)]
    [InlineData("2", 2u)]
    [InlineData("7", 2u)]
    [InlineData("0", 0u)]
    public void TheAdStateTakesTheRemoteGraceCountUpToTwoAndTwoWithoutOne(string? remoteCount, uint expected)
    {
        var provider = new ServiceProviderImpl(false);
        ServiceContext context = ServiceContexts.OnThisThread(provider);
        var remote = new FakeRemoteConfig(context);
        remote.Values["ad_grace_period_launch_count"] = remoteCount;
        // The remote configuration joins the provider before the ad state is allocated, so it is
        // there whenever the ad state looks it up through the context.
        provider.AddService(new ServiceProviderId(), remote, typeof(IRemoteConfigService));

        var state = (IAdStateService)AdState(Register(g_noAdverts)).Allocate(context)!;

        Assert.Equal(expected, state.AdGracePeriodLaunchCount);
        Assert.True(state.IsInterstitialAdEnabled);

        // The context reaches the provider weakly.
        GC.KeepAlive(provider);
    }

    [Fact]
    public void WithoutTheSdkTheRegisteredRemoteConfigurationGivesTheAdStateItsDefaults()
    {
        List<Registration> registrations = Register(g_noAdverts);
        var provider = new ServiceProviderImpl(false);
        ServiceContext context = ServiceContexts.OnThisThread(provider);
        // Without adverts the remote configuration is the second registration, right after the
        // datastore. It is allocated from its registered factory, so the grace count of 2 below
        // comes from the registered defaults and not from a fake.
        var remote = (RemoteConfigService)((RemoteConfigServiceFactory)registrations[1].Factory).Allocate(context)!;
        provider.AddService(new ServiceProviderId(), remote, typeof(IRemoteConfigService));

        var state = (IAdStateService)AdState(registrations).Allocate(context)!;

        Assert.False(remote.IsRemoteContentAvailable);
        Assert.Equal(2u, state.AdGracePeriodLaunchCount);
        Assert.True(state.IsInterstitialAdEnabled);
        GC.KeepAlive(provider);
    }

    [Fact]
    public void AfterTheEnginesServicesTheLaunchRunsInFourStagesOfPriority()
    {
        var registryImpl = new ServiceRegistryImpl(new ServiceGroupId());
        var registry = new ServiceRegistry(new TypedWeakReference<IServiceRegistry>(registryImpl));
        // The engine registers first, and this order shows in the result: within one priority its
        // factories are listed before the game's.
        VK.Engine.EngineServiceRegistrationConfig.RegisterServices(registry, "VK");
        GameServiceRegistrationConfig.RegisterServices(registry, new HostPreferences(m_dir), g_adverts, SafeBootModuleAvailability.Status.Available);

        // A higher priority starts earlier, hence the descending order. GroupBy keeps the
        // registration order inside a stage. The datastore has priority 2, AdMob and the remote
        // configuration 1, the rest of the game's services 0, so the engine's storage
        // configuration must lie above 2 to come first.
        IEnumerable<string> stages = registryImpl.LockAndExtract()
            .GroupBy(record => record.StartupPriority.Value)
            .OrderByDescending(stage => stage.Key)
            .Select(stage => string.Join(' ', stage.Select(record => ((object?)record.Factory ?? record.AsyncServiceFactory!.ImplFactory!).GetType().Name)));

        Assert.Equal(
            [
                "StorageConfigServiceFactory",
                "AsyncDatastoreServiceImplFactory",
                "AdmobServiceFactory RemoteConfigServiceFactory",
                "EmailServiceFactory KeyboardServiceFactory AppControlServiceFactory AdmobBasicServiceFactory AdStateServiceFactory LegacyStorageServiceFactory",
            ],
            stages);
    }

    [Fact]
    public void TheDatastoreConfigurationListsTheProfileRecordAloneAndIsNewEachTime()
    {
        DatastoreConfig config = GameDataStoreIds.GetConfiguration();

        Assert.Equal([1u], config.DataIdList);
        Assert.Equal(new DataId(1), GameDataStoreIds.PlayerProfileData);
        // Each caller gets its own instance, so a change made to one configuration cannot reach
        // another.
        Assert.NotSame(config, GameDataStoreIds.GetConfiguration());
    }

    private static AdStateServiceFactory AdState(List<Registration> registrations) =>
        (AdStateServiceFactory)registrations.Single(r => r.Factory is AdStateServiceFactory).Factory;

    /// <summary>
    /// Factory has the type shared by the three kinds of factory, so one list can hold them all. A
    /// null Group means that the caller named none.
    /// </summary>
    internal sealed record Registration(IServiceFactoryInfo Factory, ServiceLaunchPriority Priority, ServiceGroupId? Group);

    /// <summary>Keeps every registration in order, and the groups it handed out.</summary>
    private sealed class RecordingRegistry : IServiceRegistry
    {
        public List<Registration> Registrations { get; } = new();

        public List<ServiceGroupId> CreatedGroups { get; } = new();

        public ServiceGroupId CreateServiceGroupId()
        {
            var group = new ServiceGroupId();
            CreatedGroups.Add(group);
            return group;
        }

        /// <summary>
        /// The name is dropped, but the group still counts in CreatedGroups.
        /// </summary>
        public ServiceGroupId CreateServiceGroupId(uint groupNameUniqueId) => CreateServiceGroupId();

        /// <summary>
        /// The registration is expected to get by without default or named groups, so a call to one
        /// of these three members fails the test at once.
        /// </summary>
        public ServiceGroupId GetDefaultServiceGroupId() => throw new NotSupportedException();

        public ServiceGroupId GetServiceGroupByName(uint groupNameUniqueId) => throw new NotSupportedException();

        public void SetServiceGroupName(ServiceGroupId serviceGroupId, uint groupNameUniqueId) => throw new NotSupportedException();

        /// <summary>
        /// The three overloads write to the same list, which keeps the order across the different
        /// kinds of factory.
        /// </summary>
        public void Register(IThreadLocalSingletonServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId) =>
            Registrations.Add(new Registration(factory, priority, serviceGroupId));

        public void Register(IThreadSafeSynchronousServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId) =>
            Registrations.Add(new Registration(factory, priority, serviceGroupId));

        public void Register(AsynchronousServiceFactory factory, ServiceLaunchPriority priority, ServiceGroupId? serviceGroupId) =>
            Registrations.Add(new Registration(factory, priority, serviceGroupId));
    }
}
