using System.Diagnostics;
using Microsoft.Extensions.Logging;
using VK.Platform;

namespace TrickloreMobile;

/// <summary>
/// The log lines that say how long the start took to each of its phases, measured on the monotonic clock
/// from the program's start, for the start-up benchmark and for anyone reading a slow start's log.
/// Main thread only.
/// </summary>
public static class StartupTimes
{
    /// <summary>Every line begins with this, followed by the phase and the milliseconds.</summary>
    public const string LOG_PREFIX = "Start-up phase";

    /// <summary>The main scene's start component has been set up: the boot scene is behind.</summary>
    public const string PHASE_BOOT = "boot";

    /// <summary>The service framework runs and the app object has been built.</summary>
    public const string PHASE_FRAMEWORK = "framework";

    /// <summary>The profile storage is ready.</summary>
    public const string PHASE_PROFILE = "profile";

    /// <summary>The root activity has pushed the main menu.</summary>
    public const string PHASE_ROOT = "root";

    /// <summary>The main menu's first frame has been drawn.</summary>
    public const string PHASE_MENU_FRAME = "menu-frame";

    /// <summary>Page 1 of the main menu takes input.</summary>
    public const string PHASE_MENU_INPUT = "menu-input";

    private static readonly EngineLogger g_logger = new(typeof(StartupTimes));
    private static readonly HashSet<string> g_logged = new(StringComparer.Ordinal);

    /// <summary>The monotonic timestamp the phases are measured from; the program sets it first thing, else the first use of this class.</summary>
    public static long ProcessStartTimestamp { get; set; } = Stopwatch.GetTimestamp();

    /// <summary>Logs the time of <paramref name="phase"/> the first time it is reached in this process.</summary>
    public static void Reached(string phase)
    {
        if (!g_logged.Add(phase))
        {
            return;
        }

        long ms = (long)Stopwatch.GetElapsedTime(ProcessStartTimestamp).TotalMilliseconds;
        g_logger.Logger.LogInformation(LOG_PREFIX + " {Phase} at {Milliseconds} ms", phase, ms);
    }
}
