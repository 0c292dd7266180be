namespace CardEngine.CommItf.Shared;

/// <summary>Why a client's connection ended. The first two travel on the wire; the others are the client's own findings.</summary>
public enum NetDisconnectReason
{
    OldServerVersion = 0,
    OldClientVersion = 1,

    /// <summary>The server ended the connection without naming a version.</summary>
    Disconnected = 2,

    /// <summary>The session to the game server ended: the server stopped or failed, or the room went away.</summary>
    ConnectionLost = 3,
}
