namespace CardEngine.Game.Shared.Model;

/// <summary>Remote calls from a client to the server's select-cards command.</summary>
public enum CommandPlayerSelectCardsProxyMethodId
{
    Pass = 0,
    SelectCards = 1,
    SYS_AskAI = 2,
}
