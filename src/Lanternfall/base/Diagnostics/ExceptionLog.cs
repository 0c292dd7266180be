namespace VK.Base.Diagnostics;

/// <summary>The one way every subsystem reports an exception it has caught and handled.</summary>
public static class ExceptionLog
{
    public static void Add(LogEntryType type, Exception exception) => Add(type, exception, null);

    /// <summary>
    /// Reports <paramref name="exception"/>. <see cref="LogEntryType.DevOnly"/> is dropped; values outside
    /// the enumeration are reported as <see cref="LogEntryType.Error"/>. Never throws.
    /// </summary>
    public static void Add(LogEntryType type, Exception exception, string? strComment)
    {
        if (type == LogEntryType.DevOnly)
        {
            return;
        }

        LogEntryType mapped = type switch
        {
            LogEntryType.Warning => LogEntryType.Warning,
            LogEntryType.Info => LogEntryType.Info,
            LogEntryType.Info2 => LogEntryType.Info2,
            _ => LogEntryType.Error,
        };
        try
        {
            PlatformLogSinks.Current.LogException(mapped, exception, strComment);
        }
        catch
        {
            // Sinks promise not to throw; a broken one must still not reach the reporter.
        }
    }
}
