namespace CardEngine.Game.Shared.Facade;

/// <summary>
/// Whether the server waits for this player's side to acknowledge what it has seen, and a revision that
/// changes every time the waiting flag changes, so an acknowledgement can be sent once per revision.
/// </summary>
public readonly struct SyncWaitState
{
    public readonly bool IsWaiting;
    public readonly int RevisionId;

    public SyncWaitState(bool isWaiting, int revisionId)
    {
        IsWaiting = isWaiting;
        RevisionId = revisionId;
    }
}
