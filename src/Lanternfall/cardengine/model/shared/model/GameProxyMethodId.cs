namespace CardEngine.Game.Shared.Model;

/// <summary>Remote calls from the server to a client's game.</summary>
public enum GameProxyMethodId
{
    SendOnRoundEnd = 0,
    SendOnTurnCycleEnd = 1,
    SendOnMatchEnd = 2,
}
