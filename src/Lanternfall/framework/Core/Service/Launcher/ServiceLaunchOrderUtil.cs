using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.Threading.Host.Manager;

namespace VK.Framework.Core.Service.Launcher;

/// <summary>
/// Turns the registry's flat list into groups and stages. Higher priority starts earlier and one
/// priority is one stage; a service sees only what its own thread offers before its stage; every
/// thread gets a proxy of every asynchronous service in that service's stage; a thread-safe service
/// is attached to every other thread at that thread's next start record.
/// </summary>
public static class ServiceLaunchOrderUtil
{
    /// <summary>Builds the order of one launch. Sorts <paramref name="launchRecords"/> in place (stable, highest priority first).</summary>
    public static ServiceLaunchOrder Create(
        ServiceContext serviceContext,
        ServiceProviderId threadServiceManagerServiceProviderId,
        ServiceProviderId threadServiceLauncherServiceProviderId,
        IServiceLauncherProxyFactory proxyFactory,
        List<LaunchServiceFactoryRecord> launchRecords)
    {
        if (!serviceContext.IsValid)
        {
            throw new ArgumentException("serviceContext is invalid");
        }

        ArgumentNullException.ThrowIfNull(threadServiceManagerServiceProviderId, nameof(threadServiceManagerServiceProviderId));
        ArgumentNullException.ThrowIfNull(threadServiceLauncherServiceProviderId, nameof(threadServiceLauncherServiceProviderId));
        ArgumentNullException.ThrowIfNull(proxyFactory, nameof(proxyFactory));
        ArgumentNullException.ThrowIfNull(launchRecords, nameof(launchRecords));

        OrderedDictionary<ServiceGroupId, StartServiceGroupInfo> groupDict = new OrderedDictionary<ServiceGroupId, StartServiceGroupInfo>();
        List<List<StartServiceRecord>> stages = new List<List<StartServiceRecord>>();
        if (launchRecords.Count == 0)
        {
            return new ServiceLaunchOrder(groupDict, stages);
        }

        SortStableByPriority(launchRecords);
        List<GroupState> groups = BuildGroupTable(serviceContext, threadServiceManagerServiceProviderId, threadServiceLauncherServiceProviderId, proxyFactory, launchRecords);

        int runStart = 0;
        while (runStart < launchRecords.Count)
        {
            int runEnd = runStart + 1;
            while (runEnd < launchRecords.Count && launchRecords[runEnd].StartupPriority == launchRecords[runStart].StartupPriority)
            {
                runEnd++;
            }

            stages.Add(BuildStage(groups, launchRecords, runStart, runEnd));
            runStart = runEnd;
        }

        List<StartServiceRecord> attachOnly = new List<StartServiceRecord>();
        foreach (GroupState group in groups)
        {
            if (group.PendingGlobalServices.Count > 0)
            {
                attachOnly.Add(CreateStartRecord(group));
            }
        }

        if (attachOnly.Count > 0)
        {
            stages.Add(attachOnly);
        }

        foreach (List<StartServiceRecord> stage in stages)
        {
            for (int i = 0; i < stage.Count; i++)
            {
                StartServiceRecord record = stage[i];
                List<ServiceInterfaceRecord> final = new List<ServiceInterfaceRecord>(record.AvailableInterfaces!);
                AppendOffered(final, record.LaunchRecords!);
                record.FinalInterfaceList = final;
                stage[i] = record;
            }
        }

        foreach (GroupState group in groups)
        {
            groupDict.Add(group.ServiceGroupInfo.TheServiceGroupId, group.ServiceGroupInfo);
        }

        return new ServiceLaunchOrder(groupDict, stages);
    }

    private static void SortStableByPriority(List<LaunchServiceFactoryRecord> launchRecords)
    {
        // List.Sort is not stable; registration order must decide among equal priorities.
        LaunchServiceFactoryRecord[] sorted = launchRecords
            .Select((record, index) => (record, index))
            .OrderByDescending(pair => pair.record.StartupPriority.Value)
            .ThenBy(pair => pair.index)
            .Select(pair => pair.record)
            .ToArray();
        launchRecords.Clear();
        launchRecords.AddRange(sorted);
    }

    private static List<GroupState> BuildGroupTable(
        ServiceContext serviceContext,
        ServiceProviderId managerId,
        ServiceProviderId launcherId,
        IServiceLauncherProxyFactory proxyFactory,
        List<LaunchServiceFactoryRecord> launchRecords)
    {
        List<(ServiceGroupId Group, IBasicMessageQueue Queue, ServiceProviderId LauncherId, bool IsNew)> entries =
            new List<(ServiceGroupId, IBasicMessageQueue, ServiceProviderId, bool)>
            {
                (serviceContext.ThreadServiceGroupId!, serviceContext.ThisThreadQueue!, launcherId, false),
            };
        foreach (LaunchServiceFactoryRecord record in launchRecords)
        {
            ServiceGroupId group = record.TheServiceGroupId!;
            if (ReferenceEquals(group, ServiceGroupId.AllThreads) || entries.Exists(entry => ReferenceEquals(entry.Group, group)))
            {
                continue;
            }

            entries.Add((group, new BasicMessageQueue(group), new ServiceProviderId(), true));
        }

        List<GroupState> groups = new List<GroupState>(entries.Count);
        foreach ((ServiceGroupId group, IBasicMessageQueue queue, ServiceProviderId groupLauncherId, bool isNew) in entries)
        {
            IServiceLauncher launcher = proxyFactory.AllocateLauncher(serviceContext, new AsynchronousServiceProxyCreateInfo(groupLauncherId, SenderOf(queue)));
            groups.Add(new GroupState(new StartServiceGroupInfo(group, queue, managerId, launcher, isNew)));
        }

        return groups;
    }

    private static List<StartServiceRecord> BuildStage(List<GroupState> groups, List<LaunchServiceFactoryRecord> launchRecords, int runStart, int runEnd)
    {
        List<StartServiceRecord> stage = new List<StartServiceRecord>();
        List<GroupState> stageGroups = new List<GroupState>();
        List<(LaunchServiceFactoryRecord Record, GroupState Group)> threadSafe = new List<(LaunchServiceFactoryRecord, GroupState)>();
        List<(LaunchServiceFactoryRecord Record, GroupState Group)> asynchronous = new List<(LaunchServiceFactoryRecord, GroupState)>();

        for (int r = runStart; r < runEnd; r++)
        {
            LaunchServiceFactoryRecord record = launchRecords[r];
            IEnumerable<GroupState> targets = ReferenceEquals(record.TheServiceGroupId, ServiceGroupId.AllThreads)
                ? groups
                : new[] { groups.Find(group => ReferenceEquals(group.ServiceGroupInfo.TheServiceGroupId, record.TheServiceGroupId))! };
            foreach (GroupState group in targets)
            {
                int index = stageGroups.IndexOf(group);
                if (index < 0)
                {
                    index = stage.Count;
                    stage.Add(CreateStartRecord(group));
                    stageGroups.Add(group);
                }

                StartServiceRecord start = stage[index];
                start.LaunchRecords!.Add(ToLocal(record, start.AvailableInterfaces!));
                if (record.ServiceFactoryType == LaunchServiceFactoryType.ThreadSafeSynchronous)
                {
                    threadSafe.Add((record, group));
                }
                else if (record.ServiceFactoryType == LaunchServiceFactoryType.Async)
                {
                    asynchronous.Add((record, group));
                }
            }
        }

        AddProxies(groups, stage, stageGroups, asynchronous);

        foreach ((LaunchServiceFactoryRecord record, GroupState owner) in threadSafe)
        {
            foreach (GroupState group in groups)
            {
                if (!ReferenceEquals(group, owner))
                {
                    group.PendingGlobalServices.Add(record);
                }
            }
        }

        for (int i = 0; i < stage.Count; i++)
        {
            GroupState group = stageGroups[i];
            List<ServiceInterfaceRecord> next = new List<ServiceInterfaceRecord>(group.AvailableInterfaces);
            AppendOffered(next, stage[i].LaunchRecords!);
            group.AvailableInterfaces = next;
        }

        return stage;
    }

    private static void AddProxies(
        List<GroupState> groups,
        List<StartServiceRecord> stage,
        List<GroupState> stageGroups,
        List<(LaunchServiceFactoryRecord Record, GroupState Group)> asynchronous)
    {
        if (asynchronous.Count == 0)
        {
            return;
        }

        foreach (GroupState group in groups)
        {
            group.Touched = false;
        }

        foreach ((LaunchServiceFactoryRecord record, GroupState owner) in asynchronous)
        {
            IAsynchronousServiceProxyFactory? proxyFactory = record.AsyncServiceFactory!.ProxyFactory;
            if (proxyFactory != null)
            {
                for (int i = 0; i < stage.Count; i++)
                {
                    AddProxy(stage[i], record, proxyFactory, owner);
                }
            }

            foreach (GroupState group in stageGroups)
            {
                group.Touched = true;
            }

            foreach (GroupState group in groups)
            {
                if (group.Touched)
                {
                    continue;
                }

                StartServiceRecord start = CreateStartRecord(group);
                if (proxyFactory != null)
                {
                    AddProxy(start, record, proxyFactory, owner);
                }

                stage.Add(start);
                stageGroups.Add(group);
                group.Touched = true;
            }
        }
    }

    private static void AddProxy(StartServiceRecord start, LaunchServiceFactoryRecord record, IAsynchronousServiceProxyFactory proxyFactory, GroupState owner)
    {
        AsynchronousServiceProxyFactory adapter = new AsynchronousServiceProxyFactory(
            proxyFactory,
            new AsynchronousServiceProxyCreateInfo(record.ProviderId!, SenderOf(owner.ServiceGroupInfo.MessageQueue)));
        start.LaunchRecords!.Add(new LaunchLocalServiceFactoryRecord(ManagedServiceFactoryType.AsyncProxy, record.ProviderId!, adapter, start.AvailableInterfaces!));
    }

    /// <summary>A group's start record: first the pending thread-safe services become attachments.</summary>
    private static StartServiceRecord CreateStartRecord(GroupState group)
    {
        List<ManagedAttachServiceRecord>? attached = null;
        if (group.PendingGlobalServices.Count > 0)
        {
            attached = new List<ManagedAttachServiceRecord>(group.PendingGlobalServices.Count);
            foreach (LaunchServiceFactoryRecord pending in group.PendingGlobalServices)
            {
                ServiceSupportedInterfaces interfaces = Offered(pending.Factory!);
                attached.Add(new ManagedAttachServiceRecord(pending.ProviderId!, null, interfaces, true));
                for (int i = 0; i < interfaces.Count; i++)
                {
                    group.AvailableInterfaces.Add(new ServiceInterfaceRecord(new ServiceId(interfaces[i]), pending.ProviderId));
                }
            }

            group.PendingGlobalServices.Clear();
        }

        StartServiceGroupInfo info = group.ServiceGroupInfo;
        return new StartServiceRecord(
            info.TheServiceGroupId,
            null,
            info.ServiceManagerProviderId,
            info.ServiceLauncher,
            attached,
            group.AvailableInterfaces,
            null,
            new List<LaunchLocalServiceFactoryRecord>());
    }

    private static LaunchLocalServiceFactoryRecord ToLocal(LaunchServiceFactoryRecord record, List<ServiceInterfaceRecord> dependencies) =>
        record.ServiceFactoryType switch
        {
            LaunchServiceFactoryType.ThreadSafeSynchronous =>
                new LaunchLocalServiceFactoryRecord(ManagedServiceFactoryType.ThreadSafeSynchronous, record.ProviderId!, record.Factory!, dependencies),
            LaunchServiceFactoryType.ThreadLocal =>
                new LaunchLocalServiceFactoryRecord(ManagedServiceFactoryType.ThreadLocal, record.ProviderId!, record.Factory!, dependencies),
            LaunchServiceFactoryType.Async =>
                new LaunchLocalServiceFactoryRecord(ManagedServiceFactoryType.AsyncImpl, record.ProviderId!, record.AsyncServiceFactory!.ImplFactory!, dependencies),
            _ => throw new NotSupportedException(string.Format("Unknown {0}", record.ServiceFactoryType)),
        };

    private static void AppendOffered(List<ServiceInterfaceRecord> target, List<LaunchLocalServiceFactoryRecord> launchRecords)
    {
        foreach (LaunchLocalServiceFactoryRecord launch in launchRecords)
        {
            ServiceSupportedInterfaces interfaces = Offered(launch.FactoryInfo!);
            for (int i = 0; i < interfaces.Count; i++)
            {
                target.Add(new ServiceInterfaceRecord(new ServiceId(interfaces[i]), launch.ProviderId));
            }
        }
    }

    private static ServiceSupportedInterfaces Offered(IServiceFactoryInfo factory)
    {
        ServiceSupportedInterfaces interfaces = new ServiceSupportedInterfaces();
        factory.FillInterfaceType(interfaces);
        return interfaces;
    }

    private static IBasicMessageSender SenderOf(IBasicMessageQueue queue) =>
        queue as IBasicMessageSender ?? throw new ArgumentException("serviceContext is invalid");

    /// <summary>The working state of one group while the order is computed.</summary>
    private sealed class GroupState
    {
        public GroupState(StartServiceGroupInfo serviceGroupInfo)
        {
            ServiceGroupInfo = serviceGroupInfo;
        }

        public StartServiceGroupInfo ServiceGroupInfo { get; }

        public List<ServiceInterfaceRecord> AvailableInterfaces { get; set; } = new List<ServiceInterfaceRecord>();

        public List<LaunchServiceFactoryRecord> PendingGlobalServices { get; } = new List<LaunchServiceFactoryRecord>();

        public bool Touched { get; set; }
    }
}
