using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.GamerServices;
using VK.Base.Diagnostics;

namespace VK.Xna.GameServices;

/// <summary>
/// Whether a developer is at the machine: a local gamer signed in to the online service whose gamer tag is on
/// the developer list. No gamer is ever signed in on this platform, so the answer is always no; the list is
/// empty unless a build fills it.
/// </summary>
public static class Dev
{
    private static readonly PlayerIndex[] g_playerIndices = { PlayerIndex.One, PlayerIndex.Two, PlayerIndex.Three, PlayerIndex.Four };

    /// <summary>The developers' gamer tags, compared case-sensitively.</summary>
    public static readonly List<string> g_developers = new();

    public static bool IsValidDeveloper(PlayerIndex playerIndex)
    {
        try
        {
            SignedInGamer? gamer = Gamer.SignedInGamers[playerIndex];
            return gamer is not null && gamer.IsSignedInToLive && IsValidDeveloperName(Gamer.Gamertag);
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex, "IsValidDeveloper check failed");
            return false;
        }
    }

    public static bool IsValidDeveloperName(string strName)
    {
        try
        {
            foreach (string developer in g_developers)
            {
                if (string.Equals(developer, strName, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex, "IsValidDeveloperName check failed");
            return false;
        }
    }

    /// <summary>Whether any of the four local players is a developer.</summary>
    public static bool IsValidDeveloperMachine()
    {
        try
        {
            foreach (PlayerIndex index in g_playerIndices)
            {
                if (IsValidDeveloper(index))
                {
                    return true;
                }
            }

            return false;
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Info, ex, "IsValidDeveloperMachine check failed");
            return false;
        }
    }
}
