namespace Lanternfall.Tests.Desktop;

/// <summary>How a test reaches an X server: through xvfb-run (which starts Xvfb on a free display), or the session's own display.</summary>
public static class XServer
{
    /// <summary>xvfb-run, when it and what it needs (Xvfb, xauth) are installed.</summary>
    public static string? XvfbRun { get; } =
        FindOnPath("xvfb-run") is { } run && FindOnPath("Xvfb") is not null && FindOnPath("xauth") is not null ? run : null;

    /// <summary>Xvfb itself, for tests that start their own server to type into it.</summary>
    public static string? Xvfb { get; } = FindOnPath("Xvfb");

    /// <summary>xdotool, which types into a window through the X server's test extension.</summary>
    public static string? Xdotool { get; } = FindOnPath("xdotool");

    /// <summary>Null when text can be typed into a window, else why not.</summary>
    public static string? TypingUnavailable => Xdotool is null
        ? "No xdotool: scripts/setup.sh installs it with xvfb"
        : Xvfb is not null || HasDisplay ? null : "No X server: neither Xvfb nor DISPLAY is available";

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
