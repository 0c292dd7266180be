namespace VK.Serialization.ObjectSystem;

/// <summary>The number of a registered type within one archive; 0 names no type.</summary>
public readonly struct PersistentTypeId : IEquatable<PersistentTypeId>
{
    public static readonly PersistentTypeId Null = new(0);

    private readonly ushort m_id;

    public PersistentTypeId(ushort id)
    {
        m_id = id;
    }

    public ushort Value => m_id;

    public bool IsNull => m_id == 0;

    public bool Equals(PersistentTypeId other) => m_id == other.m_id;

    public override bool Equals(object? obj) => obj is PersistentTypeId other && Equals(other);

    public override int GetHashCode() => m_id;

    public override string ToString() => m_id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool operator ==(PersistentTypeId lhs, PersistentTypeId rhs) => lhs.m_id == rhs.m_id;

    public static bool operator !=(PersistentTypeId lhs, PersistentTypeId rhs) => lhs.m_id != rhs.m_id;
}
