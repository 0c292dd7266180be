namespace CardEngine.Game.Shared.Model;

/// <summary>The card game lobby's seat requests; the same ids as the generic lobby's.</summary>
public enum CmdGameLobbyProxyMethodId
{
    SelectSeat = 0,
    KickPlayer = 1,
}
