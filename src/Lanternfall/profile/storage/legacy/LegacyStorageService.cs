/*
 * Runs the profile through loading, use and saving without blocking on the datastore. The
 * constructor starts the read, and Process, which must be called repeatedly, polls it until
 * LoadStep has filled the tables and set Ready; before that, GetPlayerProfile and the save methods
 * throw. BeginSaveProfile then serialises the tables, pushes a write to the datastore's memory and
 * queues a status. Process later moves that queue on one entry at a time, and the last entry also
 * waits for the file to be written.
 */
using System.Globalization;
using VK.Base.Clock;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Framework.Consumer;
using VK.Framework.Core.ServiceType.Local;
using VK.Platform;
using VK.Serialization.SimpleDB;
using VK.Service.AsyncDatastore;
using VK.Service.StorageConfig;

namespace VK.Service.LegacyStorage;

/// <summary>
/// Keeps the player's profile, one table set, as one record of the datastore: loads it at start (or
/// takes over the profile of an older installation), and saves it when asked. A save that changes
/// nothing costs one comparison; a burst of saves writes the file once, after the last of them.
/// </summary>
public class LegacyStorageService : ThreadLocalService, IStorageMgr, IPlayerProfileMgr
{
    public const string DEFAULT_NAME = "default0";

    /// <summary>Prefix of the file a stored profile goes to when it can not be loaded, so that a save never loses it.</summary>
    public const string DAMAGED_PROFILE_PREFIX = "profile.";
    public const string DAMAGED_PROFILE_SUFFIX = ".bad";

    private readonly DataId m_dataId;
    private readonly ILegacyStorageServiceAdapter? m_adapter;
    private readonly IAsyncDatastoreService m_asyncDatastore;
    private readonly DBTableManagerImpl m_dbTableManagerImpl;
    /// <summary>
    /// Wraps m_dbTableManagerImpl, so the tables handed to callers are the ones that are saved.
    /// </summary>
    private readonly DBTableManager m_dbTableManager;
    /// <summary>
    /// Saves in the order they were begun. An entry waits first for its memory write and, if
    /// nothing follows it, a second time for the file.
    /// </summary>
    private readonly Queue<TaskAsyncStorageStatus> m_writeTaskQueue = new();
    private readonly string? m_damagedProfileFolder;
    /// <summary>
    /// Not null exactly while the profile is loading.
    /// </summary>
    private Task<byte[]?>? m_readTask;
    private LocalState m_state;
    /// <summary>
    /// Makes the next save write even if the tables are unchanged, because an earlier image may not
    /// have reached the file.
    /// </summary>
    private bool m_forceDirty;
    /// <summary>
    /// Once set it stays set for the life of the service.
    /// </summary>
    private bool m_bSaveBlocked;
    private uint m_changeIdLoad;
    private uint m_changeIdSave;

    /// <summary>
    /// The datastore service must already be available from the provider, or construction fails.
    /// The storage configuration is optional, but without it a damaged profile has no folder to go
    /// to, and saving is then blocked.
    /// </summary>
    public LegacyStorageService(ServiceContext context, DBTableRegistry registry, DataId dataId, ILegacyStorageServiceAdapter? adapter)
        : base(context)
    {
        ArgumentNullException.ThrowIfNull(registry, nameof(registry));
        if (!dataId.IsValid)
        {
            throw new ArgumentException("dataId is invalid");
        }

        m_dataId = dataId;
        m_adapter = adapter;
        m_asyncDatastore = context.Provider!.Get<IAsyncDatastoreService>()
            ?? throw new InvalidOperationException("No datastore");
        m_damagedProfileFolder = context.Provider.TryGet<StorageConfigService>()?.PersistentDataPath;
        m_dbTableManagerImpl = new DBTableManagerImpl(registry, DEFAULT_NAME);
        m_dbTableManager = new DBTableManager(m_dbTableManagerImpl);
        m_readTask = m_asyncDatastore.TryRead(dataId);
        // The only load there is, so the load id stays 1 from here on.
        m_changeIdLoad++;
        m_state = LocalState.WaitForReady;
    }

    public enum LocalState
    {
        WaitForReady = 0,
        Ready = 1,
        Disposed = 3,
    }

    public virtual bool IsLoaded => m_state == LocalState.Ready;

    /// <summary>
    /// Gives one state for display: Saving as long as any queued save is unfinished, and Idle once
    /// disposed.
    /// </summary>
    public virtual StorageState State => m_state switch
    {
        LocalState.Ready => m_writeTaskQueue.Count > 0 ? StorageState.Saving : StorageState.Idle,
        LocalState.WaitForReady => m_readTask != null ? StorageState.Loading : StorageState.Idle,
        _ => StorageState.Idle,
    };

    public virtual bool IsReady() => m_state == LocalState.Ready;

    /// <summary>
    /// After disposal nothing is pending, not even Idle, although State then reports Idle.
    /// </summary>
    public virtual bool IsPending(StorageState state)
    {
        if (m_state == LocalState.Disposed)
        {
            return false;
        }

        return state switch
        {
            StorageState.Saving => m_writeTaskQueue.Count > 0,
            StorageState.Loading => m_readTask != null,
            _ => m_readTask == null && m_writeTaskQueue.Count == 0,
        };
    }

    /// <summary>
    /// A save that is skipped or refused does not raise the save id, so callers can tell by it
    /// whether a new write was attempted.
    /// </summary>
    public virtual uint GetChangeId(StorageState state) => state switch
    {
        StorageState.Saving => m_changeIdSave,
        StorageState.Loading => m_changeIdLoad,
        _ => 0,
    };

    public virtual DBTableManager GetPlayerProfile()
    {
        ThrowIfNotReady();
        return m_dbTableManager;
    }

    public virtual IAsyncStorageStatus BeginSaveAll() => BeginSaveProfile();

    /// <summary>
    /// Has three outcomes: already complete when nothing changed, failed at once when there is
    /// nothing sound to write, or a queued status that Process completes later.
    /// </summary>
    public virtual IAsyncStorageStatus BeginSaveProfile()
    {
        ThrowIfNotReady();
        // An empty image means serialisation failed, so the length is tested before "unchanged" is
        // believed.
        var image = m_dbTableManagerImpl.Serialize(m_forceDirty, out bool changed);
        if (image.Length > 0 && !changed && !m_forceDirty)
        {
            return new CompletedAsyncStorageStatus();
        }

        if (image.Length == 0 || m_bSaveBlocked)
        {
            // Nothing sound to write: a failed serialisation (logged there), or a stored profile that could not be kept.
            m_forceDirty = true;
            var failed = new TaskAsyncStorageStatus(Task.CompletedTask);
            // The dirty flag set above keeps the next call from reporting Completed merely because
            // the tables have not changed since.
            failed.End(AsyncStatus.Failed);
            return failed;
        }

        try
        {
            // Cleared before the push and set again if the push throws, so the image is not taken
            // as stored; a write that fails later is handled in SaveQueueStep.
            m_forceDirty = false;
            m_changeIdSave++;
            Task<bool> write = m_asyncDatastore.Write(m_dataId, image.Content, 0, image.Length, false);
            var status = new TaskAsyncStorageStatus(write);
            m_writeTaskQueue.Enqueue(status);
            return status;
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
            m_forceDirty = true;
            throw;
        }
    }

    /// <summary>
    /// Does at most one step per call: either the load, once its read has completed, or one entry
    /// of the save queue.
    /// </summary>
    public override ProcessResult Process()
    {
        if (m_state == LocalState.WaitForReady)
        {
            LoadStep();
        }
        else if (m_state == LocalState.Ready)
        {
            SaveQueueStep();
        }

        return base.Process();
    }

    protected override void Dispose(bool disposing)
    {
        if (m_state == LocalState.Disposed)
        {
            return;
        }

        // Set first, so a second Dispose returns early and later calls find the service closed. No
        // save is started here.
        m_state = LocalState.Disposed;
        m_writeTaskQueue.Clear();
        m_readTask = null;
        base.Dispose(disposing);
    }

    private void ThrowIfNotReady()
    {
        if (m_state == LocalState.Disposed)
        {
            throw new ObjectDisposedException(nameof(LegacyStorageService));
        }

        if (m_state != LocalState.Ready)
        {
            throw new UsageErrorException("Not ready");
        }
    }

    /// <summary>
    /// Tries the sources in turn: the datastore record, the older installation, then defaults.
    /// Whatever the outcome, the service ends up Ready, so a bad profile does not leave callers
    /// waiting.
    /// </summary>
    private void LoadStep()
    {
        if (m_readTask == null || !m_readTask.IsCompleted)
        {
            return;
        }

        byte[]? content = null;
        if (m_readTask.IsCompletedSuccessfully)
        {
            content = m_readTask.Result;
        }
        else
        {
            // A failed or cancelled read goes on with null content, just like an empty record. A
            // cancelled task has no exception of its own, so one is made for the log.
            ExceptionLog.Add(LogEntryType.Warning, m_readTask.Exception?.InnerException ?? new TaskCanceledException("The profile read was cancelled"));
        }

        bool inRetry = false;
        try
        {
            bool fromLegacy = false;
            if (content == null && m_adapter != null)
            {
                // Asked only when the datastore gave nothing; if the record exists but is damaged,
                // the adapter is asked further down instead.
                content = m_adapter.TryLoadContent();
                fromLegacy = content != null;
            }

            if (content == null)
            {
                Fallback();
            }
            else
            {
                try
                {
                    m_dbTableManagerImpl.Deserialize(content, content.Length, DEFAULT_NAME, true);
                    PlatformAnalytics.LogEvent("ContentDeserialized1");
                }
                catch (Exception e)
                {
                    ExceptionLog.Add(LogEntryType.Warning, e, fromLegacy ? "Adapter1" : "New1");
                    // Only the datastore's record is at risk from the next save; the older
                    // installation's copy is never written and needs no copy aside.
                    if (!fromLegacy)
                    {
                        KeepDamagedProfile(content);
                    }

                    // If the damaged content itself came from the adapter, asking again would give
                    // no other source, so defaults follow directly.
                    byte[]? legacy = !fromLegacy ? m_adapter?.TryLoadContent() : null;
                    if (legacy != null)
                    {
                        inRetry = true;
                        // The failed attempt may have filled some tables already, so they are
                        // reset before the second image is read.
                        m_dbTableManagerImpl.SetToDefault(DEFAULT_NAME, false);
                        m_dbTableManagerImpl.Deserialize(legacy, legacy.Length, DEFAULT_NAME, true);
                        PlatformAnalytics.LogEvent("ContentDeserialized2");
                    }
                    else
                    {
                        Fallback();
                    }
                }
            }
        }
        catch (Exception e)
        {
            // Reached when the adapter throws or its image fails to load on the second attempt;
            // inRetry tells the two apart in the log.
            ExceptionLog.Add(LogEntryType.Warning, e, inRetry ? "Adapter2" : "New2");
            Fallback();
        }

        // Ready comes last, so callers cannot reach the tables before they hold a loaded profile
        // or defaults.
        m_state = LocalState.Ready;
        m_readTask = null;
    }

    private void Fallback()
    {
        m_dbTableManagerImpl.SetToDefault(DEFAULT_NAME, true);
        PlatformAnalytics.LogEvent("ContentFallback");
    }

    /// <summary>
    /// A stored profile that does not load would be replaced by the next save; it is copied aside first.
    /// When that is not possible the profile is not saved during this run, so the stored one survives.
    /// </summary>
    private void KeepDamagedProfile(byte[] content)
    {
        try
        {
            if (m_damagedProfileFolder == null)
            {
                throw new InvalidOperationException("No folder for the damaged profile");
            }

            // The time in ticks gives each damaged profile its own name, so an earlier one is kept
            // as well.
            string name = DAMAGED_PROFILE_PREFIX + ControlledDateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture) + DAMAGED_PROFILE_SUFFIX;
            Directory.CreateDirectory(m_damagedProfileFolder);
            File.WriteAllBytes(Path.Combine(m_damagedProfileFolder, name), content);
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e, "The damaged profile could not be kept; saving is off for this run");
            m_bSaveBlocked = true;
        }
    }

    /// <summary>
    /// Handles only the oldest entry. With saves A, B and C queued, A and B complete once their
    /// memory writes are done, as C holds a newer image; C then finds the queue empty, starts the
    /// one file write and is queued again. A save D begun meanwhile waits behind C and gets its own
    /// file write.
    /// </summary>
    private void SaveQueueStep()
    {
        if (m_writeTaskQueue.Count == 0 || !m_writeTaskQueue.Peek().Task.IsCompleted)
        {
            return;
        }

        TaskAsyncStorageStatus status = m_writeTaskQueue.Dequeue();
        try
        {
            bool succeeded = status.Task.IsCompletedSuccessfully;
            // Second visit of this entry: the file write has ended, and its result is the result
            // of the save.
            if (status.IsForceSave)
            {
                if (!succeeded)
                {
                    m_forceDirty = true;
                }

                status.End(succeeded ? AsyncStatus.Completed : AsyncStatus.Failed);
            }
            else if (!succeeded)
            {
                status.End(AsyncStatus.Failed);
                // Every image holds the whole profile, so a later queued save makes up for this
                // failure; only the last one must force a new write.
                if (m_writeTaskQueue.Count == 0)
                {
                    m_forceDirty = true;
                }
            }
            else if (m_writeTaskQueue.Count > 0)
            {
                // Completed here means that the datastore's memory took the image; the file write
                // is left to a later entry.
                status.End(AsyncStatus.Completed);
            }
            else
            {
                // Queued again so that the status stays open, and State stays Saving, until the
                // file write ends.
                status.FollowForceSave(m_asyncDatastore.ForceSave());
                m_writeTaskQueue.Enqueue(status);
            }
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
            // Starting the file write can throw at once, for example when the proxy is disposed.
            // Everything still queued then fails too, so no caller waits on it, and the next save
            // writes in full.
            m_forceDirty = true;
            status.End(AsyncStatus.Failed);
            while (m_writeTaskQueue.Count > 0)
            {
                m_writeTaskQueue.Dequeue().End(AsyncStatus.Failed);
            }
        }
    }
}
