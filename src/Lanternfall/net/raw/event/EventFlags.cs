namespace VK.Net.Raw.Event;

/// <summary>What an outgoing queue takes.</summary>
[Flags]
public enum EventFlags
{
    None = 0,

    /// <summary>Session and participant state.</summary>
    General = 1,

    /// <summary>User data addressed to the client side.</summary>
    Client = 2,

    /// <summary>User data addressed to the server, and save requests.</summary>
    Server = 4,
}
