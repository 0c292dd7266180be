/*
 * Explains a session's disconnect through GetDisconnectReason; Unspecified is the enum's default
 * value.
 */
namespace VK.Net.Raw;

public enum RawDisconnectReason
{
    Unspecified = 0,
    ConnectionFailed = 1,
    ServerProtocolOlder = 2,
    ServerProtocolNewer = 3,
}
