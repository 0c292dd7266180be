/*
 * Names the cause that accompanies a shutdown notice to IRawAdminNotificationReceiver.
 */
namespace VK.Net.Raw;

public enum RawAdminShutdownReason
{
    Restart = 0,
    Update = 1,
    Upgrade = 2,
}
