namespace VK.Serialization.ArchiveStream;

/// <summary>
/// Holds one element open for a block. The versioned forms move the record's 16-bit version as the
/// element's first value; comparing it is the record's own business.
/// </summary>
public struct ScopedArchiveStreamElement : IDisposable
{
    private IArchiveStreamBase? m_stream;

    public ScopedArchiveStreamElement(IArchiveStreamBase stream, string strElementName)
    {
        stream.RESERVED_BeginElement(strElementName);
        m_stream = stream;
    }

    public ScopedArchiveStreamElement(IArchiveStreamWriter stream, string strElementName, ushort version)
    {
        stream.RESERVED_BeginElement(strElementName);
        stream.Write(version, "Version");
        m_stream = stream;
    }

    public ScopedArchiveStreamElement(IArchiveStreamReader stream, string strElementName, ref ushort rVersion)
    {
        stream.RESERVED_BeginElement(strElementName);
        stream.Read(ref rVersion, "Version");
        m_stream = stream;
    }

    public void Dispose()
    {
        if (m_stream != null)
        {
            IArchiveStreamBase stream = m_stream;
            m_stream = null;
            stream.RESERVED_EndElement();
        }
    }
}
