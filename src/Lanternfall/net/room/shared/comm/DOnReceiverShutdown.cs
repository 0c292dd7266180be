namespace VK.NetRoom.Shared.Comm;

/// <summary>Called on the reader thread as it ends.</summary>
public delegate void DOnReceiverShutdown(Session session, object? userState);
