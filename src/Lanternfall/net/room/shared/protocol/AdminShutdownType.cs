/*
 * Gives the shutdown timing sent as a 32-bit number in ProtocolAdminShutdownNotification, so
 * renumbering changes the wire format.
 */
namespace VK.NetRoom.Shared.Protocol;

public enum AdminShutdownType
{
    Now = 0,
    AfterDelay = 1,
    WhenEmpty = 2,
}
