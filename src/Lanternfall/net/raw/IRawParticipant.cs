namespace VK.Net.Raw;

public interface IRawParticipant
{
    string? Name { get; }

    string? NativeId { get; }

    string? LogDescription { get; }

    uint AvatarType { get; }

    RawParticipantNetHandle NetHandle { get; }

    RawParticipantState State { get; }

    bool IsLocal { get; }

    bool IsDedicated { get; }

    bool IsServer { get; }

    /// <summary>Writing is a local change: ignored unless the participant is connected, has a handle and the value differs.</summary>
    bool IsReady { get; set; }
}
