using VK.Host;

namespace VK.Platform;

public static class WebHelper
{
    private static Func<string, bool> g_opener = OpenWithSystemHandler;

    /// <summary>
    /// Opens a web address with the system's URL handler. Only texts that begin with "http" are
    /// considered, and of those only absolute http and https addresses are handed over; anything else
    /// is ignored without a message.
    /// </summary>
    public static void OpenURL(string? url)
    {
        if (url is null || !url.StartsWith("http", StringComparison.Ordinal) || !UrlLauncher.IsAllowed(url))
        {
            return;
        }

        g_opener(url);
    }

    /// <summary>Replaces the system's handler (tests) and returns the previous one.</summary>
    internal static Func<string, bool> SYS_SetOpener(Func<string, bool> opener) => Interlocked.Exchange(ref g_opener, opener);

    private static bool OpenWithSystemHandler(string url)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            return UrlLauncher.OpenWithXdgOpen(url);
        }

        SystemDebugLog.Log("OpenURL: no URL handler on this system");
        return false;
    }
}
