using CardEngine.Host.Client.OldItf;

namespace CardEngine.CommItf.Client;

/// <summary>Everything a game view reads of a session gamer, and its ready flag to toggle.</summary>
public interface IVirtualGamerEx : IVirtualGamer
{
    uint AvatarType { get; }

    bool IsHost { get; }

    bool IsTalking { get; }

    bool HasVoice { get; }

    bool IsMutedByLocalUser { get; }

    bool IsReady { get; }

    byte ConnId { get; }

    bool IsReadyEx { get; set; }

    LocalGamerProfile? GamerProfile { get; }
}
