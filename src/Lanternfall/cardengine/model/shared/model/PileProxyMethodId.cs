namespace CardEngine.Game.Shared.Model;

/// <summary>Remote calls from the server to a client's pile.</summary>
public enum PileProxyMethodId
{
    SendOnCardFromPlayer = 0,
}
