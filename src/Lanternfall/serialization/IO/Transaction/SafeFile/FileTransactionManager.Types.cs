using System.IO.Hashing;

namespace VK.Base.IO.Transaction.SafeFile;

public sealed partial class FileTransactionManager
{
    public struct AdvancedConfig
    {
        /// <summary>Absent: the manager makes its own.</summary>
        public Crc32? Crc32cCalc;

        /// <summary>0: <see cref="DEFAULT_MAX_CONTENT_LENGTH"/>.</summary>
        public int MaxContentLength;

        /// <summary>Absent: <see cref="VK.Base.IO.FileSystem.Instance"/>.</summary>
        public IFileSystem? FileSystem;
    }

    public enum CacheStatus
    {
        /// <summary>The slot must be examined again.</summary>
        TransientError = 0,

        /// <summary>The slot was examined.</summary>
        Ready = 1,
    }

    public readonly struct CachedFileState
    {
        public readonly string Path;
        public readonly CacheStatus Status;

        /// <summary>The slot's revision; 0 when it is absent, invalid or not examined.</summary>
        public readonly ulong Revision;

        public CachedFileState(string path, CacheStatus status, ulong revision)
        {
            Path = path;
            Status = status;
            Revision = status == CacheStatus.Ready ? revision : 0;
        }

        // Keeps the revision as it stands, whatever the new status.
        internal CachedFileState WithStatus(CacheStatus status) => new(Path, status, Revision, true);

        private CachedFileState(string path, CacheStatus status, ulong revision, bool _)
        {
            Path = path;
            Status = status;
            Revision = revision;
        }

        public override string ToString() => string.Format("{0}, {1}, {2}", Path, Status, Revision);
    }

    public struct State
    {
        public CachedFileState Read;
        public CachedFileState Write;
        public ulong CurrentRevision;
        public bool IsReady;
    }

    public readonly struct ReadResult
    {
        public readonly ReadStatus State;
        public readonly byte[]? Content;

        public ReadResult(ReadStatus state, byte[]? content)
        {
            State = state;
            Content = content;
        }
    }
}
