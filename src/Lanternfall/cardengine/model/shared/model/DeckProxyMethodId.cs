namespace CardEngine.Game.Shared.Model;

/// <summary>Remote calls from the server to a client's deck.</summary>
public enum DeckProxyMethodId
{
    SendOnShuffle = 0,
    SendOnDeal = 1,
}
