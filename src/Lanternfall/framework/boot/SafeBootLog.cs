using Microsoft.Extensions.Logging;
using VK.Platform;

namespace VK.Stagerig.SafeBoot;

/// <summary>The boot scene's log. Its trace level is silent, so that the boot writes little on every start.</summary>
public static class SafeBootLog
{
    private static readonly EngineLogger g_logger = new(typeof(SafeBootLog));

    public static void Trace(string message)
    {
    }

    public static void TraceFormat(string format, params object?[] args)
    {
    }

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void WarnFormat(string format, object? p0) => Write(LogLevel.Warning, string.Format(format, p0));

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void LogException(Exception ex) => Write(LogLevel.Error, ex.ToString());

    private static void Write(LogLevel level, string message)
    {
        try
        {
            g_logger.Logger.Log(level, "{Text}", message);
        }
        catch
        {
            // The boot goes on without its log.
        }
    }
}
