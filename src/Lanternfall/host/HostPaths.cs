namespace VK.Host;

/// <summary>Where the host keeps the app's files.</summary>
public static class HostPaths
{
    public const string APP_FOLDER = "Lanternfall";
    public const string DATA_OVERRIDE_VARIABLE = "LANTERNFALL_DATA";

    /// <summary>
    /// The persistent data folder: <c>LANTERNFALL_DATA</c> when set, else <c>$XDG_DATA_HOME/Lanternfall</c>
    /// (an absolute XDG_DATA_HOME only, as the XDG rules say), else <c>~/.local/share/Lanternfall</c>.
    /// The folder is not created here.
    /// </summary>
    public static string ResolvePersistentDataPath(Func<string, string?> getEnvironment)
    {
        string? overridePath = getEnvironment(DATA_OVERRIDE_VARIABLE);
        if (!string.IsNullOrEmpty(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        string? xdg = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, APP_FOLDER);
        }

        string? home = getEnvironment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", APP_FOLDER);
    }

    public static string ResolvePersistentDataPath() => ResolvePersistentDataPath(Environment.GetEnvironmentVariable);
}
