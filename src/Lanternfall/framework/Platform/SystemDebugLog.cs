using Microsoft.Extensions.Logging;

namespace VK.Platform;

/// <summary>The lowest layer of the app's text output: one line to the engine's debug log, never throwing.</summary>
public static class SystemDebugLog
{
    private static readonly EngineLogger g_logger = new(typeof(SystemDebugLog));

    /// <summary>Writes <paramref name="text"/> as one line at information level; nothing for a missing text.</summary>
    public static void Log(string? text)
    {
        if (text is null)
        {
            return;
        }

        try
        {
            g_logger.Logger.LogInformation("{Text}", text);
        }
        catch
        {
            // This is where failures of every other log end up; there is nowhere further to report it.
        }
    }

    /// <summary>Writes the message of <paramref name="ex"/> when one is given.</summary>
    public static void LogConsumedException(Exception? ex)
    {
        if (ex is not null)
        {
            Log(ex.Message);
        }
    }
}
