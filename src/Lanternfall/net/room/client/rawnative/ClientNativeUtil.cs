/*
 * Maps the room protocol's shutdown reasons and types by name to their raw counterparts, throwing
 * on an unlisted value, which ClientNativeRoom catches to end the room.
 */
using System.Globalization;
using VK.Net.Raw;
using VK.NetRoom.Shared.Protocol;

namespace VK.Net.NetRoom.Client.RawNative;

public static class ClientNativeUtil
{
    /// <summary>
    /// A new reason needs its own arm here; until then its number appears in the exception text,
    /// which the room logs.
    /// </summary>
    public static RawAdminShutdownReason Convert(AdminShutdownReason reason) => reason switch
    {
        AdminShutdownReason.Restart => RawAdminShutdownReason.Restart,
        AdminShutdownReason.Update => RawAdminShutdownReason.Update,
        AdminShutdownReason.Upgrade => RawAdminShutdownReason.Upgrade,
        _ => throw new Exception("Unknown reason: " + ((int)reason).ToString(CultureInfo.InvariantCulture)),
    };

    public static RawAdminShutdownType Convert(AdminShutdownType type) => type switch
    {
        AdminShutdownType.Now => RawAdminShutdownType.Now,
        AdminShutdownType.AfterDelay => RawAdminShutdownType.AfterDelay,
        AdminShutdownType.WhenEmpty => RawAdminShutdownType.WhenEmpty,
        _ => throw new Exception("Unknown type: " + ((int)type).ToString(CultureInfo.InvariantCulture)),
    };
}
