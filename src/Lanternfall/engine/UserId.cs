using Microsoft.Xna.Framework;

namespace VK.Engine;

/// <summary>One of the engine's local users, with the gamepad slot it plays on. The four shared users are <see cref="One"/> to <see cref="Four"/>.</summary>
public class UserId
{
    public static readonly UserId One = new(0);
    public static readonly UserId Two = new(1);
    public static readonly UserId Three = new(2);
    public static readonly UserId Four = new(3);

    private readonly int m_userId;
    private readonly PlayerIndex m_playerIndex;

    /// <summary>A value outside 0 .. 3 plays on slot One.</summary>
    public UserId(int userId)
    {
        m_userId = userId;
        m_playerIndex = (uint)userId <= 3u ? (PlayerIndex)userId : PlayerIndex.One;
    }

    public int Value => m_userId;

    public PlayerIndex PlayerIndex => m_playerIndex;

    /// <summary>The user's bit: 1 shifted left by the value (the shift taken modulo 32).</summary>
    public uint AsFlags => 1u << m_userId;

    public override string ToString() => "User " + m_userId;
}
