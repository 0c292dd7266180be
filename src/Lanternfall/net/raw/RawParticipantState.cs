/*
 * Names the connection stages of a participant; the default is Unknown.
 */
namespace VK.Net.Raw;

public enum RawParticipantState
{
    Unknown = 0,
    Connecting = 1,
    Connected = 2,
    Disconnected = 3,
}
