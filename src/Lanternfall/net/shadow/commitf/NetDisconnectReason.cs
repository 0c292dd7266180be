namespace CardEngine.CommItf.Shared;

public enum NetDisconnectReason
{
    OldServerVersion = 0,
    OldClientVersion = 1,
}
