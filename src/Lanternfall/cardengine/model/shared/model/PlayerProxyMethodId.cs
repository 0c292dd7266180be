namespace CardEngine.Game.Shared.Model;

/// <summary>Remote methods of a player.</summary>
public enum PlayerProxyMethodId
{
    /// <summary>Server to client.</summary>
    SendOnCardToPile = 0,

    /// <summary>Client to server: the client has caught up with the sync point.</summary>
    ResetSyncWait = 1,
}
