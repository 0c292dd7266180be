namespace VK.Net.Raw.Adapter;

/// <summary>What a native network offers. <see cref="IsServerBased"/>: the room itself provides the game server.</summary>
public readonly struct NativeNetworkCaps
{
    public readonly bool SupportClientSessions;
    public readonly bool SupportServerSessions;
    public readonly bool IsServerBased;

    public NativeNetworkCaps(bool supportClientSessions, bool supportServerSessions)
        : this(supportClientSessions, supportServerSessions, false)
    {
    }

    public NativeNetworkCaps(bool supportClientSessions, bool supportServerSessions, bool isServerBased)
    {
        SupportClientSessions = supportClientSessions;
        SupportServerSessions = supportServerSessions;
        IsServerBased = isServerBased;
    }
}
