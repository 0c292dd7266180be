namespace Lanternfall.Tests.Desktop;

/// <summary>How a test reaches an X server: an Xvfb of its own on a free display, or the session's own display.</summary>
public static class XServer
{
    /// <summary>Xvfb, which each test starts on a display of its own.</summary>
    public static string? Xvfb { get; } = FindOnPath("Xvfb");

    /// <summary>xdotool, which types into a window through the X server's test extension.</summary>
    public static string? Xdotool { get; } = FindOnPath("xdotool");

    /// <summary>Null when text can be typed into a window, else why not.</summary>
    public static string? TypingUnavailable => Xdotool is null
        ? "No xdotool: scripts/setup.sh installs it with xvfb"
        : Xvfb is not null || HasDisplay ? null : "No X server: neither Xvfb nor DISPLAY is available";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Null when a server can be had, else why not.</summary>
    public static string? Unavailable => Xvfb is not null || HasDisplay
        ? null
        : "No X server: neither Xvfb nor DISPLAY is available; scripts/setup.sh installs xvfb";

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
