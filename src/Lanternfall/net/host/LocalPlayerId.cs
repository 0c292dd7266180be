/*
 * Wraps an int so that the compiler keeps player indexes apart from plain numbers. Both operators,
 * both Equals methods and the hash code use that one int, so equal ids hash alike and
 * default(LocalPlayerId) equals Invalid.
 */
namespace CardEngine.Host.Client.OldItf;

/// <summary>A local player's index; 0 is also <see cref="Invalid"/>.</summary>
public readonly struct LocalPlayerId : IEquatable<LocalPlayerId>
{
    private readonly int m_id;

    public LocalPlayerId(int id)
    {
        m_id = id;
    }

    public static LocalPlayerId Invalid => new(0);

    public int Value => m_id;

    public static bool operator ==(LocalPlayerId lhs, LocalPlayerId rhs) => lhs.m_id == rhs.m_id;

    public static bool operator !=(LocalPlayerId lhs, LocalPlayerId rhs) => lhs.m_id != rhs.m_id;

    public bool Equals(LocalPlayerId other) => m_id == other.m_id;

    public override bool Equals(object? obj) => obj is LocalPlayerId other && Equals(other);

    public override int GetHashCode() => m_id.GetHashCode();
}
