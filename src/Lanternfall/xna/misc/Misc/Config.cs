using System.Globalization;
using VK.Base.Threading;
using VK.Xna.Graphics.Screen;

namespace VK.Xna.Misc;

/// <summary>
/// The one front over the installed <see cref="ConfigData"/>; a default one is installed on first use. What is
/// installed is process-wide, or the calling flow's own inside a scope of it (<see cref="BeginScope"/>).
/// </summary>
public static class Config
{
    private static readonly FlowScoped<ConfigData?> g_configData = new(null);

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
        g_configData.Value = data;
    }

    public static ConfigData GetConfigData()
    {
        if (g_configData.Value is { } data)
        {
            return data;
        }

        ConfigData fresh = new();
        g_configData.Value = fresh;
        return fresh;
    }

    /// <summary>
    /// Begins a scope of the calling flow in which <see cref="SYS_Init"/> and every read reach a configuration of
    /// its own (at first the one installed now), until the scope is disposed.
    /// </summary>
    public static IDisposable BeginScope() => g_configData.BeginScope();
}
