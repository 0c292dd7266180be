/*
 * Checks how ServiceLaunchOrderUtil.Create turns service registrations into launch stages, each a
 * list of start records with one per thread group. A test registers factories in m_registry, takes
 * the records out with LockAndExtract, passes them to Create and compares the order, mostly as
 * text made by Describe. Describe finds names in two dictionaries, so groups and providers must be
 * named before it runs. One test uses the application's real registrations, while the others use
 * small named factories. The launchers are fakes that refuse to launch, because the plan alone is
 * under test.
 */
using VK.Base;
using VK.Framework.Consumer;
using VK.Framework.Core;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Registry;
using VK.Framework.Core.Service.Launcher;
using VK.Framework.Core.Service.Launcher.Tree;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.ServiceType.Global;
using VK.Framework.Core.ServiceType.Local;
using VK.Framework.Core.Threading.Host.Manager;
using VK.Framework.Core.Threading.Host.Provider;

namespace Lanternfall.Tests.Framework;

public class ServiceLaunchOrderTests
{
    private readonly ServiceGroupId m_mainGroup = new ServiceGroupId();
    /// <summary>
    /// Set in the constructor because a field initializer cannot use another instance field, here
    /// the group.
    /// </summary>
    private readonly BasicMessageQueue m_mainQueue;
    private readonly ServiceProviderImpl m_provider = new ServiceProviderImpl(true);
    /// <summary>
    /// Keeps the registry alive: m_registry holds it through a weak reference, so without this
    /// field it could be collected in the middle of a test.
    /// </summary>
    private readonly ServiceRegistryImpl m_registryImpl;
    private readonly ServiceRegistry m_registry;
    private readonly FakeLauncherFactory m_launchers = new FakeLauncherFactory();
    private readonly ServiceProviderId m_managerId = new ServiceProviderId();
    private readonly ServiceProviderId m_launcherId = new ServiceProviderId();
    /// <summary>
    /// Turns group ids back into readable names. A group that is not entered here makes Describe
    /// throw, so an unexpected group cannot slip through unnoticed.
    /// </summary>
    private readonly Dictionary<ServiceGroupId, string> m_groupNames = new Dictionary<ServiceGroupId, string>();
    /// <summary>
    /// Maps provider ids to factory names. Attached services are described through it by the id in
    /// their records.
    /// </summary>
    private readonly Dictionary<ServiceProviderId, string> m_providerNames = new Dictionary<ServiceProviderId, string>();

    public ServiceLaunchOrderTests()
    {
        m_mainQueue = new BasicMessageQueue(m_mainGroup);
        m_registryImpl = new ServiceRegistryImpl(m_mainGroup);
        m_registry = new ServiceRegistry(new TypedWeakReference<IServiceRegistry>(m_registryImpl));
        m_groupNames.Add(m_mainGroup, "main");
    }

    /// <summary>
    /// The launch is planned from the main thread's point of view, so the main group and its queue
    /// are the ones the plan must reuse.
    /// </summary>
    private ServiceContext Context => new ServiceContext(7, m_mainGroup, m_mainQueue, new ServiceProvider(m_provider));

    [Fact]
    public void The_apps_registrations_give_four_stages_over_the_main_and_the_datastore_group()
    {
        EngineServiceRegistrationConfig.RegisterServices(m_registry, "VK");
        GameServiceRegistrationConfig.RegisterServices(m_registry);
        List<LaunchServiceFactoryRecord> records = m_registryImpl.LockAndExtract();
        NameProviders(records);
        // The datastore's group id is created during registration, so it is found through the one
        // asynchronous record. Single fails if a second asynchronous service is registered, and
        // this test then needs a new way to name the groups.
        m_groupNames[records.Single(record => record.ServiceFactoryType == LaunchServiceFactoryType.Async).TheServiceGroupId!] = "datastore";

        ServiceLaunchOrder order = ServiceLaunchOrderUtil.Create(Context, m_managerId, m_launcherId, m_launchers, records);

        // Outer entries are stages and inner ones are groups, and the order counts at both levels.
        // The storage configuration starts on main, is attached to the datastore group one stage
        // later together with the datastore itself, and the remaining services follow on main in
        // two stages.
        Assert.Equal(
            new[]
            {
                new[] { "main: start[ThreadSafeSynchronous StorageConfigServiceFactory]" },
                new[]
                {
                    "datastore: attach[StorageConfigServiceFactory] start[AsyncImpl AsyncDatastoreServiceImplFactory, AsyncProxy AsyncDatastoreServiceProxyFactory]",
                    "main: start[AsyncProxy AsyncDatastoreServiceProxyFactory]",
                },
                new[] { "main: start[ThreadLocal AdmobServiceFactory, ThreadLocal RemoteConfigServiceFactory]" },
                new[]
                {
                    "main: start[ThreadLocal EmailServiceFactory, ThreadLocal KeyboardServiceFactory, ThreadLocal AppControlServiceFactory, " +
                    "ThreadLocal AdmobBasicServiceFactory, ThreadLocal AdStateServiceFactory, ThreadLocal LegacyStorageServiceFactory]",
                },
            },
            Describe(order));

        Assert.Equal(new[] { "main", "datastore" }, order.ServiceGroupDict.Keys.Select(group => m_groupNames[group]));
        StartServiceGroupInfo main = order.ServiceGroupDict[m_mainGroup];
        StartServiceGroupInfo datastore = order.ServiceGroupDict.Values.Last();
        // Main already runs, so it is not new and keeps the queue from the context. The datastore
        // group is new and gets a queue of its own that carries its group id.
        Assert.False(main.IsNew);
        Assert.Same(m_mainQueue, main.MessageQueue);
        // The fake launcher returns the id it was created with, which shows that the launcher id
        // given to Create was passed through.
        Assert.Same(m_launcherId, main.ServiceLauncher.ProviderId);
        Assert.True(datastore.IsNew);
        Assert.Same(datastore.TheServiceGroupId, datastore.MessageQueue.GetGroupId());
        Assert.All(order.ServiceGroupDict.Values, group => Assert.Same(m_managerId, group.ServiceManagerProviderId));

        // Every proxy of the datastore targets the datastore's own queue under the registration's id.
        LaunchServiceFactoryRecord datastoreRecord = records.Single(record => record.ServiceFactoryType == LaunchServiceFactoryType.Async);
        // Stage index 1 has a record for the datastore and one for main. Single makes sure that
        // both hold exactly one proxy.
        foreach (StartServiceRecord start in order.StartServiceList[1])
        {
            LaunchLocalServiceFactoryRecord proxy = start.LaunchRecords!.Single(record => record.ServiceFactoryType == ManagedServiceFactoryType.AsyncProxy);
            AsynchronousServiceProxyFactory adapter = Assert.IsType<AsynchronousServiceProxyFactory>(proxy.FactoryInfo);
            Assert.Same(datastore.MessageQueue, adapter.CreateInfo.ServiceQueue);
            Assert.Same(datastoreRecord.ProviderId, adapter.CreateInfo.Id);
            Assert.Same(datastoreRecord.ProviderId, proxy.ProviderId);
        }

        // A service sees only what its own thread offered before its stage.
        Assert.Equal(
            new[] { "StorageConfigService", "IAsyncDatastoreService" },
            Interfaces(order.StartServiceList[2][0].LaunchRecords![1].ServiceDependencies!));
        // The last stage sees the interfaces of the two services started in the stage before.
        // Within that earlier stage the second service did not see IAdmobService, because services
        // of one stage cannot depend on each other.
        Assert.Equal(
            new[] { "StorageConfigService", "IAsyncDatastoreService", "IAdmobService", "IRemoteConfigService" },
            Interfaces(order.StartServiceList[3][0].AvailableInterfaces!));
        // The final list is what the datastore group offers after its stage: the attached service,
        // the implementation and the proxy. The implementation type is absent from main's lists
        // above, since it exists on the datastore thread alone.
        Assert.Equal(
            new[] { "StorageConfigService", "AsyncDatastoreServiceImpl", "IAsyncDatastoreService" },
            Interfaces(order.StartServiceList[1][0].FinalInterfaceList!));
        // Nothing runs before the first stage, so its list is empty, though not null.
        Assert.Empty(order.StartServiceList[0][0].AvailableInterfaces!);
        Assert.All(order.StartServiceList.SelectMany(stage => stage), start => Assert.True(start.IsValid));
    }

    /// <summary>
    /// Registrations are written as "kind name priority group", and a higher priority starts
    /// earlier. Each array after them is one expected stage, with one text per group in the form
    /// that Describe produces.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        // The asynchronous service starts on B, yet main also gets a record, with nothing to
        // start.
        yield return Case(
            "an asynchronous service without proxy leaves the other groups an empty start record",
            new[] { "async a1 5 B" },
            new[] { "B: start[AsyncImpl a1]", "main: start[]" });
        // C comes first because l1 was registered before a1. B gets both implementation and proxy,
        // while C and main get the proxy only.
        yield return Case(
            "an asynchronous service with proxy reaches every group in its stage",
            new[] { "local l1 5 C", "async+proxy a1 5 B" },
            new[] { "C: start[ThreadLocal l1, AsyncProxy a1]", "B: start[AsyncImpl a1, AsyncProxy a1]", "main: start[AsyncProxy a1]" });
        // s1 starts on B at priority 9. The asynchronous stage at 5 gives every group a record,
        // and C and main use theirs to attach s1. B has no attachment because it started s1
        // itself.
        yield return Case(
            "a group that is only touched by an asynchronous stage attaches its pending thread-safe services there",
            new[] { "safe s1 9 B", "async a1 5 C" },
            new[] { "B: start[ThreadSafeSynchronous s1]" },
            new[] { "C: attach[s1] start[AsyncImpl a1]", "main: attach[s1] start[]", "B: start[]" });
        // B is part of the launch through l1, so AllThreads stands for main and B here, and a1 is
        // started once on each.
        yield return Case(
            "AllThreads starts one implementation on every group of the launch",
            new[] { "local l1 5 B", "async a1 3 AllThreads" },
            new[] { "B: start[ThreadLocal l1]" },
            new[] { "main: start[AsyncImpl a1]", "B: start[AsyncImpl a1]" });
        // Nothing else names a group, so main is the only one left to receive a1.
        yield return Case(
            "a group named only through AllThreads gets no thread of its own",
            new[] { "async a1 0 AllThreads" },
            new[] { "main: start[AsyncImpl a1]" });
        // s1 starts after main's own stage, and no later registration touches main. The extra
        // stage exists only to carry the attachment.
        yield return Case(
            "a thread-safe service that no later stage brings to a group is attached in an extra last stage",
            new[] { "local l1 5 main", "safe s1 3 B" },
            new[] { "main: start[ThreadLocal l1]" },
            new[] { "B: start[ThreadSafeSynchronous s1]" },
            new[] { "main: attach[s1] start[]" });
        // l3 is registered last but has priority 5 like l1, so it joins the first stage. l2 with 4
        // waits, even though it was registered before l3.
        yield return Case(
            "equal priorities in different groups share a stage, one record per group, and the next priority waits",
            new[] { "local l1 5 B", "local l2 4 main", "local l3 5 C" },
            new[] { "B: start[ThreadLocal l1]", "C: start[ThreadLocal l3]" },
            new[] { "main: start[ThreadLocal l2]" });
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stages_follow_the_launch_rules(string rule, string[] registrations, string[][] expected)
    {
        // The rule text is there to label the row in the test's name; reading it here keeps the
        // parameter in use.
        Assert.NotNull(rule);
        // Main and AllThreads exist beforehand, so a registration line that names them must not
        // create a new group.
        Dictionary<string, ServiceGroupId> groups = new Dictionary<string, ServiceGroupId> { ["main"] = m_mainGroup, ["AllThreads"] = ServiceGroupId.AllThreads };
        foreach (string line in registrations)
        {
            string[] parts = line.Split(' ');
            // The first mention of a name creates the group and later ones reuse it, so "B" on two
            // lines means one thread.
            if (!groups.TryGetValue(parts[3], out ServiceGroupId? group))
            {
                group = m_registry.CreateServiceGroupId();
                groups.Add(parts[3], group);
                // AllThreads is never entered among the group names, so Describe would throw if it
                // turned up in a stage.
                m_groupNames.Add(group, parts[3]);
            }

            ServiceLaunchPriority priority = new ServiceLaunchPriority(int.Parse(parts[2]));
            switch (parts[0])
            {
                case "local":
                    m_registry.Register(new NamedLocalFactory(parts[1]), priority, group);
                    break;
                case "safe":
                    m_registry.Register(new NamedSafeFactory(parts[1]), priority, group);
                    break;
                case "async":
                    m_registry.Register(new AsynchronousServiceFactory(new NamedImplFactory(parts[1])), priority, group);
                    break;
                case "async+proxy":
                    // Both factories get the same name; the record type, AsyncProxy or AsyncImpl,
                    // tells them apart in the text.
                    m_registry.Register(new AsynchronousServiceFactory(new NamedProxyFactory(parts[1]), new NamedImplFactory(parts[1])), priority, group);
                    break;
            }
        }

        List<LaunchServiceFactoryRecord> records = m_registryImpl.LockAndExtract();
        // Must come before Describe, which looks up the attached services by the ids stored here.
        NameProviders(records);

        ServiceLaunchOrder order = ServiceLaunchOrderUtil.Create(Context, m_managerId, m_launcherId, m_launchers, records);

        Assert.Equal(expected, Describe(order));
        Assert.DoesNotContain(ServiceGroupId.AllThreads, order.ServiceGroupDict.Keys);
        // Counts the named groups found in the plan, leaving out AllThreads. An equal count means
        // that the plan holds no group beyond them: for l1 on B with a1 on AllThreads both sides
        // are 2.
        Assert.Equal(groups.Count(pair => pair.Key != "AllThreads" && order.ServiceGroupDict.ContainsKey(pair.Value)), order.ServiceGroupDict.Count);
    }

    /// <summary>
    /// An AllThreads registration becomes one start record per group, but it remains one service,
    /// so the copies must carry the same id.
    /// </summary>
    [Fact]
    public void Copies_made_for_AllThreads_share_one_provider_id()
    {
        ServiceGroupId other = m_registry.CreateServiceGroupId();
        // This registration brings a second group into the launch; without it there would be one
        // copy and nothing to compare.
        m_registry.Register(new NamedLocalFactory("l1"), new ServiceLaunchPriority(1), other);
        m_registry.Register(new AsynchronousServiceFactory(new NamedImplFactory("a1")), new ServiceLaunchPriority(0), ServiceGroupId.AllThreads);

        ServiceLaunchOrder order = ServiceLaunchOrderUtil.Create(Context, m_managerId, m_launcherId, m_launchers, m_registryImpl.LockAndExtract());

        // Index 1 is the stage of priority 0, after l1 with priority 1. Single also checks that
        // each group got one copy.
        ServiceProviderId?[] ids = order.StartServiceList[1].Select(start => start.LaunchRecords!.Single().ProviderId).ToArray();
        Assert.Equal(2, ids.Length);
        Assert.Same(ids[0], ids[1]);
    }

    /// <summary>
    /// Groups enter the plan through records, so an empty list yields not even the main group.
    /// </summary>
    [Fact]
    public void No_records_give_no_groups_and_no_stages()
    {
        ServiceLaunchOrder order = ServiceLaunchOrderUtil.Create(Context, m_managerId, m_launcherId, m_launchers, new List<LaunchServiceFactoryRecord>());

        Assert.Empty(order.ServiceGroupDict);
        Assert.Empty(order.StartServiceList);
    }

    [Fact]
    public void Bad_arguments_and_unknown_kinds_are_refused()
    {
        List<LaunchServiceFactoryRecord> none = new List<LaunchServiceFactoryRecord>();
        // The context is a struct, so a missing one shows up as its default value and is rejected
        // as invalid instead of null.
        ArgumentException invalidContext = Assert.Throws<ArgumentException>(
            () => ServiceLaunchOrderUtil.Create(default, m_managerId, m_launcherId, m_launchers, none));
        Assert.Equal("serviceContext is invalid", invalidContext.Message);
        Assert.Throws<ArgumentNullException>("threadServiceManagerServiceProviderId", () => ServiceLaunchOrderUtil.Create(Context, null!, m_launcherId, m_launchers, none));
        Assert.Throws<ArgumentNullException>("threadServiceLauncherServiceProviderId", () => ServiceLaunchOrderUtil.Create(Context, m_managerId, null!, m_launchers, none));
        Assert.Throws<ArgumentNullException>("proxyFactory", () => ServiceLaunchOrderUtil.Create(Context, m_managerId, m_launcherId, null!, none));
        Assert.Throws<ArgumentNullException>("launchRecords", () => ServiceLaunchOrderUtil.Create(Context, m_managerId, m_launcherId, m_launchers, null!));

        // The record is built by hand with an undefined enum value. An enum value without a name
        // prints as its number, hence "Unknown 7".
        List<LaunchServiceFactoryRecord> unknown = new List<LaunchServiceFactoryRecord>
        {
            new LaunchServiceFactoryRecord((LaunchServiceFactoryType)7, m_mainGroup, new ServiceLaunchPriority(0), new ServiceProviderId(), new NamedLocalFactory("x")),
        };
        NotSupportedException error = Assert.Throws<NotSupportedException>(() => ServiceLaunchOrderUtil.Create(Context, m_managerId, m_launcherId, m_launchers, unknown));
        Assert.Equal("Unknown 7", error.Message);
    }

    /// <summary>
    /// Packs one theory row. The params array stays together as a single string[][], so the row has
    /// the three entries that the test method takes.
    /// </summary>
    private static object[] Case(string rule, string[] registrations, params string[][] stages) => new object[] { rule, registrations, stages };

    /// <summary>
    /// Reduces the interface records to short type names and keeps their order, which the asserts
    /// compare as well.
    /// </summary>
    private static string[] Interfaces(List<ServiceInterfaceRecord> list) => list.Select(record => record.Id.Value!.Name).ToArray();

    /// <summary>
    /// Stores a name for each record's provider id. Assigning through the indexer lets a repeated
    /// id overwrite its entry instead of throwing.
    /// </summary>
    private void NameProviders(List<LaunchServiceFactoryRecord> records)
    {
        foreach (LaunchServiceFactoryRecord record in records)
        {
            // A record without a plain factory is asynchronous and is named after its
            // implementation factory. The cast gives both sides of the ?? operator a common type.
            IServiceFactoryInfo factory = (IServiceFactoryInfo?)record.Factory ?? record.AsyncServiceFactory!.ImplFactory!;
            m_providerNames[record.ProviderId!] = NameOf(factory);
        }
    }

    /// <summary>
    /// Proxy factories arrive wrapped in an adapter, so the method calls itself on the inner one;
    /// otherwise every proxy would show the adapter's type name. Test factories give their own
    /// name, real ones their type name.
    /// </summary>
    private static string NameOf(IServiceFactoryInfo factory) => factory switch
    {
        AsynchronousServiceProxyFactory adapter => NameOf(adapter.ProxyFactory),
        INamedFactory named => named.Name,
        _ => factory.GetType().Name,
    };

    private string[][] Describe(ServiceLaunchOrder order) =>
        order.StartServiceList.Select(stage => stage.Select(Describe).ToArray()).ToArray();

    private string Describe(StartServiceRecord start)
    {
        // A null and an empty attachment list both leave the part out. With s1 attached on C the
        // text becomes "C: attach[s1] start[AsyncImpl a1]".
        string attach = start.AttachedServices is { Count: > 0 } attached
            ? $"attach[{string.Join(", ", attached.Select(record => m_providerNames[record.ProviderId!]))}] "
            : string.Empty;
        // An empty launch list gives "start[]", which is how the cases show a record that only
        // attaches services or does nothing.
        string launches = string.Join(", ", start.LaunchRecords!.Select(record => $"{record.ServiceFactoryType} {NameOf(record.FactoryInfo!)}"));
        return $"{m_groupNames[start.TheServiceGroupId!]}: {attach}start[{launches}]";
    }

    /// <summary>
    /// Gives the test factories a short name, so that several factories of one class can be told
    /// apart in the expected text.
    /// </summary>
    private interface INamedFactory
    {
        string Name { get; }
    }

    /// <summary>
    /// An empty type that serves only as the interface offered by NamedLocalFactory.
    /// </summary>
    private sealed class LocalService
    {
    }

    private sealed class SafeService
    {
    }

    private sealed class ImplService
    {
    }

    private interface IProxiedService
    {
    }

    /// <summary>
    /// Offers LocalService under a chosen name. Allocate returns null because these tests plan a
    /// launch and start nothing.
    /// </summary>
    private sealed class NamedLocalFactory(string name) : ThreadLocalSingletonServiceFactoryBase(typeof(LocalService)), INamedFactory
    {
        public string Name => name;

        public override IService? Allocate(ServiceContext context) => null;
    }

    private sealed class NamedSafeFactory(string name) : AThreadSafeSynchronousServiceFactory(ServiceCaps.Default), INamedFactory
    {
        public string Name => name;

        public override IService? Allocate(ServiceContext context) => null;

        /// <summary>
        /// The base class takes only the capabilities, so the offered type is added here.
        /// </summary>
        public override void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) => serviceInterfaces.Add(typeof(SafeService));
    }

    private sealed class NamedImplFactory(string name) : AsynchronousServiceImplFactoryBase(typeof(ImplService), ServiceCaps.Default), INamedFactory
    {
        public string Name => name;

        public override IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo) => null;
    }

    /// <summary>
    /// Its interface differs from the implementation's type, as with a real service, so the plan
    /// can offer the two separately.
    /// </summary>
    private sealed class NamedProxyFactory(string name) : AsynchronousServiceProxyFactoryBase(typeof(IProxiedService)), INamedFactory
    {
        public string Name => name;

        public override IService? Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo) => null;
    }

    private sealed class FakeLauncherFactory : IServiceLauncherProxyFactory
    {
        /// <summary>
        /// Keeps nothing but the id from the create info, which is the part of a launcher that the
        /// tests compare.
        /// </summary>
        public IServiceLauncher AllocateLauncher(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo) => new FakeLauncher(createInfo.Id!);
    }

    /// <summary>
    /// Each launch, stop and query call throws, so a planner that began to start services while
    /// computing the order would fail the test at once.
    /// </summary>
    private sealed class FakeLauncher(ServiceProviderId providerId) : IServiceLauncher
    {
        public ServiceProviderId ProviderId => providerId;

        public Task<ILaunchTreeNode> LaunchServices(ILaunchTreeNode? parentNode, List<LaunchServiceFactoryRecord> records) => throw new NotSupportedException();

        public Task<ILaunchTreeNode> LaunchServices(
            ILaunchTreeNode? parentNode,
            List<LaunchLocalServiceFactoryRecord> records,
            List<ManagedAttachServiceRecord>? attachServices,
            List<ServiceInterfaceRecord> finalInterfaceList) => throw new NotSupportedException();

        public Task<bool> StopServices(ILaunchTreeNode launchTreeNode) => throw new NotSupportedException();

        public Task<List<ServiceInspectionRecord>> GetServices(ILaunchTreeNode launchTreeNode, List<ServiceProviderId> requestList) => throw new NotSupportedException();
    }
}
