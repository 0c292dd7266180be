/*
 * Gives each instance of an object graph a numeric id, and writes or reads the graph as flat
 * records that refer to each other by those ids. The caller adds the roots with AddRoot and then
 * calls one ProcessChunk overload. Writing drains two queues that Register keeps filling as
 * records are written, until both are empty. Reading compares the stored roots with the added
 * ones, then reads native records before objects, creating objects on demand through
 * AcquireObject. Both directions share the instance maps, the id manager and the scratch list, so
 * calls must not overlap.
 */
using VK.Base.Exceptions;
using VK.Serialization.ArchiveStream;
using VK.Serialization.ObjectSystem.Types;

namespace VK.Serialization.ObjectSystem;

/// <summary>
/// The object registry of one pass: numbers every instance of the graph, stores each once in the
/// "ObjectRegistry" chunk (native objects and serializable objects in their own sequences) and, when
/// reading, rebuilds the graph into the registered roots.
/// </summary>
/// <remarks>
/// The registry never forgets an instance, so it serves exactly one pass. Everything read from the
/// stream is untrusted: a reference that does not fit the registered types ends the pass with an
/// archive exception, never with a cast or lookup failure.
/// </remarks>
public class ObjectRegistryImpl : IObjectRegistryWrite, IObjectRegistryRead
{
    /// <summary>
    /// Written with the registry element and compared for equality on reading, so raising it makes
    /// the reader reject chunks stored under the old number.
    /// </summary>
    public const ushort PERSISTENT_VERSION = 1;
    public const string TAG_OBJECT_REGISTRY = "ObjectRegistry";
    public const string TAG_ROOTS = "Root";
    public const string TAG_ROOT_OBJECTS = "Objects";
    public const string TAG_ROOT_COUNT = "Count";
    public const string TAG_INSTANCES = "Instances";
    public const string TAG_NATIVEOBJECT_COUNT = "NativeObjectCount";
    public const string TAG_NATIVEOBJECTS = "NativeObjects";
    public const string TAG_OBJECT_COUNT = "ObjectCount";
    /// <summary>
    /// Same text as TAG_ROOT_OBJECTS, but used inside the Instances element, whereas the list of
    /// roots sits inside the Root element.
    /// </summary>
    public const string TAG_OBJECTS = "Objects";
    public const string TAG_OBJECT = "Object";
    public const string TAG_OBJECT_INSTANCEID = "_ID";
    public const string TAG_OBJECT_VALUE = "_Value";
    public const string TAG_OBJECT_ARRAY_ENTRY = "Entry";

    private const string TXT_NULL_OBJECT = "Encountered a null object";
    private const string TXT_UNKNOWN_TYPE = "Unknown object type encountered";
    private const string TXT_ARRAY_LENGTH = "A array can only be updated with a same length array";
    private const string TXT_UNREGISTERED = "Can only serialize objects of types that have been registered in the type registry";

    private readonly ITypeRegistry m_typeRegistry;
    /// <summary>
    /// Tells Register whether an instance already has an id. The comparer matches strings by text,
    /// so two separate strings "abc" share one id, while two arrays with equal content get two.
    /// </summary>
    private readonly Dictionary<object, PersistentInstanceId> m_instances = new(InstanceKeyComparer.Instance);
    /// <summary>
    /// Resolves ids while reading. Each entry keeps the type id next to the object, so that a
    /// reference with a known object id but another type id can be refused.
    /// </summary>
    private readonly Dictionary<PersistentObjectId, InstanceRecord> m_objectIdToInstances = new();
    /// <summary>
    /// Persistent objects that have an id but no record yet. ProcessChunkWrite takes them in the
    /// order of registration; the reading path does not drain this queue.
    /// </summary>
    private readonly Queue<ObjectRecord> m_queueSerializable = new();
    /// <summary>
    /// The order of this queue is the order of the native records. That matters for strings: one
    /// registered before its array is also stored before it.
    /// </summary>
    private readonly Queue<SupportedObjectRecord> m_queueSupportedObjects = new();
    private readonly PersistentObjectIdManager m_persistentObjectIdManager = new();
    /// <summary>
    /// One reused buffer of reference pairs for root lists, arrays, lists and custom types. Each
    /// user clears it first and has to be done with it before another one starts.
    /// </summary>
    private readonly List<KeyValuePair<uint, ushort>> m_scratchpad = new();
    /// <summary>
    /// Compares by identity, so a class with its own Equals cannot make two distinct roots count as
    /// one.
    /// </summary>
    private readonly HashSet<ISerializable> m_rootObjects = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Root ids in the order of the AddRoot calls; stored in that order and compared position by
    /// position on reading.
    /// </summary>
    private readonly List<KeyValuePair<uint, ushort>> m_rootObjectIds = new();

    // Objects whose own record has been read: a reference to any other object is a dangling one.
    private readonly HashSet<PersistentObjectId> m_filled = new();

    public ObjectRegistryImpl(ITypeRegistry typeRegistry)
    {
        m_typeRegistry = typeRegistry ?? throw new InvalidArgumentException("typeRegistry can not be null");
    }

    /// <summary>Registers <paramref name="instance"/> and makes it the next root.</summary>
    public void AddRoot(ISerializable instance)
    {
        if (instance == null)
        {
            throw new InvalidArgumentException("instance can not be null");
        }

        if (m_rootObjects.Contains(instance))
        {
            throw new InvalidArgumentException("A root object can only be added once");
        }

        // Registering comes first because it can throw for an unregistered type, and the root set
        // and list then stay unchanged. An instance that already has an id keeps it and becomes a
        // root as well.
        PersistentInstanceId id = Register(instance);
        m_rootObjects.Add(instance);
        m_rootObjectIds.Add(id.ToPair());
    }

    /// <summary>
    /// A native object met again yields its first id, and objectType is then ignored. For a new one
    /// the kind is kept in the queue entry and later selects the case in WriteNativeValue, so it
    /// has to fit the instance's runtime type. Only the id is settled here; the record is written
    /// when the queue is drained.
    /// </summary>
    public virtual PersistentInstanceId Register(object instance, PrimitiveDataType objectType)
    {
        if (instance == null)
        {
            throw new InvalidArgumentException("instance can not be null");
        }

        if (m_instances.TryGetValue(instance, out PersistentInstanceId known))
        {
            return known;
        }

        TypeRecord record = m_typeRegistry.Get(instance.GetType())
            ?? throw new UsageErrorException(TXT_UNREGISTERED + ". Unknown type: " + instance);
        // Native and persistent objects draw their object ids from the same manager, so one id map
        // and one set of filled ids can serve both.
        var instanceId = new PersistentInstanceId(m_persistentObjectIdManager.Acquire(), record.TypeId);
        RegisterInstance(instanceId, record, instance);
        m_queueSupportedObjects.Enqueue(new SupportedObjectRecord(instance, record, instanceId.ObjectId, objectType));
        return instanceId;
    }

    /// <summary>
    /// Works like the overload for native objects but also demands a type allocator, because
    /// reading may have to construct the object before its record arrives. The id is in the maps
    /// before the object is written, so cycles end: when A refers to B and B back to A, the second
    /// meeting with A finds its known id.
    /// </summary>
    public virtual PersistentInstanceId Register(ISerializable instance)
    {
        if (instance == null)
        {
            throw new InvalidArgumentException("instance can not be null");
        }

        if (m_instances.TryGetValue(instance, out PersistentInstanceId known))
        {
            return known;
        }

        TypeRecord? record = m_typeRegistry.Get(instance.GetType());
        if (record == null || record.TypeAllocator == null)
        {
            throw new UsageErrorException(TXT_UNREGISTERED + " (" + instance.GetType().FullName + ")");
        }

        var instanceId = new PersistentInstanceId(m_persistentObjectIdManager.Acquire(), record.TypeId);
        RegisterInstance(instanceId, record, instance);
        m_queueSerializable.Enqueue(new ObjectRecord(instance, record, instanceId.ObjectId));
        return instanceId;
    }

    /// <summary>
    /// Resolves a reference: a null id gives null, a known id gives the instance in the map, and an
    /// unknown id gives a newly allocated one. If A and B refer to each other, reading A creates an
    /// empty B, and B's own record later fills that same instance.
    /// </summary>
    public virtual ISerializable? AcquireObject(PersistentInstanceId instanceId)
    {
        if (instanceId.IsNull)
        {
            return null;
        }

        if (m_objectIdToInstances.TryGetValue(instanceId.ObjectId, out InstanceRecord known))
        {
            ValidateKnownType(instanceId, known);
            // The type ids agree at this point, but the id may still belong to a string, an array
            // or another native object, which cannot stand for a persistent one.
            return known.Object as ISerializable ?? throw new InvalidArchiveException(TXT_UNKNOWN_TYPE);
        }

        TypeRecord? record = m_typeRegistry.Get(instanceId.TypeId);
        if (record?.TypeAllocator == null)
        {
            // Only classes are made on demand; a reference to any other type is not a reference to an object.
            throw new InvalidArchiveException(TXT_UNKNOWN_TYPE);
        }

        ISerializable instance = Allocate(record);
        // Registered at once, so that later references and the object's own record find this
        // instance. It is not marked as filled, so ProcessChunkRead fails if no record for it
        // follows.
        RegisterInstance(instanceId, record, instance);
        return instance;
    }

    /// <summary>Every object of the graph read so far, roots included, each once; for checks of the loaded whole.</summary>
    public IEnumerable<object> LoadedObjects
    {
        get
        {
            // Runs over the live map while the caller enumerates, so registering a new object in
            // the middle of the loop breaks the enumeration. Strings, arrays and other native
            // objects are included.
            foreach (InstanceRecord record in m_objectIdToInstances.Values)
            {
                yield return record.Object;
            }
        }
    }

    /// <summary>
    /// Never creates anything, unlike AcquireObject: a native object gets its content from its
    /// record, and native records are read before the objects that refer to them. An unknown id is
    /// therefore a bad reference.
    /// </summary>
    public virtual object? AcquireNativeObject(PersistentInstanceId instanceId)
    {
        if (instanceId.IsNull)
        {
            return null;
        }

        if (!m_objectIdToInstances.TryGetValue(instanceId.ObjectId, out InstanceRecord known))
        {
            throw new InvalidArchiveException("unknown native object encountered");
        }

        ValidateKnownType(instanceId, known);
        return known.Object;
    }

    /// <summary>Writes the "ObjectRegistry" chunk: the roots, then every instance reachable from them.</summary>
    public void ProcessChunk(IArchiveStreamWriter stream)
    {
        using var registryElement = new ScopedArchiveStreamElement(stream, TAG_OBJECT_REGISTRY, PERSISTENT_VERSION);
        // The roots go first, so that a reader can compare them before it touches any instance
        // record.
        using (new ScopedArchiveStreamElement(stream, TAG_ROOTS))
        {
            stream.Write(m_rootObjectIds, TAG_ROOT_OBJECTS);
        }

        using (new ScopedArchiveStreamElement(stream, TAG_INSTANCES))
        {
            ProcessChunkWrite(stream);
        }
    }

    /// <summary>Reads the "ObjectRegistry" chunk into the roots, which must be those of the writer, in its order.</summary>
    public void ProcessChunk(IArchiveStreamReader stream)
    {
        ushort version = 0;
        using var registryElement = new ScopedArchiveStreamElement(stream, TAG_OBJECT_REGISTRY, ref version);
        if (version != PERSISTENT_VERSION)
        {
            // A newer or damaged archive is bad data, not a fault of this program.
            throw new InvalidArchiveException("Unsupported version");
        }

        using (new ScopedArchiveStreamElement(stream, TAG_ROOTS))
        {
            // The stored root pairs land in the scratch list, where RootsMatch looks for them. A
            // stored null list and a differing list end in the same exception, and the short
            // circuit keeps RootsMatch from running on a list that was not filled.
            m_scratchpad.Clear();
            if (!TryFillPairs(stream, m_scratchpad, TAG_ROOT_OBJECTS) || !RootsMatch())
            {
                throw new ArchiveRootsMismatchException("The stream does not contain the expected root objects");
            }
        }

        using (new ScopedArchiveStreamElement(stream, TAG_INSTANCES))
        {
            ProcessChunkRead(stream);
        }
    }

    /// <summary>
    /// Enters the instance in both maps, so that it can be found by instance and by id. Assigning
    /// through the indexer overwrites: if two native records hold the same text under different
    /// ids, each id still resolves, while the instance map keeps the later one.
    /// </summary>
    private void RegisterInstance(PersistentInstanceId instanceId, TypeRecord record, object instance)
    {
        m_instances[instance] = instanceId;
        m_objectIdToInstances[instanceId.ObjectId] = new InstanceRecord(record.TypeId, instance);
    }

    /// <summary>
    /// Compares object id and type id at each position. If two roots of types 5 and 8 were written
    /// as (1,5), (2,8) but added here in the opposite order as (1,8), (2,5), the check fails at
    /// index 0.
    /// </summary>
    private bool RootsMatch()
    {
        if (m_scratchpad.Count != m_rootObjectIds.Count)
        {
            return false;
        }

        for (int i = 0; i < m_scratchpad.Count; i++)
        {
            if (!m_scratchpad[i].Equals(m_rootObjectIds[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Writes records until no registered instance is left without one. The finished order is
    /// counts, native records, object records, and ProcessChunkRead relies on it.
    /// </summary>
    private void ProcessChunkWrite(IArchiveStreamWriter stream)
    {
        int nativeCount = 0;
        int objectCount = 0;
        // A child's bytes reach this stream when it ends; the native records end first (declared
        // last), so that they precede the objects that refer to them.
        using var objects = new ScopedChildArchiveStreamWriter(stream, TAG_OBJECTS);
        using var natives = new ScopedChildArchiveStreamWriter(stream, TAG_NATIVEOBJECTS);
        var serializer = new ArchiveSerializer(this, objects.ChildStream);
        // Each inner pass can feed the other queue. An object with an array member registers the
        // array while it is written; writing the array registers its items, which sends the loop
        // round again. It ends because an instance is queued only when it first receives an id.
        while (m_queueSerializable.Count > 0 || m_queueSupportedObjects.Count > 0)
        {
            while (m_queueSerializable.Count > 0)
            {
                using var element = new ScopedArchiveStreamElement(objects.ChildStream, TAG_OBJECT);
                ObjectRecord record = m_queueSerializable.Dequeue();
                objectCount++;
                objects.ChildStream.Write(new PersistentInstanceId(record.TheObjectId, record.TheType.TypeId), TAG_OBJECT_INSTANCEID);
                serializer.Begin(record.TheType);
                // References met here are registered for a later record instead of being written
                // in place, so a long chain of objects grows the queue and not the call stack.
                record.TheObject.ProcessArchive(serializer);
                serializer.End();
            }

            ProcessChunkWriteSupportedObjects(ref nativeCount, natives.ChildStream);
        }

        // The totals are known only now, yet they come first in the stream, because both children
        // deliver their bytes when they are disposed, after these two lines.
        stream.Write(nativeCount, TAG_NATIVEOBJECT_COUNT);
        stream.Write(objectCount, TAG_OBJECT_COUNT);
    }

    /// <summary>
    /// The counter is passed by reference because this method runs once per round of the caller's
    /// outer loop, and the stored total has to cover all rounds.
    /// </summary>
    private void ProcessChunkWriteSupportedObjects(ref int rNativeObjects, IArchiveStreamWriter stream)
    {
        while (m_queueSupportedObjects.Count > 0)
        {
            using var element = new ScopedArchiveStreamElement(stream, TAG_OBJECT);
            SupportedObjectRecord record = m_queueSupportedObjects.Dequeue();
            rNativeObjects++;
            stream.Write(new PersistentInstanceId(record.TheObjectId, record.TheType.TypeId), TAG_OBJECT_INSTANCEID);
            PrimitiveDataType kind = record.TheSupportedObjectType;
            // The kind was handed to Register by calling code, so one outside this range is an
            // internal error. The reading side checks the same range but reports an invalid
            // archive, because there the type id is stored data.
            if (kind < PrimitiveDataType.String || kind > PrimitiveDataType.CustomType)
            {
                throw new InternalErrorException("Unknown object type: " + kind);
            }

            WriteNativeValue(stream, record, kind);
        }
    }

    /// <summary>
    /// Writes the content of one native object. Strings and scalar collections go to the stream
    /// directly, while arrays and lists of strings or objects become reference pairs in the scratch
    /// list. The casts rely on the kind given to Register: a list registered with an array kind
    /// throws InvalidCastException.
    /// </summary>
    private void WriteNativeValue(IArchiveStreamWriter stream, SupportedObjectRecord record, PrimitiveDataType kind)
    {
        object value = record.TheObject;
        switch (kind)
        {
            case PrimitiveDataType.String:
                stream.Write((string)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.BoolArray:
                stream.Write((bool[])value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.SInt8Array:
                stream.Write((sbyte[])value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.UInt8Array:
                stream.Write((byte[])value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.SInt16Array:
                stream.Write((short[])value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.UInt16Array:
                stream.Write((ushort[])value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.SInt32Array:
                stream.Write((int[])value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.UInt32Array:
                stream.Write((uint[])value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.SInt64Array:
                stream.Write((long[])value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.UInt64Array:
                stream.Write((ulong[])value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.FloatArray:
                stream.Write((float[])value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.DoubleArray:
                stream.Write((double[])value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.BoolList:
                stream.Write((List<bool>)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.SInt8List:
                stream.Write((List<sbyte>)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.UInt8List:
                stream.Write((List<byte>)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.SInt16List:
                stream.Write((List<short>)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.UInt16List:
                stream.Write((List<ushort>)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.SInt32List:
                stream.Write((List<int>)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.UInt32List:
                stream.Write((List<uint>)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.SInt64List:
                stream.Write((List<long>)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.UInt64List:
                stream.Write((List<ulong>)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.FloatList:
                stream.Write((List<float>)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.DoubleList:
                stream.Write((List<double>)value, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.StringArray:
            case PrimitiveDataType.StringList:
                // A null item becomes the zero pair, which StringItem reads back as null. With "a"
                // under object id 7 and type id 3, the array "a", null, "a" is stored as (7,3),
                // (0,0), (7,3).
                m_scratchpad.Clear();
                foreach (string? item in (IEnumerable<string?>)value)
                {
                    m_scratchpad.Add(item == null ? default : StringIdOf(item));
                }

                stream.Write(m_scratchpad, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.ObjectArray:
            case PrimitiveDataType.ObjectList:
                m_scratchpad.Clear();
                // Array covariance lets an array of a class that implements ISerializable pass as
                // this sequence. Registering an item may put it in the object queue, but it does
                // not touch the scratch list being filled.
                foreach (ISerializable? item in (IEnumerable<ISerializable?>)value)
                {
                    m_scratchpad.Add(item == null ? default : Register(item).ToPair());
                }

                stream.Write(m_scratchpad, TAG_OBJECT_VALUE);
                break;
            case PrimitiveDataType.CustomType:
                // Emptied before it is handed over, so that pairs left by the previous record do
                // not reach the custom support.
                m_scratchpad.Clear();
                CustomSupportOf(record.TheType).Write(new WriteInfo(this, m_scratchpad, m_instances), stream, value);
                break;
            default:
                throw new InternalErrorException("Unknown object type: " + kind);
        }
    }

    /// <summary>
    /// Looks the string up instead of registering it. A string registered at this point would be
    /// queued behind its array, while StringItem needs the string's record to come first.
    /// </summary>
    private KeyValuePair<uint, ushort> StringIdOf(string item)
    {
        // The archivers register the strings of an array before the array, so reading meets them first.
        if (!m_instances.TryGetValue(item, out PersistentInstanceId id))
        {
            throw new InternalErrorException("A string of an array was not registered before the array");
        }

        return id.ToPair();
    }

    /// <summary>
    /// Mirrors ProcessChunkWrite. Native records have to be read first because AcquireNativeObject
    /// refuses an id it has not seen, while AcquireObject can create a persistent object ahead of
    /// its record.
    /// </summary>
    private void ProcessChunkRead(IArchiveStreamReader stream)
    {
        var archive = new ArchiveDeserializer(this, stream);
        int nativeCount = 0;
        int objectCount = 0;
        stream.Read(ref nativeCount, TAG_NATIVEOBJECT_COUNT);
        stream.Read(ref objectCount, TAG_OBJECT_COUNT);
        // Zero is valid and reads no records. A negative count would also read none and so hide
        // the damage, hence the explicit check.
        if (nativeCount < 0 || objectCount < 0)
        {
            throw new InvalidArchiveException("invalid object count");
        }

        ReadObjects(stream, nativeCount, TAG_NATIVEOBJECTS, archive);
        ReadObjects(stream, objectCount, TAG_OBJECTS, archive);

        // A writer stores every object it names, roots included; one that was named but never stored
        // would stay as freshly constructed, which no saved game holds.
        foreach (PersistentObjectId objectId in m_objectIdToInstances.Keys)
        {
            if (!m_filled.Contains(objectId))
            {
                throw new InvalidArchiveException("A referenced object has no record");
            }
        }
    }

    // Each record takes at least the six bytes of its instance id, so a count beyond the data ends at
    // the end of the stream without anything being allocated for it.
    private void ReadObjects(IArchiveStreamReader stream, int objectCount, string strChildStreamName, ArchiveDeserializer archive)
    {
        using var child = new ScopedChildArchiveStreamReader(stream, strChildStreamName);
        for (int i = 0; i < objectCount; i++)
        {
            using var element = new ScopedArchiveStreamElement(stream, TAG_OBJECT);
            PersistentInstanceId instanceId = default;
            stream.Read(ref instanceId, TAG_OBJECT_INSTANCEID);
            // A null id means "no object" in a reference. An object registered under it could not
            // be reached, since both Acquire methods answer null before they look at the map.
            if (instanceId.IsNull)
            {
                throw new StreamCorruptException(TXT_NULL_OBJECT);
            }

            TypeRecord typeRecord = m_typeRegistry.Get(instanceId.TypeId) ?? throw new InvalidArchiveException(TXT_UNKNOWN_TYPE);
            // The stored type's classification decides how the record is read: classes run their
            // own ProcessArchive, while values, custom types and object arrays are read by their
            // kind.
            switch (typeRecord.ThePersistentClassType)
            {
                case PersistentTypeClassification.Class:
                case PersistentTypeClassification.DynamicClass:
                    ProcessReadObjectInstance(instanceId, typeRecord, archive);
                    break;
                // An array of references may be classified as virtual and still have content of
                // its own, so it is let through by its kind. Other virtual types fall to the
                // default arm.
                case PersistentTypeClassification.Virtual when typeRecord.ThePrimitiveDataType == PrimitiveDataType.ObjectArray:
                case PersistentTypeClassification.Value:
                case PersistentTypeClassification.CustomType:
                    ProcessChunkReadSupportedObjects(stream, instanceId, typeRecord);
                    break;
                default:
                    throw new InvalidArchiveException("A virtual type can never be serialized");
            }
        }
    }

    /// <summary>
    /// Fills one persistent object. If it is a root or an earlier record referred to it, the
    /// instance already exists and is filled in place, so the references handed out before stay
    /// valid. Otherwise it is allocated now.
    /// </summary>
    private void ProcessReadObjectInstance(PersistentInstanceId instanceId, TypeRecord typeRecord, ArchiveDeserializer archive)
    {
        MarkFilled(instanceId);
        ISerializable instance;
        if (m_objectIdToInstances.TryGetValue(instanceId.ObjectId, out InstanceRecord known))
        {
            if (known.TypeId != instanceId.TypeId)
            {
                throw new InstanceNotOfCorrectTypeException();
            }

            instance = known.Object as ISerializable ?? throw new InvalidArchiveException(TXT_UNKNOWN_TYPE);
        }
        else
        {
            instance = Allocate(typeRecord);
            // Has to come before ProcessArchive, so that a reference leading back to this object,
            // directly or through others, resolves to this instance and not to a second one.
            RegisterInstance(instanceId, typeRecord, instance);
        }

        // The archive needs the type before the first member arrives. End is reached only when
        // ProcessArchive returns; an exception ends the whole pass, so nothing is closed on that
        // path.
        archive.Begin(typeRecord);
        try
        {
            instance.ProcessArchive(archive);
        }
        catch (InvalidCastException ex)
        {
            // A class that takes a stored reference as one of its own interfaces meets another type.
            throw new InvalidArchiveException("Stored object is not of the member's type: " + ex.Message);
        }

        archive.End();
    }

    /// <summary>
    /// Goes by object id alone, so an id used for a native record and again for a persistent object
    /// fails too. ProcessChunkRead later compares this set with the ids that were referenced.
    /// </summary>
    private void MarkFilled(PersistentInstanceId instanceId)
    {
        if (!m_filled.Add(instanceId.ObjectId))
        {
            throw new InvalidArchiveException("An object is stored twice");
        }
    }

    // Objects that exist once per graph are filled in place and refuse to be made; an archive that asks
    // for another one is damaged.
    private static ISerializable Allocate(TypeRecord record)
    {
        try
        {
            return record.TypeAllocator!.AllocateObject(ObjectSystemConstructorOnly.Creation);
        }
        catch (NotSupportedException ex)
        {
            throw new InvalidArchiveException("The archive asks for an object that is only filled in place: " + ex.Message);
        }
    }

    /// <summary>
    /// Reads one native record by the kind of its registered type. An instance already registered
    /// under the id is kept, and updated where its kind allows that; without one, the value read
    /// becomes the instance.
    /// </summary>
    private void ProcessChunkReadSupportedObjects(IArchiveStreamReader stream, PersistentInstanceId instanceId, TypeRecord typeRecord)
    {
        MarkFilled(instanceId);
        bool bHasInstance = m_objectIdToInstances.TryGetValue(instanceId.ObjectId, out InstanceRecord known);
        if (bHasInstance)
        {
            ValidateInstanceType(instanceId.TypeId, known.TypeId);
        }

        PrimitiveDataType kind = typeRecord.ThePrimitiveDataType;
        if (kind < PrimitiveDataType.String || kind > PrimitiveDataType.CustomType)
        {
            // The type id is stored data: a record claiming a scalar type is a damaged archive.
            throw new InvalidArchiveException("Unknown object type: " + kind);
        }

        object? current = bHasInstance ? known.Object : null;
        // The arms match the cases of WriteNativeValue. For scalar items the lambda's parameter
        // types pick the stream overload, so one generic helper serves the different element
        // types. The last arm is for custom types; the check above has already turned away kinds
        // below String or above CustomType.
        object value = kind switch
        {
            PrimitiveDataType.String => ReadString(stream, bHasInstance, current),
            PrimitiveDataType.BoolArray => ReadScalarArray(stream, current, static (IArchiveStreamReader s, ref bool[]? v, string h) => s.Read(ref v, h)),
            PrimitiveDataType.SInt8Array => ReadScalarArray(stream, current, static (IArchiveStreamReader s, ref sbyte[]? v, string h) => s.Read(ref v, h)),
            PrimitiveDataType.UInt8Array => ReadScalarArray(stream, current, static (IArchiveStreamReader s, ref byte[]? v, string h) => s.Read(ref v, h)),
            PrimitiveDataType.SInt16Array => ReadScalarArray(stream, current, static (IArchiveStreamReader s, ref short[]? v, string h) => s.Read(ref v, h)),
            PrimitiveDataType.UInt16Array => ReadScalarArray(stream, current, static (IArchiveStreamReader s, ref ushort[]? v, string h) => s.Read(ref v, h)),
            PrimitiveDataType.SInt32Array => ReadScalarArray(stream, current, static (IArchiveStreamReader s, ref int[]? v, string h) => s.Read(ref v, h)),
            PrimitiveDataType.UInt32Array => ReadScalarArray(stream, current, static (IArchiveStreamReader s, ref uint[]? v, string h) => s.Read(ref v, h)),
            PrimitiveDataType.SInt64Array => ReadScalarArray(stream, current, static (IArchiveStreamReader s, ref long[]? v, string h) => s.Read(ref v, h)),
            PrimitiveDataType.UInt64Array => ReadScalarArray(stream, current, static (IArchiveStreamReader s, ref ulong[]? v, string h) => s.Read(ref v, h)),
            PrimitiveDataType.FloatArray => ReadScalarArray(stream, current, static (IArchiveStreamReader s, ref float[]? v, string h) => s.Read(ref v, h)),
            PrimitiveDataType.DoubleArray => ReadScalarArray(stream, current, static (IArchiveStreamReader s, ref double[]? v, string h) => s.Read(ref v, h)),
            PrimitiveDataType.BoolList => ReadScalarList(stream, current, static (IArchiveStreamReader s, List<bool> v, string h) => s.Fill(v, h)),
            PrimitiveDataType.SInt8List => ReadScalarList(stream, current, static (IArchiveStreamReader s, List<sbyte> v, string h) => s.Fill(v, h)),
            PrimitiveDataType.UInt8List => ReadScalarList(stream, current, static (IArchiveStreamReader s, List<byte> v, string h) => s.Fill(v, h)),
            PrimitiveDataType.SInt16List => ReadScalarList(stream, current, static (IArchiveStreamReader s, List<short> v, string h) => s.Fill(v, h)),
            PrimitiveDataType.UInt16List => ReadScalarList(stream, current, static (IArchiveStreamReader s, List<ushort> v, string h) => s.Fill(v, h)),
            PrimitiveDataType.SInt32List => ReadScalarList(stream, current, static (IArchiveStreamReader s, List<int> v, string h) => s.Fill(v, h)),
            PrimitiveDataType.UInt32List => ReadScalarList(stream, current, static (IArchiveStreamReader s, List<uint> v, string h) => s.Fill(v, h)),
            PrimitiveDataType.SInt64List => ReadScalarList(stream, current, static (IArchiveStreamReader s, List<long> v, string h) => s.Fill(v, h)),
            PrimitiveDataType.UInt64List => ReadScalarList(stream, current, static (IArchiveStreamReader s, List<ulong> v, string h) => s.Fill(v, h)),
            PrimitiveDataType.FloatList => ReadScalarList(stream, current, static (IArchiveStreamReader s, List<float> v, string h) => s.Fill(v, h)),
            PrimitiveDataType.DoubleList => ReadScalarList(stream, current, static (IArchiveStreamReader s, List<double> v, string h) => s.Fill(v, h)),
            PrimitiveDataType.StringArray => ReadStringArray(stream, bHasInstance, current),
            PrimitiveDataType.StringList => ReadStringList(stream, current),
            PrimitiveDataType.ObjectArray => ReadObjectArray(stream, bHasInstance, current, typeRecord),
            PrimitiveDataType.ObjectList => ReadObjectList(stream, current),
            _ => ReadCustom(stream, bHasInstance, current, typeRecord),
        };

        // A new value can be registered only after the read that produces it. For a known instance
        // the helpers return that same instance, which is in the maps already.
        if (!bHasInstance)
        {
            RegisterInstance(instanceId, typeRecord, value);
        }
    }

    private static string ReadString(IArchiveStreamReader stream, bool bHasInstance, object? current)
    {
        string? value = null;
        stream.Read(ref value, TAG_OBJECT_VALUE);
        if (value == null)
        {
            throw new StreamCorruptException(TXT_NULL_OBJECT);
        }

        // A string cannot be changed in place, so the stored text has to equal the known one
        // exactly. A known object that is not a string turns into null in this comparison and
        // fails too, which is why the cast below holds.
        if (bHasInstance && !string.Equals(current as string, value, StringComparison.Ordinal))
        {
            throw new StreamCorruptException(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "A string object is immutable and can not be updated, once created! {0} != {1}",
                current,
                value));
        }

        return bHasInstance ? (string)current! : value;
    }

    /// <summary>
    /// A delegate type of its own is needed because Action has no form with a ref parameter.
    /// </summary>
    private delegate void ArrayReader<T>(IArchiveStreamReader stream, ref T[]? rValue, string strElementUniqueNameHint);

    /// <summary>
    /// Takes the list by value, because a list is filled in place and not replaced, unlike the
    /// arrays above.
    /// </summary>
    private delegate void ListFiller<T>(IArchiveStreamReader stream, List<T> value, string strElementUniqueNameHint);

    /// <summary>
    /// Reads into a new array first, so a wrong length is found before the known array is touched.
    /// A known array of four items accepts four stored values and rejects three or five; its
    /// holders go on using the same array.
    /// </summary>
    private static T[] ReadScalarArray<T>(IArchiveStreamReader stream, object? current, ArrayReader<T> read)
    {
        T[]? values = null;
        read(stream, ref values, TAG_OBJECT_VALUE);
        if (values == null)
        {
            throw new StreamCorruptException(TXT_NULL_OBJECT);
        }

        if (current == null)
        {
            return values;
        }

        // A known array is updated in place, as long as the stored one has its length.
        if (current is not T[] target || target.Length != values.Length)
        {
            throw new StreamCorruptException(TXT_ARRAY_LENGTH);
        }

        Array.Copy(values, target, values.Length);
        return target;
    }

    /// <summary>
    /// Sets no length condition, since a list can change its size. A stored null list becomes a
    /// corrupt-stream error, because a record has to stand for an existing object.
    /// </summary>
    private static List<T> ReadScalarList<T>(IArchiveStreamReader stream, object? current, ListFiller<T> fill)
    {
        List<T> target = KnownOrNew<List<T>>(current);
        try
        {
            fill(stream, target, TAG_OBJECT_VALUE);
        }
        catch (CanNotFillWithANullListException)
        {
            throw new StreamCorruptException(TXT_NULL_OBJECT);
        }

        return target;
    }

    /// <summary>
    /// Turns a stored null list into a result of false, so that each caller can report it in its
    /// own way: as mismatched roots or as a corrupt record. Other exceptions of the stream pass
    /// through.
    /// </summary>
    private static bool TryFillPairs(IArchiveStreamReader stream, List<KeyValuePair<uint, ushort>> target, string strElementUniqueNameHint)
    {
        try
        {
            stream.Fill(target, strElementUniqueNameHint);
            return true;
        }
        catch (CanNotFillWithANullListException)
        {
            return false;
        }
    }

    /// <summary>
    /// Loads the reference pairs of the current record into the scratch list. The caller has to use
    /// them up before anything else clears that list.
    /// </summary>
    private void ReadIdList(IArchiveStreamReader stream)
    {
        m_scratchpad.Clear();
        if (!TryFillPairs(stream, m_scratchpad, TAG_OBJECT_VALUE))
        {
            throw new StreamCorruptException(TXT_NULL_OBJECT);
        }
    }

    /// <summary>
    /// Resolves one string reference; object id 0 means a null item. The type id appears only in
    /// the message, as the deciding test is whether the object is a string. Nothing is created on
    /// demand, so a string's record has to precede that of the array or list holding it.
    /// </summary>
    private string? StringItem(KeyValuePair<uint, ushort> pair)
    {
        if (pair.Key == 0)
        {
            return null;
        }

        if (m_objectIdToInstances.TryGetValue(new PersistentObjectId(pair.Key), out InstanceRecord item) && item.Object is string text)
        {
            return text;
        }

        throw new StreamCorruptException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown string instance in array: {0}:{1}", pair.Key, pair.Value));
    }

    /// <summary>
    /// Object id 0 means a null item whatever the type id says. Any other id goes to AcquireObject,
    /// which may return an empty object whose record follows later.
    /// </summary>
    private ISerializable? ObjectItem(KeyValuePair<uint, ushort> pair)
    {
        if (pair.Key == 0)
        {
            return null;
        }

        return AcquireObject(PersistentInstanceId.FromPair(pair));
    }

    private object ReadStringArray(IArchiveStreamReader stream, bool bHasInstance, object? current)
    {
        // The ids come first because their number sets the length: three stored pairs give a new
        // array of three, and a known array must already have three items.
        ReadIdList(stream);
        string?[] target = bHasInstance ? KnownArray<string?>(current) : new string?[m_scratchpad.Count];
        for (int i = 0; i < target.Length; i++)
        {
            target[i] = StringItem(m_scratchpad[i]);
        }

        return target;
    }

    private object ReadStringList(IArchiveStreamReader stream, object? current)
    {
        ReadIdList(stream);
        List<string?> target = KnownOrNew<List<string?>>(current);
        // A known list is emptied and rebuilt, so it may end up longer or shorter than before. The
        // items follow the order of the stored pairs.
        target.Clear();
        foreach (KeyValuePair<uint, ushort> pair in m_scratchpad)
        {
            target.Add(StringItem(pair));
        }

        return target;
    }

    private object ReadObjectArray(IArchiveStreamReader stream, bool bHasInstance, object? current, TypeRecord typeRecord)
    {
        ReadIdList(stream);
        // Having the kind of an object array does not prove that the type can make one, so this is
        // asked before CreateArray is needed.
        if (!typeRecord.SystemType.CanCreateArray)
        {
            throw new InvalidArchiveException(TXT_UNKNOWN_TYPE);
        }

        ISerializable?[] target = bHasInstance ? KnownArray<ISerializable?>(current) : typeRecord.SystemType.CreateArray(m_scratchpad.Count);
        // A type that names no element type accepts any persistent object as an item.
        Type itemType = typeRecord.SystemType.ElementType ?? typeof(ISerializable);

        // Making an item object on demand does not touch the scratch list.
        for (int i = 0; i < target.Length; i++)
        {
            ISerializable? item = ObjectItem(m_scratchpad[i]);
            // The target may be an array of a more specific class. Storing an unfit item there
            // would raise ArrayTypeMismatchException, so the item is tested first and the failure
            // is reported as an archive error.
            if (item != null && !itemType.IsInstanceOfType(item))
            {
                throw new InvalidArchiveException("Stored object is not of the array's item type");
            }

            target[i] = item;
        }

        return target;
    }

    /// <summary>
    /// Needs no check of the item type, because the list holds ISerializable and AcquireObject
    /// returns nothing else. Items whose records come later enter the list empty and are filled in
    /// place, so the list needs no second pass.
    /// </summary>
    private object ReadObjectList(IArchiveStreamReader stream, object? current)
    {
        ReadIdList(stream);
        List<ISerializable?> target = KnownOrNew<List<ISerializable?>>(current);
        target.Clear();
        foreach (KeyValuePair<uint, ushort> pair in m_scratchpad)
        {
            target.Add(ObjectItem(pair));
        }

        return target;
    }

    /// <summary>
    /// The custom support reads the value with an emptied scratch list and access to this registry.
    /// A null result counts as corrupt, because a record has to stand for an existing object.
    /// </summary>
    private object ReadCustom(IArchiveStreamReader stream, bool bHasInstance, object? current, TypeRecord typeRecord)
    {
        m_scratchpad.Clear();
        object value = CustomSupportOf(typeRecord).Read(new ReadInfo(this, m_scratchpad), stream)
            ?? throw new StreamCorruptException(TXT_NULL_OBJECT);

        // A known custom object stays; the value read for it again is dropped.
        return bHasInstance ? current! : value;
    }

    /// <summary>
    /// Returns the known list itself, so that its holders see the new content, or a new list when
    /// there is none. A known object of another class is an error and is not replaced.
    /// </summary>
    private static TList KnownOrNew<TList>(object? current)
        where TList : class, new()
    {
        if (current == null)
        {
            return new TList();
        }

        return current as TList ?? throw new StreamCorruptException(TXT_NULL_OBJECT);
    }

    /// <summary>
    /// Call it only after the ids have been read, because the known array's length is compared with
    /// the scratch list. An array cannot grow or shrink, so one of three items fails against four
    /// stored pairs.
    /// </summary>
    private T[] KnownArray<T>(object? current)
    {
        if (current is not T[] target || target.Length != m_scratchpad.Count)
        {
            throw new StreamCorruptException(TXT_ARRAY_LENGTH);
        }

        return target;
    }

    /// <summary>
    /// Both writing and reading come through here, so a type without custom support fails in either
    /// direction before any content is moved. On reading, it also stops a type that reached the
    /// last arm of the switch without having support.
    /// </summary>
    private static ICustomTypeSupport CustomSupportOf(TypeRecord record) =>
        record.CustomTypeSupport ?? throw new InvalidArchiveException(TXT_UNKNOWN_TYPE);

    /// <summary>
    /// A known object id is not enough: the reference also has to name the same type. If id 5 is
    /// registered with type 2, a reference (5,3) fails.
    /// </summary>
    private static void ValidateKnownType(PersistentInstanceId instanceId, InstanceRecord known)
    {
        if (known.TypeId != instanceId.TypeId)
        {
            throw new InstanceNotOfCorrectTypeException();
        }
    }

    /// <summary>
    /// Makes the same comparison for native records but names both type ids in the message.
    /// ValidateKnownType throws a class derived from the exception used here, so a handler for
    /// StreamCorruptException catches both.
    /// </summary>
    public static void ValidateInstanceType(PersistentTypeId lhs, PersistentTypeId rhs)
    {
        if (lhs != rhs)
        {
            throw new StreamCorruptException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "type is not compatible {0} != {1}", lhs, rhs));
        }
    }

    /// <summary>
    /// A persistent object waiting for its record. It carries the type and id found at
    /// registration, so ProcessChunkWrite does not have to look them up again.
    /// </summary>
    internal readonly struct ObjectRecord : IEquatable<ObjectRecord>
    {
        public readonly ISerializable TheObject;
        public readonly TypeRecord TheType;
        public readonly PersistentObjectId TheObjectId;

        public ObjectRecord(ISerializable theObject, TypeRecord theType, PersistentObjectId theObjectId)
        {
            // Incomplete entries are refused when they are queued, while the caller that
            // registered the object is still on the stack, and not later when the queue is
            // drained.
            if (theObject == null || theType == null || theObjectId.IsNull)
            {
                throw new InvalidArgumentException("invalid arguments supplied");
            }

            TheObject = theObject;
            TheType = theType;
            TheObjectId = theObjectId;
        }

        /// <summary>
        /// Object and type are compared by identity, so an Equals defined by the persistent class
        /// has no influence.
        /// </summary>
        public bool Equals(ObjectRecord other) =>
            ReferenceEquals(TheObject, other.TheObject) && ReferenceEquals(TheType, other.TheType) && TheObjectId == other.TheObjectId;

        public override bool Equals(object? obj) => obj is ObjectRecord other && Equals(other);

        /// <summary>
        /// Equal records have equal object ids, so hashing the id alone agrees with Equals.
        /// </summary>
        public override int GetHashCode() => TheObjectId.GetHashCode();
    }

    /// <summary>
    /// A native object waiting for its record. Besides the type it carries the kind given at
    /// registration, which decides the form in which WriteNativeValue stores the content.
    /// </summary>
    internal readonly struct SupportedObjectRecord : IEquatable<SupportedObjectRecord>
    {
        public readonly object TheObject;
        public readonly TypeRecord TheType;
        public readonly PersistentObjectId TheObjectId;
        public readonly PrimitiveDataType TheSupportedObjectType;

        public SupportedObjectRecord(object theObject, TypeRecord theType, PersistentObjectId theObjectId, PrimitiveDataType theSupportedObjectType)
        {
            if (theObject == null || theType == null || theObjectId.IsNull)
            {
                throw new InvalidArgumentException("invalid arguments supplied");
            }

            TheObject = theObject;
            TheType = theType;
            TheObjectId = theObjectId;
            TheSupportedObjectType = theSupportedObjectType;
        }

        /// <summary>
        /// The kind counts as well, so the same object queued with another kind would not be equal.
        /// </summary>
        public bool Equals(SupportedObjectRecord other) =>
            ReferenceEquals(TheObject, other.TheObject) && ReferenceEquals(TheType, other.TheType)
            && TheObjectId == other.TheObjectId && TheSupportedObjectType == other.TheSupportedObjectType;

        public override bool Equals(object? obj) => obj is SupportedObjectRecord other && Equals(other);

        public override int GetHashCode() => TheObjectId.GetHashCode();
    }

    /// <summary>
    /// What is known under an object id. With the type id kept beside the object, a reference can
    /// be checked by comparing two ids, without asking the type registry.
    /// </summary>
    internal readonly struct InstanceRecord
    {
        public readonly PersistentTypeId TypeId;
        public readonly object Object;

        public InstanceRecord(PersistentTypeId typeId, object instance)
        {
            TypeId = typeId;
            Object = instance;
        }
    }
}
