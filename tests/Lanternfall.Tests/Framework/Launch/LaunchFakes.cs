/*
 * Supplies the services, factories and recorders that the launch tests register. Probes and the
 * datastore write their starts, stops and threads into a shared ServiceJournal, from which tests
 * read the order of events across threads. A probe can be told to fail at its start, at its stop
 * or in a later pass. The datastore is a pair: the proxy turns a read into a ReadMessage, and the
 * implementation's handler answers it on the thread that serves it.
 */
using VK.Framework.Consumer;
using VK.Framework.Core.Queue;
using VK.Framework.Core.Queue.Messages;
using VK.Framework.Core.ServiceType;
using VK.Framework.Core.ServiceType.Async;
using VK.Framework.Core.ServiceType.Global;
using VK.Framework.Core.ServiceType.Local;

namespace Lanternfall.Tests.Framework.Launch;

/// <summary>What the fake services did, in order, from every thread.</summary>
internal sealed class ServiceJournal
{
    /// <summary>
    /// Each of the two lists is also its own lock, and no method holds both locks at once.
    /// </summary>
    private readonly List<string> m_events = new List<string>();
    private readonly List<Thread> m_threads = new List<Thread>();

    public void Add(string text)
    {
        lock (m_events)
        {
            m_events.Add(text);
        }
    }

    public List<string> Events
    {
        get
        {
            lock (m_events)
            {
                // A copy, so a test can search it while service threads go on adding; later events
                // do not appear in it.
                return new List<string>(m_events);
            }
        }
    }

    public void SawThread(Thread thread)
    {
        lock (m_threads)
        {
            // Several services may share a thread. Keeping each thread once makes the count one of
            // threads, not of services.
            if (!m_threads.Contains(thread))
            {
                m_threads.Add(thread);
            }
        }
    }

    /// <summary>Every thread other than the test's own on which a fake service ran.</summary>
    public List<Thread> ServiceThreads
    {
        get
        {
            lock (m_threads)
            {
                // The thread left out is the one reading the property, so read it on the thread
                // that drives the framework; read elsewhere, the driving thread would be listed as
                // a service thread.
                return m_threads.FindAll(thread => thread != Thread.CurrentThread);
            }
        }
    }

    /// <summary>
    /// Searches a fresh copy and gives the first match, or -1 when the text was never recorded.
    /// </summary>
    public int IndexOf(string text) => Events.IndexOf(text);
}

/// <summary>A switch another thread reads: set it to make a service's next pass throw.</summary>
internal sealed class Fuse
{
    /// <summary>
    /// Volatile, so a pass on a service thread sees the change without a lock. It goes from false
    /// to true and has no way back.
    /// </summary>
    private volatile bool m_bLit;

    public bool IsLit => m_bLit;

    public void Light() => m_bLit = true;
}

internal interface IProbe
{
    string Name { get; }
}

internal interface ISharedConfig
{
    string Value { get; }
}

internal interface IFakeDatastore
{
    Task<string> Read(int key);
}

/// <summary>A thread-local service that writes its start and stop into the journal.</summary>
internal sealed class ProbeService : ThreadLocalService, IProbe
{
    private readonly ServiceJournal m_journal;
    private readonly bool m_bFailStop;
    private readonly Fuse? m_fuse;

    public ProbeService(ServiceContext context, string name, ServiceJournal journal, bool failStop, Fuse? fuse)
        : base(context)
    {
        Name = name;
        m_journal = journal;
        m_bFailStop = failStop;
        m_fuse = fuse;
        // The constructor runs on the thread that calls the factory's Allocate, so that is the
        // thread recorded for this service.
        journal.SawThread(Thread.CurrentThread);
    }

    public string Name { get; }

    public override ProcessResult Process()
    {
        // Tested before the base pass. Once the fuse is lit each further pass throws as well;
        // without a fuse none does.
        if (m_fuse != null && m_fuse.IsLit)
        {
            throw new InvalidOperationException("probe " + Name + " blew up");
        }

        return base.Process();
    }

    protected override void Dispose(bool disposing)
    {
        // Once IsDisposed is true, another call writes no second stop line and does not fail
        // again.
        if (disposing && !IsDisposed)
        {
            m_journal.Add("stop:" + Name);
            base.Dispose(disposing);
            // Thrown only after the base has been disposed, so a failing stop still gives up what
            // the base holds.
            if (m_bFailStop)
            {
                throw new InvalidOperationException("stop failed: " + Name);
            }

            return;
        }

        base.Dispose(disposing);
    }
}

internal sealed class ProbeFactory : ThreadLocalSingletonServiceFactoryBase
{
    private readonly string m_name;
    private readonly ServiceJournal m_journal;

    public ProbeFactory(string name, ServiceJournal journal)
        : base(typeof(IProbe))
    {
        m_name = name;
        m_journal = journal;
    }

    public bool FailStart { get; init; }

    public bool FailStop { get; init; }

    public Fuse? Fuse { get; init; }

    /// <summary>When set, the service looks up the shared configuration through its own provider as it starts.</summary>
    public bool ReadsSharedConfig { get; init; }

    public override IService? Allocate(ServiceContext context)
    {
        // Fails before anything is written, so a failed start leaves neither a start line nor a
        // thread in the journal.
        if (FailStart)
        {
            throw new InvalidOperationException("start failed: " + m_name);
        }

        if (ReadsSharedConfig)
        {
            // A missing provider or service raises a null reference here, which makes the start
            // fail instead of hiding the gap. The entry reads, for example, "reader read shared".
            m_journal.Add(m_name + " read " + context.Provider!.Get<ISharedConfig>()!.Value);
        }

        m_journal.Add("start:" + m_name);
        return new ProbeService(context, m_name, m_journal, FailStop, Fuse);
    }
}

internal sealed class SharedConfigService : AThreadSafeSynchronousService, ISharedConfig
{
    public SharedConfigService(ServiceContext context)
        : base(context)
    {
    }

    public string Value => "shared";
}

internal sealed class SharedConfigFactory : AThreadSafeSynchronousServiceFactory
{
    public SharedConfigFactory()
        : base(ServiceCaps.Default)
    {
    }

    public override IService? Allocate(ServiceContext context) => new SharedConfigService(context);

    /// <summary>
    /// Lookups go by interface, so this entry is what lets Get find the service as ISharedConfig.
    /// </summary>
    public override void FillInterfaceType(ServiceSupportedInterfaces serviceInterfaces) => serviceInterfaces.Add(typeof(ISharedConfig));
}

internal sealed class ReadMessage : GenericAsyncTaskMessage<string>
{
    public ReadMessage(CustomTaskCompletionSource<string> source, int key)
        : base(1, source)
    {
        Key = key;
    }

    public int Key { get; }
}

/// <summary>A stand-in for the asynchronous datastore: answers reads on its own thread.</summary>
internal sealed class FakeDatastoreImpl : AsynchronousServiceImpl
{
    public FakeDatastoreImpl(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo, ServiceJournal journal)
        : base(context, createInfo)
    {
        journal.SawThread(Thread.CurrentThread);
        journal.Add("start:datastore");
        // The text carries the key and the name of the thread running the handler, so a test can
        // tell where the work was done: key 7 gives "value 7 from " and that name.
        createInfo.MessageHandlerRegistry!.RegisterSync<ReadMessage, string>(message =>
            string.Format("value {0} from {1}", message.Key, Thread.CurrentThread.Name));
        Journal = journal;
    }

    private ServiceJournal Journal { get; }

    protected override void Dispose(bool disposing)
    {
        if (disposing && !IsDisposed)
        {
            // Written before the base is disposed, under the same guard as in the probe, so a
            // repeated disposal adds no second line.
            Journal.Add("stop:datastore");
        }

        base.Dispose(disposing);
    }
}

internal sealed class FakeDatastoreImplFactory : AsynchronousServiceImplFactoryBase
{
    private readonly ServiceJournal m_journal;

    public FakeDatastoreImplFactory(ServiceJournal journal)
        : base(typeof(FakeDatastoreImpl), ServiceCaps.Default)
    {
        m_journal = journal;
    }

    public override IService? Allocate(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo) =>
        new FakeDatastoreImpl(context, createInfo, m_journal);
}

internal sealed class FakeDatastoreProxy : AsynchronousServiceProxy, IFakeDatastore
{
    public FakeDatastoreProxy(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo)
        : base(context, createInfo)
    {
    }

    public Task<string> Read(int key)
    {
        // The source is tied to the proxy's response queue, so the answer returns through that
        // queue. The caller goes on processing messages while it waits for the task.
        CustomTaskCompletionSource<string> source = new CustomTaskCompletionSource<string>(ResponseQueue);
        PushAsyncTask(new ReadMessage(source, key), null);
        return source.Task;
    }
}

internal sealed class FakeDatastoreProxyFactory : AsynchronousServiceProxyFactoryBase
{
    /// <summary>
    /// Registered under the interface, so consumers look up the proxy; the implementation's factory
    /// names its own class instead.
    /// </summary>
    public FakeDatastoreProxyFactory()
        : base(typeof(IFakeDatastore))
    {
    }

    public override IService? Allocate(ServiceContext context, AsynchronousServiceProxyCreateInfo createInfo) => new FakeDatastoreProxy(context, createInfo);
}
