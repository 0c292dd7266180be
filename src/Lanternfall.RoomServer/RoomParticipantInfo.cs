using System.Globalization;
using VK.NetRoom.Shared;

namespace VK.NetRoom.Server;

/// <summary>A player of a room as its dedicated participant sees it.</summary>
public readonly record struct RoomParticipantInfo(ParticipantId Id, uint AvatarType, string? Name)
{
    /// <summary>The id the players' raw sessions know this participant by: its number in decimal.</summary>
    public string NativeId => Id.Value.ToString(CultureInfo.InvariantCulture);
}
