/*
 * Serves read, write and force-save messages against an in-memory store that is backed by one file
 * in the persistent data folder. Each handler checks its message, then passes EnterTask, which
 * refuses work after disposal and loads the file if that has not been tried yet. Saves from a
 * message, the optional save coordinator or disposal meet in DoSaveContentIfDirty, which skips an
 * unchanged store. A failed load does not stop the service: the state still becomes Ready, and
 * m_file.IsRead decides separately whether records may be read and the file written.
 */
using VK.Base;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Async;
using VK.Platform;
using VK.Service.AsyncDatastore.Messages;
using VK.Service.SaveCoordinator;
using VK.Service.StorageConfig;

namespace VK.Service.AsyncDatastore;

/// <summary>
/// The datastore on its own thread. Writes change records in memory; the file is written on a forced
/// save and once more at disposal when something changed. The file is read at the first task or pass,
/// whichever comes first.
/// </summary>
public class AsyncDatastoreServiceImpl : AsynchronousServiceImpl, ICoordinatedSaveHandler
{
    public const string FILENAME = "datastore.bin";

    private readonly string m_parentPath;
    private readonly string m_dataPath;
    private readonly Datastore m_datastore;
    private readonly DatastoreFile m_file;
    private readonly ISaveCoordinatorService? m_saveCoordinator;
    /// <summary>
    /// Kept so that disposal can unregister the very reference that was registered; null when there
    /// is no coordinator or after disposal.
    /// </summary>
    private TypedWeakReference<ICoordinatedSaveHandler>? m_saveHandler;
    private State m_state;

    public AsyncDatastoreServiceImpl(ServiceContext context, AsynchronousServiceImplCreateInfo createInfo, DatastoreConfig datastoreConfig)
        : base(context, createInfo)
    {
        ArgumentNullException.ThrowIfNull(datastoreConfig, nameof(datastoreConfig));
        m_datastore = new Datastore(datastoreConfig);
        StorageConfigService storageConfig = context.Provider!.Get<StorageConfigService>()
            ?? throw new InvalidOperationException("No storage configuration");
        m_parentPath = storageConfig.PersistentDataPath;
        m_dataPath = Path.Combine(m_parentPath, FILENAME);

        AsynchronousServiceMessageHandlerRegistry registry = createInfo.MessageHandlerRegistry!;
        registry.RegisterSync<ReadTaskMessage, byte[]?>(OnReadTask);
        registry.RegisterSync<WriteTaskMessage>(OnWriteTask);
        registry.RegisterSync<ForceSaveTaskMessage>(OnForceSaveTask);

        // Shares m_datastore with the task handlers, so file and handlers work on the same
        // records.
        m_file = new DatastoreFile(m_dataPath, m_datastore, datastoreConfig.FileSystem);
        // The coordinator is optional; without one, only force-save messages and disposal write
        // the file.
        m_saveCoordinator = context.Provider.TryGet<ISaveCoordinatorService>();
        if (m_saveCoordinator != null)
        {
            m_saveHandler = new TypedWeakReference<ICoordinatedSaveHandler>(this);
            m_saveCoordinator.Register(m_saveHandler);
        }

        m_state = State.Wait;
    }

    /// <summary>
    /// Moves forward only: Wait until the load is tried, Ready after it whether or not it
    /// succeeded, then Disposed. Disposal can also come straight from Wait.
    /// </summary>
    public enum State
    {
        Wait = 0,
        Ready = 1,
        Disposed = 2,
    }

    public string DataPath => m_dataPath;

    internal DatastoreFile File => m_file;

    public override ProcessResult Process()
    {
        // Loads ahead of the base pass, so the file is read even if no task has arrived.
        LateInitialize();
        return base.Process();
    }

    public virtual void SaveNow()
    {
        // A coordinator's late call after disposal is ignored, whereas a task message then throws
        // in EnterTask.
        if (m_state == State.Disposed)
        {
            return;
        }

        LateInitialize();
        if (m_state != State.Ready)
        {
            PlatformAnalytics.LogEvent("ADSERR4");
            throw new UsageErrorException("Invalid state");
        }

        DoSaveContentIfDirty();
    }

    protected override void Dispose(bool disposing)
    {
        if (m_state == State.Disposed)
        {
            return;
        }

        // In Wait no task has got through, so there is nothing to save. This must come before the
        // state turns Disposed, because DoSaveContentIfDirty does nothing outside Ready.
        if (m_state == State.Ready && m_datastore.IsDirty)
        {
            try
            {
                DoSaveContentIfDirty();
            }
            catch (AsyncDatastoreWriteException e)
            {
                // Logged and not rethrown, so that unregistering and the base disposal below still
                // run.
                ExceptionLog.Add(LogEntryType.Error, e, "Write failure during dispose");
                PlatformAnalytics.LogEvent("ADSERR1");
            }
            catch (Exception e)
            {
                ExceptionLog.Add(LogEntryType.Error, e, "SaveContent failure during dispose");
                PlatformAnalytics.LogEvent("ADSERR2");
            }
        }

        if (m_saveCoordinator != null && m_saveHandler != null)
        {
            m_saveCoordinator.Unregister(m_saveHandler);
            m_saveHandler = null;
        }

        m_state = State.Disposed;
        base.Dispose(disposing);
    }

    private void LateInitialize()
    {
        if (m_state != State.Wait)
        {
            return;
        }

        try
        {
            m_file.Load();
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Warning, e, "Failed to read datastore, using defaults");
            // Drops whatever a load that broke off may have left in the store.
            m_datastore.Reset();
            PlatformAnalytics.LogEvent("ADSERR0");
        }

        // Set after a failure too, so the load is tried once per service and not again with each
        // task.
        m_state = State.Ready;
    }

    private void EnterTask()
    {
        if (m_state == State.Disposed)
        {
            throw new ObjectDisposedException("AsyncDatastoreService");
        }

        LateInitialize();
        if (m_state != State.Ready)
        {
            throw new UsageErrorException("Invalid state");
        }
    }

    private byte[]? OnReadTask(ReadTaskMessage message)
    {
        if (!message.DataId.IsValid)
        {
            throw new ArgumentException("message.DataId is invalid");
        }

        EnterTask();
        // Checked after EnterTask, since the load must have been tried before IsRead means
        // anything. Failing here keeps a caller from taking an unreadable file for a missing
        // record.
        if (!m_file.IsRead)
        {
            throw new AsyncDatastoreReadException("The datastore file could not be read");
        }

        return message.IsTryRead ? m_datastore.TryRead(message.DataId) : m_datastore.Read(message.DataId);
    }

    private void OnWriteTask(WriteTaskMessage message)
    {
        if (!message.DataId.IsValid)
        {
            throw new ArgumentException("message.DataId is invalid");
        }

        if (!message.ByteArraySegment.IsValid)
        {
            throw new ArgumentException("byte array segment is invalid");
        }

        EnterTask();
        // Changes memory only and does not look at IsRead; the file is touched at the next save.
        m_datastore.Write(message.DataId, message.ByteArraySegment);
    }

    private void OnForceSaveTask(ForceSaveTaskMessage message)
    {
        EnterTask();
        DoSaveContentIfDirty();
    }

    /// <summary>Writes the store into the other slot when it changed. A file that could not be read is never written over.</summary>
    private void DoSaveContentIfDirty()
    {
        if (m_state != State.Ready || !m_datastore.IsDirty)
        {
            return;
        }

        try
        {
            if (!m_file.IsRead)
            {
                // Thrown inside the try, so callers receive it wrapped in
                // AsyncDatastoreWriteException, just like a failed write.
                throw new AsyncDatastoreReadException("The datastore file could not be read, so it is not written over");
            }

            m_file.Write(m_datastore.Serialize());
        }
        catch (Exception e)
        {
            PlatformAnalytics.LogEvent("ADSERR3");
            throw new AsyncDatastoreWriteException("Failed to write content due to: " + e.Message, e);
        }

        // Reached only once the write has returned; after a failure the store is not marked saved,
        // so a later save can try again.
        m_datastore.MarkSaved();
    }
}
