using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem.Types;

namespace VK.Serialization.ObjectSystem;

/// <summary>Tracks the members of the object being written; tags each member of a dynamic class with its kind.</summary>
internal struct ArchiveWriterCurrentObject
{
    private readonly IArchiveStreamWriter m_stream;
    private ArchiveMemberTracker m_tracker;

    public ArchiveWriterCurrentObject(IArchiveStreamWriter stream)
    {
        m_stream = stream;
        m_tracker = default;
    }

    public void Begin(TypeRecord typeRecord) => m_tracker.Begin(typeRecord);

    public void End() => m_tracker.End();

    public void AddMember(PrimitiveDataType primitiveType)
    {
        if (m_tracker.IsDynamic)
        {
            m_stream.Write(primitiveType, ArchiveMemberTracker.TAG_TYPE);
        }

        m_tracker.Next(primitiveType);
    }
}
