namespace CardEngine.Game.Shared.Model;

/// <summary>Remote calls from a client to the server's select-bid command.</summary>
public enum CommandPlayerSelectBidProxyMethodId
{
    SelectBid = 0,
    SYS_AskAI = 1,
}
