using System.IO.Hashing;
using System.IO.IsolatedStorage;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;

namespace VK.Base.IO.Transaction.SafeFile;

/// <summary>
/// Keeps one byte image on disk in two slot files (path + ".000" and ".001") so that a crash during a
/// write never destroys the last good copy: a read returns the valid slot with the higher revision; a
/// write goes to the other slot and becomes current only once it is complete and flushed.
/// </summary>
public sealed partial class FileTransactionManager
{
    public const int DEFAULT_MAX_CONTENT_LENGTH = 32 * 1024 * 1024;
    public const string FILE0_EXT = ".000";
    public const string FILE1_EXT = ".001";

    private readonly IFileSystem m_fileSystem;
    private readonly Crc32 m_crc32cCalc;
    private readonly byte[] m_scratchpad = new byte[FileTransactionBlob.HEADER_SIZE];
    private State m_state;

    public FileTransactionManager(string filePath, AdvancedConfig advancedConfig)
    {
        ArgumentNullException.ThrowIfNull(filePath, nameof(filePath));
        m_fileSystem = advancedConfig.FileSystem ?? FileSystem.Instance;
        m_crc32cCalc = advancedConfig.Crc32cCalc ?? new Crc32();
        MaxContentLength = advancedConfig.MaxContentLength == 0 ? DEFAULT_MAX_CONTENT_LENGTH : advancedConfig.MaxContentLength;
        SourcePath = filePath;
        ParentPath = Path.GetDirectoryName(filePath) ?? string.Empty;
        if (ParentPath.Length > 0 && !m_fileSystem.DirectoryExists(ParentPath))
        {
            SafeCreateDirectory(ParentPath);
        }

        m_state.Read = new CachedFileState(filePath + FILE0_EXT, CacheStatus.TransientError, 0);
        m_state.Write = new CachedFileState(filePath + FILE1_EXT, CacheStatus.TransientError, 0);
        TryResolveCacheState();
    }

    public int MaxContentLength { get; }

    public string ParentPath { get; }

    /// <summary>The path without slot extension.</summary>
    public string SourcePath { get; }

    public bool IsReady => m_state.IsReady;

    /// <summary>Revision of the newest image this manager knows of; 0 before the first.</summary>
    public ulong CurrentRevision => m_state.CurrentRevision;

    /// <summary>The slot that holds the current image.</summary>
    public CachedFileState ReadSlot => m_state.Read;

    /// <summary>The slot the next write goes to.</summary>
    public CachedFileState WriteSlot => m_state.Write;

    /// <summary>Examines one slot: a missing or damaged slot counts as examined and empty; a general I/O failure leaves it to be examined again and is thrown on.</summary>
    public static void UpdateCachedFileState(ref CachedFileState rState, IFileSystem fileSystem, int maxContentLength, Crc32 crc32cCalc, byte[] scratchpad)
    {
        string path = rState.Path;
        try
        {
            if (!fileSystem.FileExists(path))
            {
                rState = new CachedFileState(path, CacheStatus.Ready, 0);
                return;
            }

            FileTransactionBlob.FileContainerContent content = FileTransactionBlob.ReadFile(fileSystem, path, maxContentLength, crc32cCalc, scratchpad);
            rState = new CachedFileState(path, CacheStatus.Ready, content.Header.Revision);
        }
        catch (DecodingErrorException ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex);
            rState = new CachedFileState(path, CacheStatus.Ready, 0);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            rState = new CachedFileState(path, CacheStatus.Ready, 0);
        }
        catch (IOException ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            rState = new CachedFileState(path, CacheStatus.TransientError, 0);
            throw;
        }
        catch (IsolatedStorageException ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            rState = new CachedFileState(path, CacheStatus.Ready, 0);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            rState = new CachedFileState(path, CacheStatus.Ready, 0);
        }
    }

    public bool TryResolveCacheState()
    {
        try
        {
            ResolveCacheState();
            return true;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Warning, ex);
            return false;
        }
    }

    public void ResolveCacheState()
    {
        if (m_state.IsReady)
        {
            return;
        }

        if (m_state.Read.Status == CacheStatus.TransientError)
        {
            UpdateCachedFileState(ref m_state.Read, m_fileSystem, MaxContentLength, m_crc32cCalc, m_scratchpad);
        }

        if (m_state.Write.Status == CacheStatus.TransientError)
        {
            UpdateCachedFileState(ref m_state.Write, m_fileSystem, MaxContentLength, m_crc32cCalc, m_scratchpad);
        }

        if (m_state.Read.Revision != 0)
        {
            m_state.CurrentRevision = m_state.Read.Revision;
        }

        if (m_state.Write.Revision != 0 && m_state.Write.Revision > m_state.CurrentRevision)
        {
            SwapSlots();
            m_state.CurrentRevision = m_state.Read.Revision;
        }

        m_state.IsReady = true;
    }

    /// <summary>Resolves the slots even through I/O errors, treating a slot that cannot be examined as empty.</summary>
    public void ForceResolveCacheState()
    {
        if (m_state.IsReady || TryResolveCacheState())
        {
            return;
        }

        if (m_state.Read.Status != CacheStatus.Ready)
        {
            m_state.Read = m_state.Read.WithStatus(CacheStatus.Ready);
            if (TryResolveCacheState())
            {
                return;
            }
        }

        m_state.Write = m_state.Write.WithStatus(CacheStatus.Ready);
        try
        {
            ResolveCacheState();
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            m_state.Read = new CachedFileState(m_state.Read.Path, CacheStatus.Ready, 0);
            m_state.Write = new CachedFileState(m_state.Write.Path, CacheStatus.Ready, 0);
            m_state.IsReady = true;
        }
    }

    /// <summary>The current image. A missing slot raises <see cref="FileNotFoundException"/>; damaged content the decoding exceptions.</summary>
    public byte[] Read()
    {
        if (!m_state.IsReady)
        {
            ResolveCacheState();
        }

        string path = m_state.Read.Path;
        if (!m_fileSystem.FileExists(path))
        {
            throw new FileNotFoundException("File does not exist", path);
        }

        FileTransactionBlob.FileContainerContent content;
        try
        {
            content = FileTransactionBlob.ReadFile(m_fileSystem, path, MaxContentLength, m_crc32cCalc, m_scratchpad);
        }
        catch (DecodingErrorException)
        {
            // The current slot was damaged after it was examined. Examine both again before anything else,
            // so that the next write replaces the damaged slot and not the older good one.
            m_state.Read = new CachedFileState(m_state.Read.Path, CacheStatus.TransientError, 0);
            m_state.Write = new CachedFileState(m_state.Write.Path, CacheStatus.TransientError, 0);
            m_state.CurrentRevision = 0;
            m_state.IsReady = false;
            throw;
        }

        if (content.Header.Revision != m_state.CurrentRevision)
        {
            m_state.CurrentRevision = content.Header.Revision;
        }

        return content.Content;
    }

    /// <summary>As <see cref="Read"/>, with every ordinary failure turned into a <see cref="ReadStatus"/>.</summary>
    public ReadResult TryRead()
    {
        try
        {
            return new ReadResult(ReadStatus.Success, Read());
        }
        catch (DecodingErrorException)
        {
            return new ReadResult(ReadStatus.DecodeError, null);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return new ReadResult(ReadStatus.FileNotFound, null);
        }
        catch (IOException)
        {
            return new ReadResult(ReadStatus.IOError, null);
        }
        catch (IsolatedStorageException)
        {
            return new ReadResult(ReadStatus.IsolatedStorageError, null);
        }
        catch (Exception)
        {
            return new ReadResult(ReadStatus.UndefinedError, null);
        }
    }

    public void Write(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes, nameof(bytes));
        Write(new ByteArraySegment(bytes));
    }

    /// <summary>
    /// Writes the image to the slot that does not hold the current one; only once it is written and
    /// flushed does it become current. On failure the previous image stays current and the exception is thrown on.
    /// </summary>
    public void Write(ByteArraySegment byteArraySegment)
    {
        if (!byteArraySegment.IsValid)
        {
            throw new ArgumentException("byteArraySegment is invalid");
        }

        if (byteArraySegment.Length > MaxContentLength)
        {
            throw new NotSupportedException(string.Format("Content exceeds the max content length of {0}", MaxContentLength));
        }

        if (!m_state.IsReady)
        {
            ResolveCacheState();
        }

        ulong revision = m_state.CurrentRevision + 1;
        if (revision == FileTransactionBlob.INVALID_REVISION)
        {
            revision = 1;
        }

        try
        {
            FileTransactionBlob.WriteFile(m_fileSystem, m_state.Write.Path, revision, byteArraySegment, m_crc32cCalc, m_scratchpad);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
            throw;
        }

        SwapSlots();
        m_state.CurrentRevision = revision;
    }

    public void SafeCreateDirectory(string path)
    {
        try
        {
            m_fileSystem.CreateDirectory(path);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }
    }

    private void SwapSlots() => (m_state.Read, m_state.Write) = (m_state.Write, m_state.Read);
}
