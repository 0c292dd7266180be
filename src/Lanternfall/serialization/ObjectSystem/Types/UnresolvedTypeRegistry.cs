/*
 * Gathers type records while registration is open and turns them into the final dictionary once.
 * The constructor registers the primitive bindings first, so they take the lowest ids; each later
 * registration is checked, given the next id and stored through Add. For a class, CreateTypeRecord
 * runs the object's own ProcessArchive against an ArchiveTypeBuilder to learn its members, and
 * notes the types they use. Resolve requires those types to be registered and swaps them for ids.
 * Since ids depend on call order, reordering registrations changes the ids that archives store.
 */
using VK.Base.Exceptions;

namespace VK.Serialization.ObjectSystem.Types;

/// <summary>
/// The registration phase of a type registry: hands out persistent type ids in registration order,
/// scans each class for its members and resolves every member type to an id when the registry locks.
/// </summary>
public class UnresolvedTypeRegistry
{
    /// <summary>
    /// Shared by all records without members, across registries, so it must stay empty.
    /// </summary>
    private static readonly List<UnresolvedTypeMember> g_emptyMemberList = new();

    private readonly Dictionary<Type, UnresolvedTypeRecord> m_systemTypeToTypeRecord = new();
    /// <summary>
    /// Keeps the order that the dictionary does not guarantee; Resolve walks it so that the records
    /// come out with ascending ids.
    /// </summary>
    private readonly List<UnresolvedTypeRecord> m_registrationOrder = new();
    /// <summary>
    /// Types that scanned members refer to, which may be registered before or after the class that
    /// uses them. Only Resolve checks them, and then drops the set.
    /// </summary>
    private HashSet<Type>? m_systemTypesEncounteredAsMembers = new();
    /// <summary>
    /// The next id to hand out; 0 means that all ids are used up.
    /// </summary>
    private ushort m_persistentTypeId = 1;
    /// <summary>
    /// Set at the end of a successful Resolve. Once it is set, further registrations throw and
    /// Resolve returns this same dictionary.
    /// </summary>
    private SystemTypeToTypeRecordDictionary? m_resolved;

    public UnresolvedTypeRegistry()
    {
        foreach (PrimitiveTypeBindingRecord binding in PrimitiveTypeBindHelper.Bindings)
        {
            RegisterPrimitive(binding.Primitive, binding.SystemType, PrimitiveTypeBindHelper.Version);
        }
    }

    /// <summary>Registers a serializable class with the allocator that makes its instances, then its array type.</summary>
    public void Register(RuntimeType systemType, ITypeAllocator typeAllocator)
    {
        // Both checks run before an id is taken, so a registration they refuse leaves no gap in
        // the numbering.
        CheckRegistration(systemType, bMustBeSerializable: true);
        if (typeAllocator == null)
        {
            throw new InvalidArgumentException("Can not register a type without a allocator");
        }

        UnresolvedTypeRecord record = CreateTypeRecord(systemType, typeAllocator);
        Add(record);
        // The array record follows its class directly: a class with id 20 has its array type at
        // 21. CheckRegistration has already made sure that the array type exists and is not
        // registered.
        Add(CreatePrimitiveClassRecord(PrimitiveDataType.ObjectArray, systemType.ArrayType!, 1));
    }

    /// <summary>Registers a type that is not serializable with the support that writes and reads it.</summary>
    public void Register(RuntimeType systemType, ICustomTypeSupport customTypeSupport)
    {
        // False here demands a type that is not serializable. No array type is added, so one id is
        // used.
        CheckRegistration(systemType, bMustBeSerializable: false);
        if (customTypeSupport == null)
        {
            throw new InvalidArgumentException("Can not register a type without customTypeSupport");
        }

        Add(CreateCustomTypeRecord(systemType, customTypeSupport));
    }

    /// <summary>Registers an interface or abstract base under which members are declared, and its array type.</summary>
    public void RegisterVirtual(RuntimeType systemType)
    {
        CheckRegistration(systemType, bMustBeSerializable: true);
        Add(CreateVirtualTypeRecord(systemType, isArray: false));
        Add(CreateVirtualTypeRecord(systemType.ArrayType!, isArray: true));
    }

    public void RegisterPrimitive(PrimitiveDataType primitiveDataType, RuntimeType classType, int version)
    {
        if (m_resolved != null)
        {
            throw new UsageErrorException("Can not register a class after the registry has become resolved");
        }

        if (classType == null)
        {
            throw new InvalidArgumentException(TXT_NULL_POINTER);
        }

        if (m_systemTypeToTypeRecord.ContainsKey(classType.Type))
        {
            throw new InvalidArgumentException(TXT_TWICE);
        }

        Add(CreatePrimitiveClassRecord(primitiveDataType, classType, version));
    }

    /// <summary>
    /// Resolves every member type to its record's id. Runs once; a type used by a member but never
    /// registered fails here and leaves the registry unresolved.
    /// </summary>
    public SystemTypeToTypeRecordDictionary Resolve()
    {
        if (m_resolved != null)
        {
            return m_resolved;
        }

        // Collects all missing types so that one exception names them together. They are sorted
        // because a HashSet has no fixed order and the message should not vary.
        var missing = new List<string>();
        foreach (Type type in m_systemTypesEncounteredAsMembers!)
        {
            if (!m_systemTypeToTypeRecord.ContainsKey(type))
            {
                missing.Add(type.ToString());
            }
        }

        if (missing.Count > 0)
        {
            missing.Sort(StringComparer.Ordinal);
            throw new UsageErrorException("The following types was not registered but are required: " + string.Join(", ", missing));
        }

        var resolved = new SystemTypeToTypeRecordDictionary();
        foreach (UnresolvedTypeRecord unresolved in m_registrationOrder)
        {
            var members = new TypeMember[unresolved.Members.Count];
            for (int i = 0; i < members.Length; i++)
            {
                UnresolvedTypeMember member = unresolved.Members[i];
                // Complex values and members without a declared type have no record to point to
                // and get the null id. Any other member gets the id of its declared type: if that
                // type was registered as 7, the member stores 7.
                PersistentTypeId typeId = member.PrimitiveType == PrimitiveDataType.ComplexValue || member.SystemType == null
                    ? PersistentTypeId.Null
                    : m_systemTypeToTypeRecord[member.SystemType].TypeId;
                members[i] = new TypeMember(member.Name, member.PrimitiveType, typeId);
            }

            resolved.Add(unresolved.SystemType.Type, new TypeRecord(
                unresolved.ThePersistentTypeClassification,
                unresolved.ThePrimitiveDataType,
                unresolved.SystemType,
                unresolved.TypeId,
                unresolved.Version,
                members,
                unresolved.TypeAllocator,
                unresolved.CustomTypeSupport));
        }

        // Assigned only after every record is built, so an exception above leaves the registry
        // open.
        m_resolved = resolved;
        m_systemTypesEncounteredAsMembers = null;
        return resolved;
    }

    /// <summary>The next id; ids run 1, 2, 3, ... and a registry holds at most 65535 types.</summary>
    internal PersistentTypeId GeneratePersistentTypeId()
    {
        if (m_persistentTypeId == 0)
        {
            throw new UsageErrorException("Maximum number of serialization types reached!");
        }

        var id = new PersistentTypeId(m_persistentTypeId);
        // After 65535 the ushort wraps to 0, which the check above turns into an exception on the
        // next call. The unchecked cast keeps the wrap from throwing here, where the last id is
        // still valid.
        m_persistentTypeId = unchecked((ushort)(m_persistentTypeId + 1));
        return id;
    }

    private const string TXT_NULL_POINTER = "Can not register a null pointer";
    private const string TXT_TWICE = "Can not register a type twice";

    /// <summary>
    /// Changes nothing, so a refusal leaves the registry as it was. The flag works both ways: true
    /// refuses types that are not serializable, false refuses those that are.
    /// </summary>
    private void CheckRegistration(RuntimeType systemType, bool bMustBeSerializable)
    {
        if (m_resolved != null)
        {
            throw new UsageErrorException("Can not register a type after the registry has become resolved");
        }

        if (systemType == null)
        {
            throw new InvalidArgumentException(TXT_NULL_POINTER);
        }

        if (bMustBeSerializable && !systemType.IsSerializable)
        {
            throw new TypeNotSerializeableException("Can not register a type that isn't ISerializable");
        }

        if (!bMustBeSerializable && systemType.IsSerializable)
        {
            throw new TypeNotSerializeableException("Can not register a type that is ISerializable");
        }

        if (m_systemTypeToTypeRecord.ContainsKey(systemType.Type))
        {
            throw new InvalidArgumentException(TXT_TWICE);
        }

        if (bMustBeSerializable)
        {
            // A serializable type always brings its array type; both ids are taken together.
            if (systemType.ArrayType == null)
            {
                throw new InvalidArgumentException("Can not register a serializable type without its array type");
            }

            if (m_systemTypeToTypeRecord.ContainsKey(systemType.ArrayType.Type))
            {
                throw new InvalidArgumentException(TXT_TWICE);
            }
        }
    }

    private void Add(UnresolvedTypeRecord record)
    {
        // The dictionary comes first because its Add throws on a duplicate; the list is then
        // untouched and the two stay in step.
        m_systemTypeToTypeRecord.Add(record.SystemType.Type, record);
        m_registrationOrder.Add(record);
    }

    private UnresolvedTypeRecord CreateTypeRecord(RuntimeType systemType, ITypeAllocator typeAllocator)
    {
        PersistentTypeId typeId = GeneratePersistentTypeId();
        bool bDynamic = systemType.IsDynamic;
        var builder = new ArchiveTypeBuilder();
        if (!bDynamic)
        {
            // A throwaway instance, made only so that its ProcessArchive can report its fields to
            // the builder. ProcessArchive therefore has to work on an object that was just
            // allocated and holds no real data.
            ISerializable instance = typeAllocator.AllocateObject(ObjectSystemConstructorOnly.ClassScan);
            instance.ProcessArchive(builder);
        }

        foreach (Type type in builder.ObjectAttributeTypes)
        {
            m_systemTypesEncounteredAsMembers!.Add(type);
        }

        // A dynamic class is never instantiated here, so it is recorded with version 0 and no
        // members.
        return new UnresolvedTypeRecord(
            bDynamic ? PersistentTypeClassification.DynamicClass : PersistentTypeClassification.Class,
            PrimitiveDataType.Object,
            systemType,
            typeId,
            bDynamic ? 0 : builder.Version,
            bDynamic ? g_emptyMemberList : builder.Members,
            typeAllocator,
            null);
    }

    private UnresolvedTypeRecord CreateCustomTypeRecord(RuntimeType systemType, ICustomTypeSupport customTypeSupport) =>
        new(PersistentTypeClassification.CustomType, PrimitiveDataType.CustomType, systemType, GeneratePersistentTypeId(), 0, g_emptyMemberList, null, customTypeSupport);

    /// <summary>
    /// The array flag changes only the primitive data type. Neither allocator nor custom support is
    /// stored.
    /// </summary>
    private UnresolvedTypeRecord CreateVirtualTypeRecord(RuntimeType systemType, bool isArray) =>
        new(PersistentTypeClassification.Virtual, isArray ? PrimitiveDataType.ObjectArray : PrimitiveDataType.Object, systemType, GeneratePersistentTypeId(), 0, g_emptyMemberList, null, null);

    private UnresolvedTypeRecord CreatePrimitiveClassRecord(PrimitiveDataType primitiveDataType, RuntimeType systemType, int version) =>
        new(PersistentTypeClassification.Value, primitiveDataType, systemType, GeneratePersistentTypeId(), version, g_emptyMemberList, null, null);
}
