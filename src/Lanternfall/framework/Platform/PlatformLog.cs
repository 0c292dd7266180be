using Microsoft.Extensions.Logging;

namespace VK.Platform;

/// <summary>
/// Log lines of any length to the engine's log. The system log cuts long lines, so a long text is
/// written as consecutive pieces of at most <see cref="MAX_LOG_LINE_LENGTH"/> characters.
/// The four entry points record no level: they all take the same path.
/// </summary>
public static class PlatformLog
{
    /// <summary>The longest piece written as one line, in UTF-16 units.</summary>
    public const int MAX_LOG_LINE_LENGTH = 500;

    private static readonly EngineLogger g_logger = new(typeof(PlatformLog));

    public static void LogLine(string? text) => SafeLog(text);

    public static void LogInfo(string? text) => SafeLog(text);

    public static void LogWarning(string? text) => SafeLog(text);

    public static void LogError(string? text) => SafeLog(text);

    /// <summary>Writes <paramref name="text"/> in pieces of 500 characters, the last holding the rest; nothing for a missing text.</summary>
    public static void LogNow(string? text)
    {
        if (text is null)
        {
            return;
        }

        ILogger logger = g_logger.Logger;
        if (text.Length < MAX_LOG_LINE_LENGTH)
        {
            logger.LogInformation("{Text}", text);
            return;
        }

        for (int start = 0; start < text.Length; start += MAX_LOG_LINE_LENGTH)
        {
            logger.LogInformation("{Text}", text.Substring(start, Math.Min(MAX_LOG_LINE_LENGTH, text.Length - start)));
        }
    }

    private static void SafeLog(string? text)
    {
        if (text is null)
        {
            return;
        }

        try
        {
            LogNow(text);
        }
        catch (Exception ex)
        {
            SystemDebugLog.Log(ex.Message);
        }
    }
}
