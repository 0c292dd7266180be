/*
 * Gives the reason sent as a 32-bit number in ProtocolAdminShutdownNotification, so renumbering
 * changes the wire format.
 */
namespace VK.NetRoom.Shared.Protocol;

public enum AdminShutdownReason
{
    Restart = 0,
    Update = 1,
    Upgrade = 2,
}
