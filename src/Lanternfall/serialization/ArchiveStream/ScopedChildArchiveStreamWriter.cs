/*
 * Keeps a child writer open between the constructor, which obtains it from the parent, and
 * Dispose, which hands it back to that parent; values are written through ChildStream in between.
 */
using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>Holds a child stream of one named element open for a block.</summary>
public struct ScopedChildArchiveStreamWriter : IDisposable
{
    private IArchiveStreamWriter? m_stream;
    private IArchiveStreamWriter? m_childStream;

    public ScopedChildArchiveStreamWriter(IArchiveStreamWriter stream, string strElementName)
    {
        m_childStream = stream.RESERVED_BeginChildStreamWriter(strElementName);
        m_stream = stream;
    }

    /// <summary>
    /// A default instance holds no child, so this throws, while Dispose on it does nothing.
    /// </summary>
    public readonly IArchiveStreamWriter ChildStream =>
        m_childStream ?? throw new UsageErrorException("The child stream has ended");

    public void Dispose()
    {
        if (m_stream != null && m_childStream != null)
        {
            IArchiveStreamWriter stream = m_stream;
            IArchiveStreamWriter child = m_childStream;
            m_stream = null;
            m_childStream = null;
            stream.RESERVED_EndChildStreamWriter(child);
        }
    }
}
