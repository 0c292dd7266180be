using System.Globalization;
using VK.Xna.Graphics.Screen;

namespace VK.Xna.Misc;

/// <summary>The one front over the installed <see cref="ConfigData"/>; a default one is installed on first use.</summary>
public static class Config
{
    private static ConfigData? g_configData;

    public static bool DebugEnabled => GetConfigData().DebugEnabled;

    public static string DebugCaption => GetConfigData().DebugCaption;

    public static bool DebugDisableNetIdicator => GetConfigData().DebugDisableNetIndicator;

    public static ScreenResolution DebugForcedResolution => GetConfigData().DebugForcedResolution;

    public static bool IsWindowManagerClipOptimizationEnabled => GetConfigData().IsWindowManagerClipOptimizationEnabled;

    public static bool FastPlayEnabled => GetConfigData().FastPlayEnabled;

    public static int FastPlayUpdates => GetConfigData().FastPlayUpdates;

    public static bool ShowSafeArea => GetConfigData().ShowSafeArea;

    public static bool IsDevMode => GetConfigData().IsDevMode;

    public static ConfigData.Console ConsoleConfig => GetConfigData().ConsoleConfig;

    public static CultureInfo CurrentCulture => GetConfigData().CurrentCulture;

    public static bool SYS_DevMode
    {
        set => GetConfigData().IsDevMode = value;
    }

    public static bool SYS_FastPlayEnabled
    {
        set => GetConfigData().FastPlayEnabled = value;
    }

    public static ConfigData.Console SYS_ConsoleConfig
    {
        set => GetConfigData().ConsoleConfig = value;
    }

    /// <summary>Installs <paramref name="data"/>; every later read goes to it.</summary>
    public static void SYS_Init(ConfigData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        g_configData = data;
    }

    public static ConfigData GetConfigData() => g_configData ??= new ConfigData();
}
