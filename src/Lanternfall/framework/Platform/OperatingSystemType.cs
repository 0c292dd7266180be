/*
 * Result of PlatformAdapter.GetOSType, where runtime values without a mapping become Undefined.
 */
namespace VK.Platform;

public enum OperatingSystemType
{
    Undefined = 0,
    Windows = 1,
    iOS = 2,
    Android = 3,
    SYS_COUNT = 4,
}
