using Microsoft.Xna.Framework;
using VK.Base.Exceptions;

namespace VK.Engine.Users;

/// <summary>The table of the four users; a user's value is its index here.</summary>
public class UserIdManager
{
    public const int Count = 4;

    private static readonly UserId[] g_users = { UserId.One, UserId.Two, UserId.Three, UserId.Four };

    public static IReadOnlyList<UserId> Users => g_users;

    /// <summary>The user who plays on <paramref name="playerIndex"/>.</summary>
    /// <exception cref="UnexpectedException">No user plays on that slot.</exception>
    public static UserId Get(PlayerIndex playerIndex)
    {
        foreach (UserId user in g_users)
        {
            if (user.PlayerIndex == playerIndex)
            {
                return user;
            }
        }

        throw new UnexpectedException("Unknown player index supplied");
    }

    internal static UserId At(int value) => g_users[value];
}
