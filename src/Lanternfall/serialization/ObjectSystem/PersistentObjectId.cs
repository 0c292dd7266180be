namespace VK.Serialization.ObjectSystem;

/// <summary>The number of an instance within one archive; 0 names no instance.</summary>
public readonly struct PersistentObjectId : IEquatable<PersistentObjectId>
{
    public static readonly PersistentObjectId Null = new(0);

    private readonly uint m_id;

    public PersistentObjectId(uint id)
    {
        m_id = id;
    }

    public uint Value => m_id;

    public bool IsNull => m_id == 0;

    public bool Equals(PersistentObjectId other) => m_id == other.m_id;

    public override bool Equals(object? obj) => obj is PersistentObjectId other && Equals(other);

    public override int GetHashCode() => unchecked((int)m_id);

    public override string ToString() => m_id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool operator ==(PersistentObjectId lhs, PersistentObjectId rhs) => lhs.m_id == rhs.m_id;

    public static bool operator !=(PersistentObjectId lhs, PersistentObjectId rhs) => lhs.m_id != rhs.m_id;
}
