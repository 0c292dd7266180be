namespace CardEngine.Game.Shared.Model;

/// <summary>Remote calls from a client to the server's select-suit command.</summary>
public enum CommandPlayerSelectSuitProxyMethodId
{
    SelectSuit = 0,
    SYS_AskAI = 1,
}
