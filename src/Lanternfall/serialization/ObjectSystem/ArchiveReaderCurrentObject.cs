using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem.Types;

namespace VK.Serialization.ObjectSystem;

/// <summary>Tracks the members of the object being read; checks the kind tag of each member of a dynamic class.</summary>
internal struct ArchiveReaderCurrentObject
{
    private readonly IArchiveStreamReader m_stream;
    private ArchiveMemberTracker m_tracker;

    public ArchiveReaderCurrentObject(IArchiveStreamReader stream)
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
            PrimitiveDataType stored = PrimitiveDataType.Invalid;
            m_stream.Read(ref stored, ArchiveMemberTracker.TAG_TYPE);
            if (stored != primitiveType)
            {
                throw new StreamCorruptException("Dynamic member not of the expected type");
            }
        }

        m_tracker.Next(primitiveType);
    }
}
