namespace VK.Net.Raw;

[Flags]
public enum RawParticipantFlags
{
    None = 0,

    /// <summary>The participant of this process.</summary>
    Local = 1,

    /// <summary>The participant that hosts the game server.</summary>
    Server = 2,

    /// <summary>The room server's own participant (online rooms).</summary>
    Dedicated = 16,
    Ready = 64,

    /// <summary>The last change of <see cref="Ready"/> came from another participant.</summary>
    ReadyRemoteMark = 128,
}
