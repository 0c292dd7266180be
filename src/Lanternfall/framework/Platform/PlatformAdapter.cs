namespace VK.Platform;

/// <summary>The operating system the app runs on, and the per-frame entry of the exception log's flush.</summary>
public static class PlatformAdapter
{
    // The engine's runtime-platform values that the table below knows.
    public const int RUNTIME_OSX_PLAYER = 1;
    public const int RUNTIME_WINDOWS_PLAYER = 2;
    public const int RUNTIME_WINDOWS_EDITOR = 7;
    public const int RUNTIME_IPHONE_PLAYER = 8;
    public const int RUNTIME_ANDROID = 11;
    public const int RUNTIME_LINUX_PLAYER = 13;
    public const int RUNTIME_WSA_PLAYER_X86 = 18;
    public const int RUNTIME_WSA_PLAYER_X64 = 19;
    public const int RUNTIME_WSA_PLAYER_ARM = 20;

    /// <summary>The runtime-platform value of the running process.</summary>
    public static int RuntimePlatform =>
        OperatingSystem.IsWindows() ? RUNTIME_WINDOWS_PLAYER :
        OperatingSystem.IsAndroid() ? RUNTIME_ANDROID :
        OperatingSystem.IsIOS() ? RUNTIME_IPHONE_PLAYER :
        OperatingSystem.IsMacOS() ? RUNTIME_OSX_PLAYER :
        RUNTIME_LINUX_PLAYER;

    /// <summary>The system this process runs on; a Linux desktop is Undefined, as the peers' protocol has no value for it.</summary>
    public static OperatingSystemType GetOSType() => GetOSType(RuntimePlatform);

    public static OperatingSystemType GetOSType(int runtimePlatform) => runtimePlatform switch
    {
        RUNTIME_WINDOWS_PLAYER or RUNTIME_WINDOWS_EDITOR => OperatingSystemType.Windows,
        RUNTIME_IPHONE_PLAYER => OperatingSystemType.iOS,
        RUNTIME_ANDROID => OperatingSystemType.Android,
        RUNTIME_WSA_PLAYER_X86 or RUNTIME_WSA_PLAYER_X64 or RUNTIME_WSA_PLAYER_ARM => OperatingSystemType.Windows,
        _ => OperatingSystemType.Undefined,
    };

    /// <summary>Always 0.0.0: no version is read from the system.</summary>
    public static VersionRecord GetOSVersion() => default;

    /// <summary>Once a frame on the main thread: flushes the exception log (its first call makes this thread the main thread).</summary>
    public static void Update() => PlatformExceptionLog.Process();
}
