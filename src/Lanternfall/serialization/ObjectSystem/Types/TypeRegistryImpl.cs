/*
 * Collects type registrations, freezes them into resolved records on Lock, then writes those
 * records to an archive or checks an archive against them. Whether m_unresolvedRegistry is null is
 * the only lock state: the Register methods need it set, and both ProcessChunk methods need it
 * cleared. Lock fills two lookups, one by platform type and one by persistent id, and until then
 * both are empty. Reading builds no types: each stored record is looked up by its id and compared
 * field by field, and the first difference ends the read with an InvalidArchiveException.
 */
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;

namespace VK.Serialization.ObjectSystem.Types;

/// <summary>
/// The type registry: open for registrations until <see cref="Lock"/>, then a fixed set of resolved
/// records that is written as the "TypeRegistry" chunk and that a stored chunk is verified against.
/// </summary>
public class TypeRegistryImpl : ITypeRegistry
{
    /// <summary>
    /// Written with the chunk and the only version the reader accepts, so a change to the order or
    /// kind of the stored fields needs a new number here.
    /// </summary>
    public const ushort PERSISTENT_VERSION = 1;
    public const string TAG_TYPE_REGISTRY = "TypeRegistry";
    public const string TAG_ATTR_COUNT = "Count";
    public const string TAG_TYPERECORD = "Type";
    public const string TAG_TYPERECORD_ATTR_TYPEID = "Id";
    public const string TAG_TYPERECORD_ATTR_MEMBERS = "Members";
    public const string TAG_TYPERECORD_ATTR_PERSISTENTTYPECLASSIFICATION = "Classification";
    public const string TAG_TYPERECORD_ATTR_SYSTEMCLASSTYPE_FULLNAME = "FullName";
    public const string TAG_TYPERECORD_ATTR_SYSTEMCLASSTYPE_VERSION = "Version";
    public const string TAG_MEMBERRECORD = "Member";
    public const string TAG_MEMBERRECORD_TYPEID = "TypeId";
    public const string TAG_MEMBERRECORD_NAME = "Name";

    private const string TXT_LOCKED = "Can not register a type after the registry has become locked";
    private const string TXT_TYPE_MISMATCH = "type mismatch";

    /// <summary>
    /// Takes the registrations while the registry is open. Lock sets it to null, which closes
    /// registration and allows chunk processing.
    /// </summary>
    private UnresolvedTypeRegistry? m_unresolvedRegistry = new();
    private SystemTypeToTypeRecordDictionary m_systemTypeToTypeRecord = new();
    /// <summary>
    /// Filled only by Lock. The reader depends on it to find the record that belongs to a stored
    /// id.
    /// </summary>
    private readonly Dictionary<PersistentTypeId, TypeRecord> m_typeIdToTypeRecord = new();

    public bool IsLocked => m_unresolvedRegistry == null;

    /// <summary>The resolved records in registration order (ids ascending); empty before locking.</summary>
    public IReadOnlyList<TypeRecord> Records => m_systemTypeToTypeRecord.Records;

    public void Register(RuntimeType systemType, ITypeAllocator typeAllocator)
    {
        if (systemType == null || typeAllocator == null)
        {
            throw new InvalidArgumentException("systemType or typeAllocator can not be null");
        }

        // The argument check comes first, so a null argument is reported as such even when the
        // registry is already locked.
        OpenRegistry().Register(systemType, typeAllocator);
    }

    public void Register(RuntimeType systemType, ICustomTypeSupport customTypeSupport)
    {
        if (systemType == null || customTypeSupport == null)
        {
            throw new InvalidArgumentException("systemType or customTypeSupport can not be null");
        }

        OpenRegistry().Register(systemType, customTypeSupport);
    }

    public void RegisterVirtual(RuntimeType systemType)
    {
        if (systemType == null)
        {
            throw new InvalidArgumentException("systemType can not be null");
        }

        OpenRegistry().RegisterVirtual(systemType);
    }

    /// <summary>Resolves and freezes the registry; later calls do nothing. A failed resolve leaves it open.</summary>
    public void Lock()
    {
        if (m_unresolvedRegistry == null)
        {
            return;
        }

        // Resolve throws when a member's type was never registered. The fields change only after
        // it returns, so the caller can register the missing type and call Lock again.
        SystemTypeToTypeRecordDictionary resolved = m_unresolvedRegistry.Resolve();
        m_unresolvedRegistry = null;
        m_systemTypeToTypeRecord = resolved;
        // Ids come from a counter that never repeats a value within one registry, so Add meets no
        // duplicate key.
        foreach (TypeRecord record in resolved.Records)
        {
            m_typeIdToTypeRecord.Add(record.TypeId, record);
        }
    }

    /// <summary>
    /// Gives false for null, and for every type until Lock has run, even if the type has already
    /// been passed to Register.
    /// </summary>
    public virtual bool IsRegistered(Type type) => type != null && m_systemTypeToTypeRecord.ContainsKey(type);

    public virtual TypeRecord? Get(Type type) =>
        type != null && m_systemTypeToTypeRecord.TryGetValue(type, out TypeRecord? record) ? record : null;

    public virtual TypeRecord? Get(PersistentTypeId typeId) =>
        m_typeIdToTypeRecord.TryGetValue(typeId, out TypeRecord? record) ? record : null;

    /// <summary>Writes the "TypeRegistry" chunk.</summary>
    public void ProcessChunk(IArchiveStreamWriter stream)
    {
        CheckLocked();
        // The using declaration holds the element open until the method returns, so the count and
        // all records are written inside it.
        using var element = new ScopedArchiveStreamElement(stream, TAG_TYPE_REGISTRY, PERSISTENT_VERSION);
        ProcessArchiveChunkWrite(stream, PERSISTENT_VERSION);
    }

    /// <summary>Reads a stored "TypeRegistry" chunk and checks that it describes every stored type as this registry does.</summary>
    public void ProcessChunk(IArchiveStreamReader stream)
    {
        CheckLocked();
        ushort version = 0;
        // The version goes in by reference so that the element can supply the stored one.
        // ProcessArchiveChunkRead then compares it with PERSISTENT_VERSION, and a value left at 0
        // would be refused.
        using var element = new ScopedArchiveStreamElement(stream, TAG_TYPE_REGISTRY, ref version);
        ProcessArchiveChunkRead(stream, version);
    }

    /// <summary>
    /// Writes the count, then for each record its five fields followed by one element per member.
    /// ProcessArchiveChunkRead reads in exactly this order with the same tags, so the two methods
    /// must change together. The lock check is made by ProcessChunk, not here.
    /// </summary>
    public void ProcessArchiveChunkWrite(IArchiveStreamWriter stream, ushort version)
    {
        IReadOnlyList<TypeRecord> records = m_systemTypeToTypeRecord.Records;
        stream.Write(records.Count, TAG_ATTR_COUNT);
        foreach (TypeRecord record in records)
        {
            using var typeElement = new ScopedArchiveStreamElement(stream, TAG_TYPERECORD);
            stream.Write(record.TypeId, TAG_TYPERECORD_ATTR_TYPEID);
            stream.Write(record.ThePersistentClassType, TAG_TYPERECORD_ATTR_PERSISTENTTYPECLASSIFICATION);
            stream.Write(record.SystemType.FullName, TAG_TYPERECORD_ATTR_SYSTEMCLASSTYPE_FULLNAME);
            stream.Write(record.Version, TAG_TYPERECORD_ATTR_SYSTEMCLASSTYPE_VERSION);
            // Written as a ushort because the reader takes the member count into a ushort.
            stream.Write((ushort)record.Members.Length, TAG_TYPERECORD_ATTR_MEMBERS);
            foreach (TypeMember member in record.Members)
            {
                using var memberElement = new ScopedArchiveStreamElement(stream, TAG_MEMBERRECORD);
                stream.Write(member.TypeId, TAG_MEMBERRECORD_TYPEID);
                stream.Write(member.Name, TAG_MEMBERRECORD_NAME);
            }
        }
    }

    /// <summary>
    /// Accepts fewer stored types than are registered now, but not more. With 40 registered types,
    /// a count of 38 is compared record by record, while 41 is refused before any record is read.
    /// </summary>
    public void ProcessArchiveChunkRead(IArchiveStreamReader stream, ushort version)
    {
        if (version != PERSISTENT_VERSION)
        {
            throw new InvalidArchiveException("Unsupported type registry version");
        }

        int count = 0;
        stream.Read(ref count, TAG_ATTR_COUNT);
        if (count < 0)
        {
            throw new InvalidArchiveException("invalid type registry");
        }

        // An archive may describe a prefix of today's registrations, never more.
        if (count > m_typeIdToTypeRecord.Count)
        {
            throw new InvalidArchiveException("incompatible type registry");
        }

        for (int i = 0; i < count; i++)
        {
            using var typeElement = new ScopedArchiveStreamElement(stream, TAG_TYPERECORD);
            PersistentTypeId typeId = default;
            PersistentTypeClassification classification = default;
            string? strFullName = null;
            int typeVersion = 0;
            ushort memberCount = 0;
            stream.Read(ref typeId, TAG_TYPERECORD_ATTR_TYPEID);
            stream.Read(ref classification, TAG_TYPERECORD_ATTR_PERSISTENTTYPECLASSIFICATION);
            stream.Read(ref strFullName, TAG_TYPERECORD_ATTR_SYSTEMCLASSTYPE_FULLNAME);
            stream.Read(ref typeVersion, TAG_TYPERECORD_ATTR_SYSTEMCLASSTYPE_VERSION);
            stream.Read(ref memberCount, TAG_TYPERECORD_ATTR_MEMBERS);

            if (typeId.IsNull)
            {
                throw new InvalidArchiveException("The type id was invalid");
            }

            if (strFullName == null)
            {
                throw new InvalidArchiveException("System Type name can not be null");
            }

            // Ids follow registration order, so they match only if that order is kept. If a new
            // type is registered ahead of the one that had id 30, id 30 now finds another record
            // and the comparison below fails.
            TypeRecord record = Get(typeId) ?? throw new InvalidArchiveException("type not found in our registry");
            // Every field must be equal, so raising a class's version makes archives with the old
            // number fail here. Names are compared ordinally, which keeps the result independent
            // of culture and sensitive to case.
            if (record.Version != typeVersion
                || record.ThePersistentClassType != classification
                || !string.Equals(record.SystemType.FullName, strFullName, StringComparison.Ordinal)
                || record.Members.Length != memberCount)
            {
                throw new InvalidArchiveException(TXT_TYPE_MISMATCH);
            }

            // Looping over the registered members is enough because the stored count was just
            // found equal. Members are compared by position, so swapping two of them in a class is
            // a mismatch even if their names and types stay the same.
            foreach (TypeMember member in record.Members)
            {
                using var memberElement = new ScopedArchiveStreamElement(stream, TAG_MEMBERRECORD);
                PersistentTypeId memberTypeId = default;
                string? strName = null;
                stream.Read(ref memberTypeId, TAG_MEMBERRECORD_TYPEID);
                stream.Read(ref strName, TAG_MEMBERRECORD_NAME);
                if (memberTypeId != member.TypeId || !string.Equals(strName, member.Name, StringComparison.Ordinal))
                {
                    throw new InvalidArchiveException(TXT_TYPE_MISMATCH);
                }
            }
        }
    }

    /// <summary>
    /// The single gate for the Register methods: it returns the open registry or throws once Lock
    /// has succeeded.
    /// </summary>
    private UnresolvedTypeRegistry OpenRegistry() => m_unresolvedRegistry ?? throw new UsageErrorException(TXT_LOCKED);

    private void CheckLocked()
    {
        if (m_unresolvedRegistry != null)
        {
            throw new UsageErrorException("Can not process a unresolved registry");
        }
    }
}
