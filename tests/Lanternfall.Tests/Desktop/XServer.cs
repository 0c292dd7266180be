namespace Lanternfall.Tests.Desktop;

/// <summary>How a test reaches an X server: through xvfb-run (which starts Xvfb on a free display), or the session's own display.</summary>
public static class XServer
{
    /// <summary>xvfb-run, when it and what it needs (Xvfb, xauth) are installed.</summary>
    public static string? XvfbRun { get; } =
        FindOnPath("xvfb-run") is { } run && FindOnPath("Xvfb") is not null && FindOnPath("xauth") is not null ? run : null;

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Null when a server can be had, else why not.</summary>
    public static string? Unavailable => XvfbRun is not null || HasDisplay
        ? null
        : "No X server: neither xvfb-run (with Xvfb and xauth) nor DISPLAY is available; scripts/setup.sh installs xvfb and xauth";

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
