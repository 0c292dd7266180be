using VK.Base.Bits;
using VK.Base.Exceptions;
using VK.Engine.Users;

namespace VK.Engine;

/// <summary>
/// An ordered list of up to four distinct users in one word: bits 0-3 mark the members, and from bit 4 one
/// four-bit slot per position holds that position's user value in its low two bits. The zero value is empty.
/// </summary>
public struct UserIdPriorityList : IEquatable<UserIdPriorityList>
{
    public const uint One = 1;
    public const uint Two = 2;
    public const uint Three = 4;
    public const uint Four = 8;
    public const uint Mask = 15;
    public const int Shift = 4;

    private const uint SlotValueMask = 3;

    private uint m_bits;

    public UserIdPriorityList(UserId user1)
    {
        m_bits = 0;
        Add(user1);
    }

    public UserIdPriorityList(UserId user1, UserId user2)
        : this(user1)
    {
        Add(user2);
    }

    public UserIdPriorityList(UserId user1, UserId user2, UserId user3)
        : this(user1, user2)
    {
        Add(user3);
    }

    public UserIdPriorityList(UserId user1, UserId user2, UserId user3, UserId user4)
        : this(user1, user2, user3)
    {
        Add(user4);
    }

    /// <summary>All four users in table order, whatever <paramref name="b"/> says: the argument only selects this form.</summary>
    public UserIdPriorityList(bool b)
        : this(UserId.One, UserId.Two, UserId.Three, UserId.Four)
    {
        _ = b;
    }

    public readonly uint Bits => m_bits;

    public readonly uint UserIdBits => m_bits & Mask;

    public readonly int Count => BitsUtil.Count(m_bits & Mask);

    public readonly bool IsEnabled(UserId userId) => (m_bits & Mask & userId.AsFlags) != 0;

    /// <summary>The user at position <paramref name="index"/>.</summary>
    /// <exception cref="InvalidArgumentException">The index is not below <see cref="Count"/>.</exception>
    public readonly UserId At(int index)
    {
        if (index < 0 || index >= Count)
        {
            throw new InvalidArgumentException("Index out of range");
        }

        return UserIdManager.At((int)((m_bits >> (Shift + (Shift * index))) & SlotValueMask));
    }

    /// <summary>Appends <paramref name="userId"/>; a user already on the list stays where it is.</summary>
    /// <exception cref="InvalidArgumentException">The user is not one of the four of the user table.</exception>
    public void Add(UserId userId)
    {
        // A value beyond 3 would set a member bit inside the position slots.
        if ((uint)userId.Value >= UserIdManager.Count)
        {
            throw new InvalidArgumentException("Unknown user");
        }

        if (IsEnabled(userId))
        {
            return;
        }

        int slotShift = Shift + (Shift * Count);
        m_bits &= ~(SlotValueMask << slotShift);
        m_bits |= ((uint)userId.Value << slotShift) | userId.AsFlags;
    }

    /// <summary>Widens the list to all users (the missing ones follow in table order) or narrows it to its first user; an empty list stays empty.</summary>
    public void Set(bool bEnabled)
    {
        if (Count == 0)
        {
            return;
        }

        if (!bEnabled)
        {
            UserId first = At(0);
            m_bits = 0;
            Add(first);
            return;
        }

        foreach (UserId user in UserIdManager.Users)
        {
            Add(user);
        }
    }

    public static bool operator ==(UserIdPriorityList lhs, UserIdPriorityList rhs) => lhs.m_bits == rhs.m_bits;

    public static bool operator !=(UserIdPriorityList lhs, UserIdPriorityList rhs) => lhs.m_bits != rhs.m_bits;

    public readonly bool Equals(UserIdPriorityList other) => m_bits == other.m_bits;

    public override readonly bool Equals(object? obj) => obj is UserIdPriorityList other && m_bits == other.m_bits;

    public override readonly int GetHashCode() => (int)m_bits;
}
