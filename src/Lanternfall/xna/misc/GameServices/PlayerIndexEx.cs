using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.GamerServices;
using VK.Base.Diagnostics;

namespace VK.Xna.GameServices;

public static class PlayerIndexEx
{
    private static readonly PlayerIndex[] g_playerIndices = { PlayerIndex.One, PlayerIndex.Two, PlayerIndex.Three, PlayerIndex.Four };

    /// <summary>The first local player with that gamer tag; One and false when there is none.</summary>
    public static bool FindIndexFromGamertag(string strGamertag, out PlayerIndex rPlayerIndex)
    {
        try
        {
            foreach (PlayerIndex index in g_playerIndices)
            {
                SignedInGamer? gamer = Gamer.SignedInGamers[index];
                if (gamer is not null && string.Equals(Gamer.Gamertag, strGamertag, StringComparison.Ordinal))
                {
                    rPlayerIndex = index;
                    return true;
                }
            }
        }
        catch (Exception ex)
        {
            ExceptionLog.Add(LogEntryType.Error, ex);
        }

        rPlayerIndex = PlayerIndex.One;
        return false;
    }

    /// <summary>The index as 0 .. 3; anything else gives 0.</summary>
    public static int Convert(PlayerIndex index) => (uint)index <= 3u ? (int)index : 0;

    /// <summary>0 .. 3 as the player index; anything else gives One.</summary>
    public static PlayerIndex Convert(int playerId) => (uint)playerId <= 3u ? (PlayerIndex)playerId : PlayerIndex.One;
}
