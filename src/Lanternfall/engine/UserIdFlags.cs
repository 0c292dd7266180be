using VK.Base.Bits;
using VK.Base.Exceptions;
using VK.Engine.Users;

namespace VK.Engine;

/// <summary>An unordered set of users in one word: bit n for the user of value n. The zero value is the empty set.</summary>
public struct UserIdFlags : IEquatable<UserIdFlags>
{
    private uint m_bits;

    public UserIdFlags(UserId user1)
    {
        m_bits = user1.AsFlags;
    }

    public UserIdFlags(UserId user1, UserId user2)
    {
        m_bits = user1.AsFlags | user2.AsFlags;
    }

    public UserIdFlags(UserId user1, UserId user2, UserId user3)
    {
        m_bits = user1.AsFlags | user2.AsFlags | user3.AsFlags;
    }

    public UserIdFlags(UserId user1, UserId user2, UserId user3, UserId user4)
    {
        m_bits = user1.AsFlags | user2.AsFlags | user3.AsFlags | user4.AsFlags;
    }

    /// <summary>All four users, whatever <paramref name="b"/> says: the argument only selects this form.</summary>
    public UserIdFlags(bool b)
    {
        _ = b;
        m_bits = UserId.One.AsFlags | UserId.Two.AsFlags | UserId.Three.AsFlags | UserId.Four.AsFlags;
    }

    public readonly uint Bits => m_bits;

    public readonly int Count => BitsUtil.Count(m_bits);

    public readonly bool IsEnabled(UserId userId) => (m_bits & userId.AsFlags) != 0;

    public void Set(UserId userId, bool bEnabled)
    {
        if (bEnabled)
        {
            m_bits |= userId.AsFlags;
        }
        else
        {
            m_bits &= ~userId.AsFlags;
        }
    }

    /// <summary>The user of the <paramref name="index"/>-th set bit, counting from the smallest value.</summary>
    /// <exception cref="InvalidArgumentException">The index is not below <see cref="Count"/>.</exception>
    public readonly UserId At(int index)
    {
        if (index < 0 || index >= Count)
        {
            throw new InvalidArgumentException("Index out of range");
        }

        int bit = -1;
        for (int i = 0; i <= index; i++)
        {
            bit = BitsUtil.IndexOf(m_bits, bit + 1);
        }

        return UserIdManager.At(bit);
    }

    public static bool operator ==(UserIdFlags lhs, UserIdFlags rhs) => lhs.m_bits == rhs.m_bits;

    public static bool operator !=(UserIdFlags lhs, UserIdFlags rhs) => lhs.m_bits != rhs.m_bits;

    public readonly bool Equals(UserIdFlags other) => m_bits == other.m_bits;

    public override readonly bool Equals(object? obj) => obj is UserIdFlags other && m_bits == other.m_bits;

    public override readonly int GetHashCode() => (int)m_bits;
}
