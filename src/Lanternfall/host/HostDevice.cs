namespace VK.Host;

/// <summary>
/// The device as the engine reports it to code that holds no host, such as the advert views. The host
/// that runs the frames updates it; until a host has run it reads <see cref="HostDeviceOrientation.Unknown"/>.
/// </summary>
public static class HostDevice
{
    private static volatile int g_orientation;

    public static HostDeviceOrientation Orientation => (HostDeviceOrientation)g_orientation;

    internal static void SYS_SetOrientation(HostDeviceOrientation orientation) => g_orientation = (int)orientation;
}
