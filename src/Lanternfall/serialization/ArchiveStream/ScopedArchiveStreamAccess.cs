namespace VK.Serialization.ArchiveStream;

/// <summary>Holds a stream's access scope for one block; ending it flushes the stream.</summary>
public struct ScopedArchiveStreamAccess : IDisposable
{
    private IArchiveStreamBase? m_stream;

    public ScopedArchiveStreamAccess(IArchiveStreamBase stream)
    {
        stream.RESERVED_BeginAccess();
        m_stream = stream;
    }

    public void Dispose()
    {
        if (m_stream != null)
        {
            IArchiveStreamBase stream = m_stream;
            m_stream = null;
            stream.RESERVED_EndAccess();
        }
    }
}
