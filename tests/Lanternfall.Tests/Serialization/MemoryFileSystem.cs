/*
 * Keeps files as byte arrays in a dictionary keyed by path and hands out streams over them, so
 * that code written against IFileSystem can meet chosen failures. FileOpen asks the fault hook,
 * logs the path and returns a FileView. The view holds no data of its own: it looks its path up
 * again at each read or write, so a change made through the indexer, a move or another view is
 * seen at once. TearWriteAfter has to be set before the open it should hit, while MaxReadChunk is
 * consulted at each read.
 */
using VK.Base.IO;

namespace Lanternfall.Tests.Serialization;

/// <summary>
/// In-memory file system that can fail on demand: opens, deletes, writes after a number of bytes (a torn
/// write leaves the bytes written so far, as a crash would), and reads that deliver only a few bytes at a time.
/// </summary>
internal sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> m_files = new();
    /// <summary>
    /// Holds just the exact strings given to CreateDirectory; parents are not added, and opening a
    /// file does not consult it.
    /// </summary>
    private readonly HashSet<string> m_directories = new();

    public Func<string, FileMode, Exception?>? FailOpen { get; set; }

    public Func<string, Exception?>? FailDelete { get; set; }

    /// <summary>When set, the next opened stream throws once it has written this many bytes.</summary>
    public int? TearWriteAfter { get; set; }

    /// <summary>Largest count a single read delivers.</summary>
    public int MaxReadChunk { get; set; } = int.MaxValue;

    /// <summary>
    /// A path is logged once FailOpen lets it through, even if the open then fails because the file
    /// is missing.
    /// </summary>
    public List<string> Opened { get; } = new();

    public Dictionary<string, long> BytesRead { get; } = new();

    public int FlushCount { get; private set; }

    /// <summary>
    /// Passes the stored array itself, not a copy, so a later write that fits its length also
    /// changes the array the test holds.
    /// </summary>
    public byte[] this[string path]
    {
        get => m_files[path];
        set => m_files[path] = value;
    }

    public bool Has(string path) => m_files.ContainsKey(path);

    public void CreateDirectory(string path) => m_directories.Add(path);

    public bool DirectoryExists(string path) => m_directories.Contains(path);

    public void FileDelete(string path)
    {
        Exception? ex = FailDelete?.Invoke(path);
        if (ex != null)
        {
            throw ex;
        }

        m_files.Remove(path);
    }

    public bool FileExists(string path) => m_files.ContainsKey(path);

    public void FileMove(string sourceFileName, string destFileName)
    {
        // Replaces an existing target; a missing source throws before anything has changed.
        m_files[destFileName] = m_files[sourceFileName];
        m_files.Remove(sourceFileName);
    }

    public Stream FileOpen(string path, FileMode mode)
    {
        Exception? ex = FailOpen?.Invoke(path, mode);
        if (ex != null)
        {
            throw ex;
        }

        Opened.Add(path);
        if (mode == FileMode.Create)
        {
            m_files[path] = Array.Empty<byte>();
        }
        else if (!m_files.ContainsKey(path))
        {
            throw new FileNotFoundException("not found", path);
        }

        // The tear goes to this one view and is cleared; an open that threw above leaves it armed
        // for the next.
        int? tear = TearWriteAfter;
        TearWriteAfter = null;
        return new FileView(this, path, tear);
    }

    private sealed class FileView(MemoryFileSystem fs, string path, int? tearAfter) : Stream
    {
        private long m_position;
        /// <summary>
        /// Counts stored bytes whatever the position, so overwriting after a seek still uses up the
        /// tear limit.
        /// </summary>
        private long m_written;

        public override bool CanRead => true;

        public override bool CanSeek => true;

        public override bool CanWrite => true;

        public override long Length => fs.m_files[path].Length;

        public override long Position
        {
            get => m_position;
            set => m_position = value;
        }

        public override void Flush() => fs.FlushCount++;

        public override int Read(byte[] buffer, int offset, int count)
        {
            byte[] data = fs.m_files[path];
            // With 10 bytes stored, position 8 and count 5, this gives 2, and the next read gives
            // 0, the end of the stream.
            int n = (int)Math.Max(0, Math.Min(Math.Min(count, fs.MaxReadChunk), data.Length - m_position));
            Array.Copy(data, m_position, buffer, offset, n);
            m_position += n;
            fs.BytesRead[path] = fs.BytesRead.GetValueOrDefault(path) + n;
            return n;
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            int allowed = count;
            if (tearAfter is int limit && m_written + count > limit)
            {
                // With a limit of 5, 3 bytes written and 4 more asked for, 2 are stored before the
                // throw below. A write that ends exactly on the limit succeeds.
                allowed = (int)Math.Max(0, limit - m_written);
            }

            byte[] data = fs.m_files[path];
            if (m_position + allowed > data.Length)
            {
                Array.Resize(ref data, (int)(m_position + allowed));
            }

            Array.Copy(buffer, offset, data, m_position, allowed);
            fs.m_files[path] = data;
            m_position += allowed;
            m_written += allowed;
            if (allowed < count)
            {
                throw new IOException("No space left on device");
            }
        }

        public override long Seek(long offset, SeekOrigin origin) => m_position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => m_position + offset,
            _ => Length + offset,
        };

        public override void SetLength(long value)
        {
            byte[] data = fs.m_files[path];
            Array.Resize(ref data, (int)value);
            fs.m_files[path] = data;
        }
    }
}
