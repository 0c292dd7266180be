using Microsoft.Extensions.Logging;
using VK.Platform;

namespace VK.StagerigXNA;

/// <summary>The host's debug log as the graphics layer writes to it: plain lines, warnings, errors and exceptions; never throws.</summary>
internal static class HostDebugLog
{
    private static readonly EngineLogger g_logger = new(typeof(HostDebugLog));

    public static void Log(string text) => Write(LogLevel.Information, text);

    public static void LogWarning(string text) => Write(LogLevel.Warning, text);

    public static void LogError(string text) => Write(LogLevel.Error, text);

    /// <summary>An error entry that carries the exception itself, with its message as the text.</summary>
    public static void LogException(Exception? exception)
    {
        try
        {
            g_logger.Logger.Log(LogLevel.Error, exception, "{Text}", exception?.Message ?? string.Empty);
        }
        catch
        {
            // Debug output never fails its caller.
        }
    }

    private static void Write(LogLevel level, string text)
    {
        try
        {
            g_logger.Logger.Log(level, "{Text}", text);
        }
        catch
        {
            // Debug output never fails its caller.
        }
    }
}
