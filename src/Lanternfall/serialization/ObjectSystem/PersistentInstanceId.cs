namespace VK.Serialization.ObjectSystem;

/// <summary>
/// The identity of an instance within one archive: its object number and the type of its exact runtime
/// type. Stored as a reference pair (object id as the 32-bit key, type id as the 16-bit value).
/// </summary>
public readonly struct PersistentInstanceId : IEquatable<PersistentInstanceId>
{
    public static readonly PersistentInstanceId Null = new(PersistentObjectId.Null, PersistentTypeId.Null);

    private readonly PersistentObjectId m_objectId;
    private readonly PersistentTypeId m_typeId;

    public PersistentInstanceId(PersistentObjectId objectId, PersistentTypeId typeId)
    {
        m_objectId = objectId;
        m_typeId = typeId;
    }

    public PersistentObjectId ObjectId => m_objectId;

    public PersistentTypeId TypeId => m_typeId;

    /// <summary>True when the type id is null; a reference without a type names nothing, whatever its object id.</summary>
    public bool IsNull => m_typeId.IsNull;

    public ulong EncodedValue => ((ulong)m_objectId.Value << 16) + m_typeId.Value;

    /// <summary>The stored form: object id as key, type id as value.</summary>
    public KeyValuePair<uint, ushort> ToPair() => new(m_objectId.Value, m_typeId.Value);

    public static PersistentInstanceId FromPair(KeyValuePair<uint, ushort> pair) =>
        new(new PersistentObjectId(pair.Key), new PersistentTypeId(pair.Value));

    public bool Equals(PersistentInstanceId other) => m_objectId == other.m_objectId && m_typeId == other.m_typeId;

    public override bool Equals(object? obj) => obj is PersistentInstanceId other && Equals(other);

    public override int GetHashCode() => unchecked((int)(m_objectId.Value ^ m_typeId.Value));

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1}", m_objectId.Value, m_typeId.Value);

    public static bool operator ==(PersistentInstanceId lhs, PersistentInstanceId rhs) => lhs.Equals(rhs);

    public static bool operator !=(PersistentInstanceId lhs, PersistentInstanceId rhs) => !lhs.Equals(rhs);
}
