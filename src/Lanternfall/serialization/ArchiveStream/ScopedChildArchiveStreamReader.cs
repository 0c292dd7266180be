/*
 * Pairs the parent reader's begin and end calls for a child stream: the constructor opens the
 * child, ChildStream hands it out, and Dispose passes that same child back to the parent.
 */
using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>Holds a child stream of one named element open for a block.</summary>
public struct ScopedChildArchiveStreamReader : IDisposable
{
    private IArchiveStreamReader? m_stream;
    private IArchiveStreamReader? m_childStream;

    public ScopedChildArchiveStreamReader(IArchiveStreamReader stream, string strElementName)
    {
        m_childStream = stream.RESERVED_BeginChildStreamReader(strElementName);
        m_stream = stream;
    }

    public readonly IArchiveStreamReader ChildStream =>
        m_childStream ?? throw new UsageErrorException("The child stream has ended");

    public void Dispose()
    {
        if (m_stream != null && m_childStream != null)
        {
            IArchiveStreamReader stream = m_stream;
            IArchiveStreamReader child = m_childStream;
            // Both fields are cleared before the end call, so a second Dispose does nothing even
            // if that call throws.
            m_stream = null;
            m_childStream = null;
            stream.RESERVED_EndChildStreamReader(child);
        }
    }
}
