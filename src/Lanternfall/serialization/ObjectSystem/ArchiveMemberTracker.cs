using VK.Base.Exceptions;
using VK.Serialization.ObjectSystem.Types;

namespace VK.Serialization.ObjectSystem;

/// <summary>
/// The member check of the object being written or read: each member operation must match the next
/// described member, and at the end every member must have been moved. A dynamic class has no
/// member list; its members are tagged in the stream instead.
/// </summary>
internal struct ArchiveMemberTracker
{
    public const string TAG_TYPE = "_Type";

    private TypeMember[]? m_memberType;
    private int m_memberIndex;
    private bool m_bIsDynamic;

    public readonly bool IsDynamic => m_bIsDynamic;

    public void Begin(TypeRecord typeRecord)
    {
        m_memberIndex = 0;
        m_memberType = typeRecord.Members;
        m_bIsDynamic = typeRecord.ThePersistentClassType == PersistentTypeClassification.DynamicClass;
    }

    public void End()
    {
        if (m_memberIndex != (m_memberType?.Length ?? 0))
        {
            throw new UsageErrorException("Not all of the type members where saved!");
        }

        m_memberType = null;
        m_memberIndex = 0;
    }

    /// <summary>Checks one member of a described class; a dynamic class is not counted.</summary>
    public void Next(PrimitiveDataType primitiveType)
    {
        if (m_bIsDynamic)
        {
            return;
        }

        if (m_memberType == null || m_memberIndex >= m_memberType.Length)
        {
            throw new IndexOutOfRangeException("The type does not contain the expected amount of members");
        }

        if (m_memberType[m_memberIndex].PrimitiveType != primitiveType)
        {
            throw new InvalidArgumentException("The type of the attribute does not match the type definition");
        }

        m_memberIndex++;
    }
}
