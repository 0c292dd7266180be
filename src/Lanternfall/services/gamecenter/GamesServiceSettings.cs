using VK.Host;

namespace TrickloreGameUI.GameCenter;

/// <summary>
/// Which games service the app speaks to. The desktop has none of its own: the setting
/// <see cref="SETTING"/> names a file, and a local stand-in signs the desktop user in and writes every
/// report to it. Unset or empty, the games service is off.
/// </summary>
public static class GamesServiceSettings
{
    public const string SETTING = "LANTERNFALL_GAMES_SERVICE";

    /// <summary>The games service of the settings, or null when it is off.</summary>
    public static ISocialPlatform? CreatePlatform() =>
        CreatePlatform(Environment.GetEnvironmentVariable(SETTING), HostPaths.ResolvePersistentDataPath());

    /// <summary>
    /// A stand-in writing to <paramref name="setting"/>, taken as it stands when absolute and inside
    /// <paramref name="dataFolder"/> otherwise; null for an unset or empty setting.
    /// </summary>
    public static ISocialPlatform? CreatePlatform(string? setting, string dataFolder)
    {
        string name = setting?.Trim() ?? string.Empty;
        if (name.Length == 0)
        {
            return null;
        }

        return new FileSocialPlatform(Path.GetFullPath(name, dataFolder));
    }
}
