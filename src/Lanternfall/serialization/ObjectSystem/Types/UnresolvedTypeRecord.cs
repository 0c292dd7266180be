/*
 * Carries one registration from the moment a type is registered until
 * UnresolvedTypeRegistry.Resolve turns it into a TypeRecord. The constructor lets TypeRecordRules
 * judge the arguments together and throws if they do not fit. Resolve copies the values over and
 * replaces each member's platform type by an id.
 */
using VK.Base.Exceptions;

namespace VK.Serialization.ObjectSystem.Types;

/// <summary>A registered type before locking: its members still name platform types.</summary>
public class UnresolvedTypeRecord
{
    public UnresolvedTypeRecord(
        PersistentTypeClassification persistentClassType,
        PrimitiveDataType primitiveDataType,
        RuntimeType type,
        PersistentTypeId typeId,
        int version,
        List<UnresolvedTypeMember> members,
        ITypeAllocator? typeAllocator,
        ICustomTypeSupport? customTypeSupport)
    {
        // The primitive data type and the version are not part of this check.
        if (!TypeRecordRules.AreValid(persistentClassType, type, typeId, members, typeAllocator, customTypeSupport))
        {
            throw new InvalidArgumentException(TypeRecordRules.TXT_INVALID_ARGUMENTS);
        }

        ThePersistentTypeClassification = persistentClassType;
        ThePrimitiveDataType = primitiveDataType;
        SystemType = type;
        TypeId = typeId;
        Version = version;
        Members = members;
        TypeAllocator = typeAllocator;
        CustomTypeSupport = customTypeSupport;
    }

    public PersistentTypeClassification ThePersistentTypeClassification { get; set; }

    public PrimitiveDataType ThePrimitiveDataType { get; set; }

    public RuntimeType SystemType { get; set; }

    public PersistentTypeId TypeId { get; set; }

    public int Version { get; set; }

    /// <summary>
    /// Holds the list it was given, not a copy. Records without members share one empty list, so
    /// adding to it in place would change them all.
    /// </summary>
    public List<UnresolvedTypeMember> Members { get; set; }

    public ITypeAllocator? TypeAllocator { get; set; }

    public ICustomTypeSupport? CustomTypeSupport { get; set; }
}
