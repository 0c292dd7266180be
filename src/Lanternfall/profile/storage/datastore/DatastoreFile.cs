using System.Globalization;
using VK.Base.Clock;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.IO;
using VK.Base.IO.Transaction.SafeFile;
using VK.Platform;

namespace VK.Service.AsyncDatastore;

/// <summary>
/// The datastore's file: reads it once at start and writes it on request, through the two-slot safe
/// file. Nothing is ever written over a file that could not be read: a transient failure is retried a
/// few times, damaged content is moved aside before the store goes on without it, and a file that stays
/// unreadable is left alone for the whole run.
/// </summary>
internal sealed class DatastoreFile
{
    public const string BAD_SUFFIX = ".bad";

    /// <summary>Reads of a file that reports a passing failure (a locked file, an I/O error) before it counts as unreadable.</summary>
    internal const int READ_ATTEMPTS = 5;

    internal static readonly TimeSpan RETRY_DELAY = TimeSpan.FromMilliseconds(100);

    private readonly string m_dataPath;
    private readonly FileTransactionManager.AdvancedConfig m_fileConfig;
    private readonly Datastore m_datastore;
    private FileTransactionManager m_fileTransactionManager;

    public DatastoreFile(string dataPath, Datastore datastore, IFileSystem? fileSystem)
    {
        m_dataPath = dataPath;
        m_datastore = datastore;
        m_fileConfig = new FileTransactionManager.AdvancedConfig { FileSystem = fileSystem };
        FileSystem = fileSystem ?? VK.Base.IO.FileSystem.Instance;
        m_fileTransactionManager = new FileTransactionManager(dataPath, m_fileConfig);
    }

    /// <summary>Whether the file's content is known (read, absent, or damaged and moved aside), so it may be written.</summary>
    public bool IsRead { get; private set; }

    /// <summary>How long to wait between two reads of a file that failed passingly; tests shorten it.</summary>
    internal TimeSpan RetryDelay { get; set; } = RETRY_DELAY;

    private IFileSystem FileSystem { get; }

    /// <summary>Reads the file into the store; the store is empty afterwards when there was nothing to read.</summary>
    public void Load()
    {
        int transientFailures = 0;
        int setAside = 0;
        while (true)
        {
            FileTransactionManager.ReadResult result = m_fileTransactionManager.TryRead();
            string slot = m_fileTransactionManager.ReadSlot.Path;
            switch (result.State)
            {
                case ReadStatus.Success when result.Content != null:
                    try
                    {
                        m_datastore.Deserialize(new ByteArraySegment(result.Content));
                        IsRead = true;
                        return;
                    }
                    catch (Exception e)
                    {
                        ExceptionLog.Add(LogEntryType.Warning, e, "Failed to read datastore, using defaults");
                        m_datastore.Reset();
                        PlatformAnalytics.LogEvent("ADSERR0");
                    }

                    break;
                case ReadStatus.FileNotFound:
                    IsRead = true;
                    return;
                case ReadStatus.DecodeError:
                    PlatformAnalytics.LogEvent("ADS_" + result.State);
                    break;
                default:
                    PlatformAnalytics.LogEvent((int)result.State <= (int)ReadStatus.IsolatedStorageError
                        ? "ADS_" + result.State
                        : "ADSE_" + ((int)result.State).ToString(CultureInfo.InvariantCulture));
                    if (++transientFailures >= READ_ATTEMPTS)
                    {
                        return;
                    }

                    Thread.Sleep(RetryDelay);
                    continue;
            }

            // Damaged: the slot goes aside, so the older slot (if good) is read next and nothing is lost.
            if (++setAside > 2 || !TrySetAside(slot))
            {
                return;
            }

            m_fileTransactionManager = new FileTransactionManager(m_dataPath, m_fileConfig);
        }
    }

    /// <summary>Writes the store as a new revision into the other slot.</summary>
    public void Write(ByteArraySegment content)
    {
        string parent = Path.GetDirectoryName(m_dataPath) ?? string.Empty;
        if (parent.Length > 0 && !FileSystem.DirectoryExists(parent))
        {
            FileSystem.CreateDirectory(parent);
        }

        m_fileTransactionManager.Write(content);
    }

    private bool TrySetAside(string slot)
    {
        try
        {
            if (FileSystem.FileExists(slot))
            {
                string aside = slot + BAD_SUFFIX;
                if (FileSystem.FileExists(aside))
                {
                    aside = slot + "." + ControlledDateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture) + BAD_SUFFIX;
                }

                FileSystem.FileMove(slot, aside);
            }

            return true;
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e, "Could not move the damaged datastore aside");
            return false;
        }
    }
}
