using CardEngine.ShadowApp.Shared;
using VK.Base.Container;

namespace CardEngine.Shadow.Shared;

/// <summary>
/// The class definition table: one record per class (kind, content class, field count, field type codes),
/// back to back. Class ids are positions in the table, counted from 1. Each prototype describes itself by
/// running a class-field scan with the table as its writer.
/// </summary>
public class ShadowClassManagerState : IShadowWriter
{
    public const uint NullId = 0;
    public const int HEADER_OFFSET_TYPE = 0;
    public const int HEADER_OFFSET_CONTENTCLASS_TYPE = 1;
    public const int HEADER_OFFSET_FIELD_COUNT = 2;
    public const int HEADER_OFFSET_FIELDS = 3;
    public const int HEADER_SIZE = 3;
    public const int CLASS_DEF_BUFFER_SIZE = ShadowSystemConfig.CLASS_DEF_BUFFER_SIZE;
    public const int MAX_CLASS_CAPACITY = ShadowSystemConfig.MAX_CLASS_CAPACITY;

    public enum State
    {
        Creation = 0,
        Normal = 1,
    }

    public class ClassRecord
    {
        public uint Id;
        public int Offset;
        public int Length;

        public ClassRecord(uint id, int offset, int length)
        {
            Id = id;
            Offset = offset;
            Length = length;
        }
    }

    private State m_state;
    protected readonly FixedSerializedArray m_classDef;
    protected readonly ClassRecord?[] m_classIdToOffset;
    protected uint m_classId;
    protected int m_dynamicStartOffset;
    protected uint m_dynamicFirstClassId;

    public ShadowClassManagerState(IShadowRegistry? registry)
    {
        m_classDef = new FixedSerializedArray(CLASS_DEF_BUFFER_SIZE);
        m_classIdToOffset = new ClassRecord?[MAX_CLASS_CAPACITY];
        m_classIdToOffset[0] = new ClassRecord(0, 0, 0);
        m_classId = 1;
        m_state = State.Creation;
        if (registry != null)
        {
            foreach (ShadowRegistryEntry entry in registry.GetClasses())
            {
                // The entry's own id is not read: the k-th entry is class k.
                RegisterClass(entry.Object);
            }
        }

        m_state = State.Normal;
        m_dynamicStartOffset = m_classDef.Length;
        m_dynamicFirstClassId = m_classId;
        OnStateUpdated();
    }

    /// <summary>The record bytes; the first <see cref="MemUsed"/> of them are valid.</summary>
    public byte[] ClassDefBytes => m_classDef.AsBytes;

    public uint Count => m_classId;

    public int MemUsed => m_classDef.Length;

    public int Capacity => m_classDef.Length;

    public int STATS_GetDataSize() => m_classDef.Length;

    public int GetDynamicStartOffset() => m_dynamicStartOffset;

    public bool IsStatic(uint classId) => classId < m_dynamicFirstClassId;

    public virtual void Write(bool value) => AddField(NetSerializedDataTypes.Bool);

    public virtual void Write(byte value) => AddField(NetSerializedDataTypes.UInt8);

    public virtual void Write(ushort value) => AddField(NetSerializedDataTypes.UInt16);

    public virtual void Write(uint value) => AddField(NetSerializedDataTypes.UInt32);

    public virtual void Write(ulong value) => AddField(NetSerializedDataTypes.UInt64);

    public virtual void Write(sbyte value) => AddField(NetSerializedDataTypes.SInt8);

    public virtual void Write(short value) => AddField(NetSerializedDataTypes.SInt16);

    public virtual void Write(int value) => AddField(NetSerializedDataTypes.SInt32);

    public virtual void Write(long value) => AddField(NetSerializedDataTypes.SInt64);

    public virtual void Write(Shadowable? obj) => AddField(NetSerializedDataTypes.ObjectId);

    /// <summary>
    /// Appends the record of the object's class and returns its id. After construction only dynamic
    /// classes (the replicated arrays) can be added.
    /// </summary>
    public virtual uint RegisterClass(Shadowable? obj)
    {
        byte kind = (byte)NetSerializedDataTypes.Class;
        byte content = 0;
        if (m_state == State.Normal)
        {
            if (obj is not ShadowableEx dynamicObj)
            {
                throw new ShadowException("Only dynamic classes can be registered after construction");
            }

            var record = new ShadowDynamicClassRecord();
            dynamicObj.FillDynamicClassRecord(ref record);
            kind = (byte)NetSerializedDataTypes.DynamicClass;
            content = (byte)record.ContentClassId;
        }
        else if (obj == null)
        {
            throw new ShadowException("A registry entry has no prototype");
        }

        if (m_classId >= MAX_CLASS_CAPACITY)
        {
            throw new IndexOutOfRangeException("Too many replicated classes");
        }

        int start = m_classDef.Length;
        m_classDef.Add(kind);
        m_classDef.Add(content);
        m_classDef.Add(0);
        obj.Serialize(this, true);
        int length = m_classDef.Length - start;
        if (length - HEADER_SIZE > byte.MaxValue)
        {
            // The record keeps its field count in one byte; a wrapped count would misplace every later record.
            throw new ShadowException("A replicated class has more than 255 fields");
        }

        m_classDef.AsBytes[start + HEADER_OFFSET_FIELD_COUNT] = (byte)(length - HEADER_SIZE);

        uint id = m_classId;
        m_classIdToOffset[id] = new ClassRecord(id, start, length);
        m_classId++;
        return id;
    }

    public virtual void OnStateUpdated()
    {
    }

    /// <summary>Whether the field at the tag's current field index has the given type.</summary>
    public bool CheckFieldType(ShadowTag tag, NetSerializedDataTypes type)
    {
        if (tag.ClassId >= m_classId || tag.FieldIdx < 0)
        {
            return false;
        }

        ClassRecord? r = m_classIdToOffset[tag.ClassId];
        if (r == null)
        {
            return false;
        }

        int index = r.Offset + HEADER_SIZE + tag.FieldIdx;
        if (IsStatic(tag.ClassId) || index < r.Offset + r.Length)
        {
            return index < r.Offset + r.Length && m_classDef.AsBytes[index] == (byte)type;
        }

        return type == NetSerializedDataTypes.ObjectId;
    }

    /// <summary>
    /// True when <paramref name="length"/> is the length of the static part and the array holds the same
    /// bytes from its position on. The array's position does not move.
    /// </summary>
    public bool IsEqualStaticDefs(FixedSerializedArray array, int length)
    {
        return length == m_dynamicStartOffset && m_classDef.IsEqual(0, array, array.Position, length);
    }

    /// <summary>Takes over another table's whole buffer; rebuilds the id table when anything changed.</summary>
    public void StateCopy(ShadowClassManagerState obj)
    {
        int oldLength = m_classDef.Length;
        int changed = m_classDef.SlowCopy(obj.m_classDef);
        if (changed > 0 || oldLength != m_classDef.Length)
        {
            ParseClassData();
        }
    }

    /// <summary>
    /// Writes received records at <paramref name="idx"/>. The range must continue the table without a gap
    /// and fit the buffer, and the array must hold that many bytes.
    /// </summary>
    public void UpdateState(int idx, FixedSerializedArray array, int length)
    {
        if (idx < 0 || length < 0 || idx > m_classDef.Length || length > CLASS_DEF_BUFFER_SIZE - idx
            || length > array.Length - array.Position)
        {
            throw new ShadowException("Invalid class definition update");
        }

        m_classDef.Write(idx, array, length);
        ParseClassData();
        OnStateUpdated();
    }

    /// <summary>Rebuilds the id table from the buffer; a malformed buffer raises <see cref="ShadowException"/>.</summary>
    public void ParseClassData()
    {
        uint id = 1;
        Walk((classId, content, offset, fieldCount) =>
            m_classIdToOffset[classId] = new ClassRecord(classId, offset, fieldCount + HEADER_SIZE), ref id);
        m_classId = id;
    }

    public void EnumerateClasses(IShadowClassDefReceiver receiver)
    {
        uint id = 1;
        Walk((classId, content, offset, fieldCount) => receiver.DefineClass(classId, content, offset), ref id);
    }

    public int DEBUG_GetFieldCount(uint classId)
    {
        if (classId >= m_classId)
        {
            return 0;
        }

        ClassRecord? r = m_classIdToOffset[classId];
        return r == null ? 0 : r.Length - HEADER_SIZE;
    }

    public NetSerializedDataTypes DEBUG_GetFieldType(uint classId, int fieldIdx)
    {
        if (fieldIdx < 0 || classId >= m_classId || fieldIdx >= DEBUG_GetFieldCount(classId))
        {
            return NetSerializedDataTypes.Invalid;
        }

        return (NetSerializedDataTypes)m_classDef.AsBytes[m_classIdToOffset[classId]!.Offset + HEADER_SIZE + fieldIdx];
    }

    private delegate void RecordVisitor(uint classId, uint content, int offset, int fieldCount);

    private void Walk(RecordVisitor visit, ref uint id)
    {
        byte[] bytes = m_classDef.AsBytes;
        int length = m_classDef.Length;
        int offset = 0;
        while (offset + HEADER_SIZE < length)
        {
            byte kind = bytes[offset + HEADER_OFFSET_TYPE];
            if (kind != (byte)NetSerializedDataTypes.Class && kind != (byte)NetSerializedDataTypes.DynamicClass)
            {
                throw new ShadowException("Invalid class definition record");
            }

            if (id >= MAX_CLASS_CAPACITY)
            {
                throw new ShadowException("Too many class definition records");
            }

            int fieldCount = bytes[offset + HEADER_OFFSET_FIELD_COUNT];
            visit(id, bytes[offset + HEADER_OFFSET_CONTENTCLASS_TYPE], offset, fieldCount);
            offset += fieldCount + HEADER_SIZE;
            id++;
        }

        if (offset != length)
        {
            throw new ShadowException("Class definitions do not end on a record boundary");
        }
    }

    private void AddField(NetSerializedDataTypes type)
    {
        m_classDef.Add((byte)type);
    }
}
