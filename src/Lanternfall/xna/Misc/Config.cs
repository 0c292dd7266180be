namespace VK.Xna.Misc;

/// <summary>The start-up options of the app that other layers read; debug is off in this build.</summary>
public static class Config
{
    private static volatile bool g_debugEnabled;

    public static bool DebugEnabled => g_debugEnabled;

    /// <summary>Installed once by the app at start.</summary>
    public static void SYS_SetDebugEnabled(bool enabled) => g_debugEnabled = enabled;
}
