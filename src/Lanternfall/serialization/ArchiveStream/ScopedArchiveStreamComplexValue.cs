using VK.Base.Exceptions;

namespace VK.Serialization.ArchiveStream;

/// <summary>Holds one complex value open for a block; its values move through <see cref="Builder"/>.</summary>
public struct ScopedArchiveStreamComplexValue : IDisposable
{
    private IArchiveStreamBase? m_stream;
    private IArchiveStreamComplexValueBuilder? m_builder;

    public ScopedArchiveStreamComplexValue(IArchiveStreamBase stream, string strElementName)
    {
        m_builder = stream.RESERVED_BeginComplexValue(strElementName);
        m_stream = stream;
    }

    /// <summary>The stream's builder; only valid inside this guard's block.</summary>
    public readonly IArchiveStreamComplexValueBuilder Builder =>
        m_builder ?? throw new UsageErrorException("The complex value has ended");

    public void Dispose()
    {
        if (m_stream != null)
        {
            IArchiveStreamBase stream = m_stream;
            m_builder = null;
            m_stream = null;
            stream.RESERVED_EndComplexValue();
        }
    }
}
