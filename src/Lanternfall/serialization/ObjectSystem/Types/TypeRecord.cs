/*
 * Holds what is known of a registered type once its members are resolved to persistent ids. The
 * constructor has TypeRecordRules check the combination of arguments, then stores them unchanged.
 */
using VK.Base.Exceptions;

namespace VK.Serialization.ObjectSystem.Types;

/// <summary>The resolved description of one registered type, against which the archivers check every member.</summary>
public class TypeRecord
{
    public TypeRecord(
        PersistentTypeClassification persistentClassType,
        PrimitiveDataType primitiveDataType,
        RuntimeType type,
        PersistentTypeId typeId,
        int version,
        TypeMember[] members,
        ITypeAllocator? typeAllocator,
        ICustomTypeSupport? customTypeSupport)
    {
        // Runs before any assignment, so no half-filled record results. Version and primitive kind
        // are not part of the check.
        if (!TypeRecordRules.AreValid(persistentClassType, type, typeId, members, typeAllocator, customTypeSupport))
        {
            throw new InvalidArgumentException(TypeRecordRules.TXT_INVALID_ARGUMENTS);
        }

        ThePersistentClassType = persistentClassType;
        ThePrimitiveDataType = primitiveDataType;
        SystemType = type;
        TypeId = typeId;
        Version = version;
        // Keeps the caller's array, not a copy; later changes to its items show here. Its order is
        // the archive order.
        Members = members;
        TypeAllocator = typeAllocator;
        CustomTypeSupport = customTypeSupport;
    }

    /// <summary>
    /// The setters do not repeat the constructor's check, so whoever assigns one must keep the
    /// combination valid.
    /// </summary>
    public PersistentTypeClassification ThePersistentClassType { get; set; }

    public PrimitiveDataType ThePrimitiveDataType { get; set; }

    public RuntimeType SystemType { get; set; }

    public PersistentTypeId TypeId { get; set; }

    public int Version { get; set; }

    public TypeMember[] Members { get; set; }

    /// <summary>Present exactly for classes and dynamic classes.</summary>
    public ITypeAllocator? TypeAllocator { get; set; }

    /// <summary>Present exactly for custom types.</summary>
    public ICustomTypeSupport? CustomTypeSupport { get; set; }

    public override string ToString() => TypeId + " " + SystemType.FullName;
}
