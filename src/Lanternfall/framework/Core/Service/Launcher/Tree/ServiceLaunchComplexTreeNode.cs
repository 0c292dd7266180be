/*
 * Runs a launch order as a state machine that ProcessState advances through Step. Going up,
 * StartThreads is followed by BeginStage and WaitForStage in turn until no stage is left, then
 * BuildProvider makes the service provider. Going down, the node's children stop first, then
 * StopStage and WaitForStage walk the begun stages back, and the thread manager shuts down last.
 * Progress is kept in the order's own records (pending task, tree node, found services); these are
 * structs, so each change must be stored back into its list. This thread's group is served by the
 * local managers, other groups by their launchers.
 */
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Service.Launcher.Command;
using VK.Framework.Core.Service.Manager;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.Threading.Host.Provider;
using VK.Framework.Core.Threading.Manager;
using VK.Framework.Core.WeakCallback;
using IServiceProvider = VK.Framework.Consumer.IServiceProvider;

namespace VK.Framework.Core.Service.Launcher.Tree;

/// <summary>
/// Carries out one launch order: makes the threads of new groups, starts the stages one after
/// another (every group of a stage side by side), and on shutdown stops them in reverse, then the
/// threads. Never blocks: it only looks at whether the tasks it waits for have completed.
/// </summary>
public class ServiceLaunchComplexTreeNode : ServiceLaunchTreeNode
{
    /// <summary>
    /// Issues the callbacks for the end of the threads this node makes; it belongs to this node and
    /// is destroyed in Dispose.
    /// </summary>
    private IWeakCallbackReceiver? m_weakCallbackReceiver;
    private ServiceLaunchOrder? m_serviceLaunchOrder;
    private ThreadManager? m_threadManager;
    private State m_state;
    private Task? m_shutdownTask;
    /// <summary>
    /// Stages 0 to m_historyIndex - 1 have been begun. With three stages and a failure in the
    /// second, the value is 2, so stopping handles stage 1, then stage 0, and never touches stage
    /// 2.
    /// </summary>
    private int m_historyIndex;
    /// <summary>
    /// The stage being waited for, or null between stages. It is the same list object as in the
    /// order, so what WaitForStage stores here is seen by later lookups and by the stop.
    /// </summary>
    private List<StartServiceRecord>? m_active;
    private IServiceProvider? m_serviceProvider;

    public ServiceLaunchComplexTreeNode(ServiceLaunchContext context, ServiceLaunchOrder serviceLaunchOrder)
        : base(context)
    {
        ArgumentNullException.ThrowIfNull(serviceLaunchOrder, nameof(serviceLaunchOrder));
        m_serviceLaunchOrder = serviceLaunchOrder;
        m_weakCallbackReceiver = context.WeakCallbackManager.CreateReceiver();
        // The thread manager needs a queue it can send to, so a context whose queue is not a
        // sender is refused during construction.
        IBasicMessageSender thisThreadQueue = context.ThisThreadQueue as IBasicMessageSender
            ?? throw new ArgumentException("The thread queue can not be sent to");
        m_threadManager = new ThreadManager(context.WeakCallbackManager, thisThreadQueue, context.ServiceHostFactory);
        m_state = State.StartThreads;
    }

    /// <summary>
    /// The values up to Running are the way up and the later ones the way down. A failure never
    /// returns to an earlier value: it enters the shutdown part at the point that matches how much
    /// has been begun.
    /// </summary>
    public enum State
    {
        StartThreads = 0,
        StartServices = 1,
        StartServicesWait = 2,
        RunningBegin = 3,
        Running = 4,
        ShutdownChildrenWait = 5,
        ShutdownServices = 6,
        ShutdownServicesWait = 7,
        ShutdownThreads = 8,
        ShutdownThreadsWait = 9,
        ShutdownDone = 10,
        Disposed = 11,
    }

    public State CurrentState => m_state;

    /// <summary>The number of stages begun: it rises while starting and falls while stopping.</summary>
    public int HistoryIndex => m_historyIndex;

    public ThreadManager? TEST_ThreadManager => m_threadManager;

    private ServiceGroupId OwnGroup => Context.ThreadServiceGroupId;

    private List<List<StartServiceRecord>> Stages => Order.StartServiceList;

    private ServiceLaunchOrder Order => m_serviceLaunchOrder ?? throw new ObjectDisposedException(nameof(ServiceLaunchComplexTreeNode));

    public override IServiceProvider GetServiceProvider() =>
        m_state == State.Running && m_serviceProvider != null ? m_serviceProvider : throw new UsageErrorException("Node is not running");

    public override IBasicMessageQueue? TryGetThreadMessageQueue(ServiceGroupId serviceGroupId)
    {
        if (m_state != State.Running)
        {
            throw new UsageErrorException("Node is not running");
        }

        return Order.ServiceGroupDict.TryGetValue(serviceGroupId, out StartServiceGroupInfo? info) ? info.MessageQueue : null;
    }

    /// <summary>
    /// Looks only at records of this thread's group, since services of other groups live under
    /// other nodes. Ids are matched by reference, so an equal but separate id object is not found.
    /// </summary>
    public override bool ContainsServiceProvider(ServiceProviderId serviceProviderId)
    {
        if (m_state != State.Running)
        {
            return false;
        }

        foreach (List<StartServiceRecord> stage in Stages)
        {
            foreach (StartServiceRecord record in stage)
            {
                if (IsOwn(record) && record.LaunchRecords!.Exists(launch => ReferenceEquals(launch.ProviderId, serviceProviderId)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// In StartThreads nothing has been made yet, and in the last two states everything has been
    /// wound down; in between, the node must first go through its shutdown states.
    /// </summary>
    public override bool IsReadyForRemove() =>
        m_state == State.StartThreads || m_state == State.ShutdownDone || m_state == State.Disposed;

    public override string GetCurrentStateName() => m_state.ToString();

    public override bool TEST_IsDisposed() => m_state == State.Disposed && base.TEST_IsDisposed();

    /// <summary>The end of a thread this node made; the thread manager has done the bookkeeping already.</summary>
    public void OnThreadShutdown(Task lifetimeTask)
    {
    }

    public bool DEBUG_TryExtractBasicMessageQueues(List<IBasicMessageQueue> result)
    {
        ArgumentNullException.ThrowIfNull(result, nameof(result));
        return m_state != State.Disposed && m_threadManager != null && m_threadManager.DEBUG_TryExtractBasicMessageQueues(result);
    }

    public IBasicMessageQueue? DEBUG_TryGetMessageQueue(ServiceGroupId theServiceGroupId)
    {
        ArgumentNullException.ThrowIfNull(theServiceGroupId, nameof(theServiceGroupId));
        return m_state == State.Disposed ? null : m_threadManager?.DEBUG_TryExtractServiceProviders(theServiceGroupId);
    }

    /// <summary>
    /// Reports the service manager and the launcher of a group, one pair for each record, so a
    /// group with records in two stages adds four entries. Returns true even if the group is not
    /// found; false only means the node is disposed.
    /// </summary>
    public bool DEBUG_TryExtractServiceProviders(List<DebugServiceProviderInfo> info, ServiceGroupId theServiceGroupId)
    {
        ArgumentNullException.ThrowIfNull(info, nameof(info));
        ArgumentNullException.ThrowIfNull(theServiceGroupId, nameof(theServiceGroupId));
        if (m_state == State.Disposed)
        {
            return false;
        }

        foreach (List<StartServiceRecord> stage in Stages)
        {
            foreach (StartServiceRecord record in stage)
            {
                if (ReferenceEquals(record.TheServiceGroupId, theServiceGroupId))
                {
                    info.Add(new DebugServiceProviderInfo(record.ServiceManagerProviderId!, typeof(IServiceManager)));
                    info.Add(new DebugServiceProviderInfo(record.ServiceLauncher!.ProviderId, typeof(IServiceLauncher)));
                }
            }
        }

        return true;
    }

    public override ProcessResult ProcessState(ICommandExceptionBuilder builder) =>
        RunSteps(builder, () => m_state, Settled, next => m_state = Step(next));

    /// <summary>
    /// Null means there is still a step to take. Running counts as settled only while no shutdown
    /// is requested; once it is, the same state yields null and Step moves on to
    /// ShutdownChildrenWait.
    /// </summary>
    private ProcessResult? Settled(State state) => state switch
    {
        State.Running when !HasShutdownRequest => ProcessResult.Running,
        State.ShutdownDone or State.Disposed => ProcessResult.Shutdown,
        _ => null,
    };

    protected override void Dispose(bool disposing)
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        // Set before any cleanup, so a second call, or one made during the cleanup, returns at
        // once.
        m_state = State.Disposed;

        // The children go first, as for every node kind; the base also marks this node disposed.
        base.Dispose(disposing);
        m_active = null;
        m_shutdownTask = null;
        m_serviceProvider = null;
        if (m_serviceLaunchOrder != null)
        {
            // The launchers are owned by the order, so they end with it. This must happen before
            // the dictionary is cleared, or there would be nothing left to walk.
            foreach (StartServiceGroupInfo info in m_serviceLaunchOrder.ServiceGroupDict.Values)
            {
                if (info.ServiceLauncher is IDisposable disposable)
                {
                    disposable.Dispose();
                }
            }

            m_serviceLaunchOrder.ServiceGroupDict.Clear();
        }

        m_threadManager?.Dispose();
        m_threadManager = null;
        m_serviceLaunchOrder = null;
        try
        {
            Context.WeakCallbackManager.DestroyReceiver(m_weakCallbackReceiver);
        }
        catch (ObjectDisposedException)
        {
            // The host's callback manager went first; the receiver died with it.
        }

        m_weakCallbackReceiver = null;
    }

    /// <summary>
    /// Takes one step and returns the next state. The second argument of each Try is where a
    /// failure leads: a failed thread start goes to ShutdownThreads as no stage has begun, a failed
    /// stage start goes to the wait so that tasks already started are not abandoned, and failures
    /// while stopping move forward so that shutdown still reaches its end.
    /// </summary>
    private State Step(ICommandExceptionBuilder builder)
    {
        switch (m_state)
        {
            case State.StartThreads:
                return Try(builder, State.ShutdownThreads, StartThreads);
            case State.StartServices:
                return Try(builder, State.StartServicesWait, BeginStage);
            case State.StartServicesWait:
                return Try(builder, State.ShutdownChildrenWait, () => WaitForStage(builder, true));
            case State.RunningBegin:
                return Try(builder, State.ShutdownChildrenWait, BuildProvider);
            case State.Running:
                return HasShutdownRequest ? State.ShutdownChildrenWait : State.Running;
            case State.ShutdownChildrenWait:
                return ProcessChildrenShutdown(builder) ? State.ShutdownServices : State.ShutdownChildrenWait;
            case State.ShutdownServices:
                return Try(builder, State.ShutdownThreads, () => StopStage(builder));
            case State.ShutdownServicesWait:
                return Try(builder, State.ShutdownThreads, () => WaitForStage(builder, false));
            case State.ShutdownThreads:
                return Try(builder, State.ShutdownDone, () =>
                {
                    // No callback is asked for; the next state polls the returned task instead,
                    // which is why the task is kept in a field.
                    m_shutdownTask = m_threadManager!.RequestShutdown(TypedWeakCallbackId<Task>.Invalid);
                    return State.ShutdownThreadsWait;
                });
            case State.ShutdownThreadsWait:
                return Try(builder, State.ShutdownDone, () => m_shutdownTask == null || m_shutdownTask.IsCompleted ? State.ShutdownDone : State.ShutdownThreadsWait);
            default:
                throw new NotSupportedException(string.Format("Unsupported state {0}", m_state));
        }
    }

    /// <summary>
    /// Turns an exception into a state: it is logged, added to the builder and answered with
    /// onFailure. WaitForStage later reads the builder to decide whether the launch may go on.
    /// </summary>
    private static State Try(ICommandExceptionBuilder builder, State onFailure, Func<State> work)
    {
        try
        {
            return work();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            builder.AddException(ex);
            return onFailure;
        }
    }

    private State StartThreads()
    {
        // Without groups there are no threads to make and no launchers to call, so the stages are
        // skipped and only the provider is built.
        if (Order.ServiceGroupDict.Count == 0)
        {
            return State.RunningBegin;
        }

        foreach (StartServiceGroupInfo info in Order.ServiceGroupDict.Values)
        {
            if (!info.IsNew)
            {
                continue;
            }

            // The callback must exist before the thread does, because CreateThread takes it; it
            // can fire once and reports the task of that thread's lifetime.
            TypedWeakCallbackId<Task> callback = m_weakCallbackReceiver!.CreateOneShotCallback<Task>(OnThreadShutdown);
            m_threadManager!.CreateThread(info.TheServiceGroupId, info.MessageQueue, info.ServiceManagerProviderId, info.ServiceLauncher.ProviderId, callback);
        }

        return State.StartServices;
    }

    /// <summary>
    /// Begins the next stage, or goes to RunningBegin when none is left. With two stages it is
    /// entered three times: at index 0, at index 1, and at index 2, where 2 &gt;= 2 ends the
    /// starting. The first loop resolves all that the stage needs, and only the second starts
    /// anything, so a missing service is noticed before any group of the stage has begun work.
    /// </summary>
    private State BeginStage()
    {
        List<List<StartServiceRecord>> stages = Stages;
        if (m_historyIndex >= stages.Count)
        {
            return State.RunningBegin;
        }

        int current = m_historyIndex;
        List<StartServiceRecord> stage = stages[current];
        // Raised before the work, so that a stage that fails halfway counts as begun and StopStage
        // will visit it.
        m_historyIndex++;
        m_active = stage;

        for (int i = 0; i < stage.Count; i++)
        {
            // This is a copy of a struct; without the assignment back to stage[i] at the end of
            // the loop the changes would be lost.
            StartServiceRecord record = stage[i];
            // Another group gets the node it already has from an earlier stage, or null, until its
            // own launch completes and ProcessCompletion puts the new node here.
            record.LaunchTreeNode = IsOwn(record) ? this : FindEarlierNode(record.TheServiceGroupId!, current);
            if (record.AttachedServices != null)
            {
                for (int j = 0; j < record.AttachedServices.Count; j++)
                {
                    ManagedAttachServiceRecord attached = record.AttachedServices[j];
                    // The service must have been published in GlobalServices by a stage already
                    // completed; ids and services reach that list in ProcessCompletion.
                    attached.Service = FindGlobalService(attached.ProviderId!, current) ?? throw new Exception("Could not locate service");
                    record.AttachedServices[j] = attached;
                }
            }

            stage[i] = record;
        }

        for (int i = 0; i < stage.Count; i++)
        {
            StartServiceRecord record = stage[i];
            // The launcher or manager gets its own list, while the record keeps another for
            // detaching later. Entries not resolved above make the copy throw.
            List<ManagedAttachServiceRecord>? attachList = CopyAttachList(record.AttachedServices);
            if (IsOwn(record))
            {
                if (attachList != null)
                {
                    Context.LocalServiceManager.AttachExternalServices(attachList);
                }

                record.PendingTask = Context.ServiceManager.StartServices(CreateLocalStartServiceRecords(record.LaunchRecords!));
            }
            else
            {
                record.PendingTask = record.ServiceLauncher!.LaunchServices(record.ParentNode, record.LaunchRecords!, attachList, record.FinalInterfaceList!);
            }

            stage[i] = record;
        }

        return State.StartServicesWait;
    }

    /// <summary>
    /// Looks once at each pending task of the active stage without blocking, and serves both
    /// directions. While a task is unfinished it returns the wait state of its direction. Otherwise
    /// stopping goes on to the next stage down, and starting goes on to the next stage only if the
    /// builder holds no exception.
    /// </summary>
    private State WaitForStage(ICommandExceptionBuilder builder, bool starting)
    {
        List<StartServiceRecord>? active = m_active;
        bool pending = false;
        if (active != null)
        {
            // Handling a finished launch can put a new query into the same record. The extra pass
            // looks at that query; without it, pending could stay false and the stage would end
            // before the query's answer was stored.
            bool repeat = true;
            while (repeat)
            {
                repeat = false;
                pending = false;
                for (int i = 0; i < active.Count; i++)
                {
                    Task? task = active[i].PendingTask;
                    if (task == null)
                    {
                        continue;
                    }

                    if (!task.IsCompleted)
                    {
                        pending = true;
                        continue;
                    }

                    StartServiceRecord record = active[i];
                    // Cleared so that each finished task is handled once, even when the pass is
                    // repeated.
                    record.PendingTask = null;
                    if (!task.IsCompletedSuccessfully)
                    {
                        // A cancelled task has no Exception, so one is made for it; a faulted task
                        // brings its own.
                        builder.AddException(task.Exception ?? (Exception)new TaskCanceledException(task));

                        // A local launch that failed left no node on its thread; forgetting it keeps the
                        // stop of this stage from stopping an earlier stage's node a second time.
                        if (starting && task is Task<ILaunchTreeNode>)
                        {
                            record.LaunchTreeNode = null;
                        }

                        active[i] = record;
                    }
                    else
                    {
                        // Stored before ProcessCompletion is called, because that method reads the
                        // record from the list again and may give it a new pending task.
                        active[i] = record;
                        if (starting)
                        {
                            repeat |= ProcessCompletion(active, i, task);
                        }
                    }
                }
            }
        }

        if (pending)
        {
            return starting ? State.StartServicesWait : State.ShutdownServicesWait;
        }

        m_active = null;
        if (!starting)
        {
            return State.ShutdownServices;
        }

        return builder.IsEmpty ? State.StartServices : State.ShutdownChildrenWait;
    }

    /// <summary>
    /// Handles a successful start task by its type and returns true only if it left a new task in
    /// the record. A group on another thread passes through twice: its launch yields the node and,
    /// if it has thread-safe services, a GetServices query; the query's answer is then published.
    /// This thread's group falls to the default case and reads its services directly, with no
    /// second task.
    /// </summary>
    private bool ProcessCompletion(List<StartServiceRecord> active, int index, Task task)
    {
        StartServiceRecord record = active[index];
        switch (task)
        {
            case Task<ILaunchTreeNode> launch:
                record.LaunchTreeNode = launch.Result;
                List<ServiceProviderId> threadSafe = ThreadSafeProviderIds(record.LaunchRecords!);
                if (threadSafe.Count > 0)
                {
                    record.PendingTask = record.ServiceLauncher!.GetServices(record.LaunchTreeNode, threadSafe);
                }

                active[index] = record;
                return threadSafe.Count > 0;
            case Task<List<ServiceInspectionRecord>> query:
                if (query.Result.Count > 0 && !IsOwn(record))
                {
                    // The answer is added to every record of the stage, so FindGlobalService meets
                    // it whichever record it looks at first.
                    for (int i = 0; i < active.Count; i++)
                    {
                        StartServiceRecord target = active[i];
                        target.GlobalServices ??= new List<ServiceInspectionRecord>();
                        target.GlobalServices.AddRange(query.Result);
                        active[i] = target;
                    }
                }

                return false;
            default:
                if (IsOwn(record))
                {
                    List<ServiceProviderId> own = ThreadSafeProviderIds(record.LaunchRecords!);
                    if (own.Count > 0)
                    {
                        record.GlobalServices ??= new List<ServiceInspectionRecord>();
                        record.GlobalServices.AddRange(Context.LocalServiceManager.GetServices(own));
                        active[index] = record;
                    }
                }

                return false;
        }
    }

    /// <summary>
    /// Builds the provider from the last stage in which this thread's group takes part, as that
    /// record's final list includes what was available before it. If the group is in stages 0 and 1
    /// of three, stage 2 has no match and stage 1 supplies the list. If it is in none, the list
    /// stays empty.
    /// </summary>
    private State BuildProvider()
    {
        List<List<StartServiceRecord>> stages = Stages;
        if (stages.Count == 0)
        {
            m_serviceProvider = new ServiceProviderImpl(true);
            return State.Running;
        }

        List<ServiceInterfaceRecord> interfaces = new List<ServiceInterfaceRecord>();
        for (int s = stages.Count - 1; s >= 0; s--)
        {
            int found = stages[s].FindIndex(IsOwn);
            if (found >= 0 && stages[s][found].FinalInterfaceList != null)
            {
                interfaces = stages[s][found].FinalInterfaceList!;
                break;
            }
        }

        m_serviceProvider = Context.LocalServiceManager.GetServicesProvider(interfaces);
        return State.Running;
    }

    /// <summary>
    /// Begins stopping the latest begun stage, and is entered again after each wait until the index
    /// falls below 1. After three stages it handles indexes 2, 1 and 0, then goes on to the
    /// threads. Records are visited from last to first, the reverse of their start.
    /// </summary>
    private State StopStage(ICommandExceptionBuilder builder)
    {
        m_active = null;
        // Dropped with the first stage to stop, so the node does not keep a provider for services
        // that are going away.
        m_serviceProvider = null;
        if (m_historyIndex < 1)
        {
            return State.ShutdownThreads;
        }

        m_historyIndex--;
        List<StartServiceRecord> stage = Stages[m_historyIndex];
        m_active = stage;
        for (int i = stage.Count - 1; i >= 0; i--)
        {
            StartServiceRecord record = stage[i];
            if (IsOwn(record) && record.AttachedServices != null)
            {
                List<ManagedAttachServiceRecord> attached = record.AttachedServices;
                // Cleared and stored before detaching, so the same services are not detached again
                // if the detach fails.
                record.AttachedServices = null;
                stage[i] = record;
                DetachAttached(builder, attached);
            }

            // No node means this record's launch failed or was never reached, so there is nothing
            // to stop.
            if (record.LaunchTreeNode == null)
            {
                continue;
            }

            if (IsOwn(record))
            {
                record.PendingTask = Context.ServiceManager.StopServices(CreateLocalStopServiceRecords(record.LaunchRecords!));
            }
            else
            {
                // Each group other than this thread's must be in the dictionary; a missing one
                // raises here, and Try then moves on to ShutdownThreads.
                StartServiceGroupInfo info = Order.ServiceGroupDict[record.TheServiceGroupId!];
                record.PendingTask = info.ServiceLauncher.StopServices(record.LaunchTreeNode);
            }

            stage[i] = record;
        }

        return State.ShutdownServicesWait;
    }

    /// <summary>
    /// Keeps its failures to itself: they are logged and added to the builder, so StopStage still
    /// goes on to stop the record's services.
    /// </summary>
    private void DetachAttached(ICommandExceptionBuilder builder, List<ManagedAttachServiceRecord> attached)
    {
        // Only what was attached can be detached: a stage that failed to find a service attached nothing.
        List<ManagedAttachServiceRecord> complete = attached.FindAll(record => record.IsValid);
        if (complete.Count == 0)
        {
            return;
        }

        try
        {
            Context.LocalServiceManager.DetachExternalServices(complete);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            builder.AddException(ex);
        }
    }

    private bool IsOwn(StartServiceRecord record) => ReferenceEquals(record.TheServiceGroupId, OwnGroup);

    /// <summary>
    /// Searches from the current stage down to 0 and returns the nearest node found for the group.
    /// For a group launched in stages 0 and 1, stage 2 gets the node of stage 1.
    /// </summary>
    private ILaunchTreeNode? FindEarlierNode(ServiceGroupId group, int current)
    {
        List<List<StartServiceRecord>> stages = Stages;
        for (int s = current; s >= 0; s--)
        {
            int found = stages[s].FindIndex(record => ReferenceEquals(record.TheServiceGroupId, group));
            if (found >= 0 && stages[s][found].LaunchTreeNode != null)
            {
                return stages[s][found].LaunchTreeNode;
            }
        }

        return null;
    }

    /// <summary>
    /// Searches the current stage and then the earlier ones for a published service with this very
    /// id object. Null means none was published, which BeginStage treats as an error.
    /// </summary>
    private IService? FindGlobalService(ServiceProviderId providerId, int current)
    {
        List<List<StartServiceRecord>> stages = Stages;
        for (int s = current; s >= 0; s--)
        {
            foreach (StartServiceRecord record in stages[s])
            {
                if (record.GlobalServices == null)
                {
                    continue;
                }

                foreach (ServiceInspectionRecord global in record.GlobalServices)
                {
                    if (ReferenceEquals(global.ProviderId, providerId))
                    {
                        return global.Service;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Gives null for both a missing and an empty list, so callers need only one test for nothing
    /// to attach. A single invalid record rejects the whole list.
    /// </summary>
    private static List<ManagedAttachServiceRecord>? CopyAttachList(List<ManagedAttachServiceRecord>? attached)
    {
        if (attached == null || attached.Count == 0)
        {
            return null;
        }

        foreach (ManagedAttachServiceRecord record in attached)
        {
            if (!record.IsValid)
            {
                throw new InternalErrorException("attached service record is invalid");
            }
        }

        return new List<ManagedAttachServiceRecord>(attached);
    }

    /// <summary>
    /// Picks the services whose factory type is ThreadSafeSynchronous. Only these are published in
    /// GlobalServices and can therefore be attached by other groups in later stages.
    /// </summary>
    private static List<ServiceProviderId> ThreadSafeProviderIds(List<LaunchLocalServiceFactoryRecord> records)
    {
        List<ServiceProviderId> result = new List<ServiceProviderId>();
        foreach (LaunchLocalServiceFactoryRecord record in records)
        {
            if (record.ServiceFactoryType == ManagedServiceFactoryType.ThreadSafeSynchronous)
            {
                result.Add(record.ProviderId!);
            }
        }

        return result;
    }
}
