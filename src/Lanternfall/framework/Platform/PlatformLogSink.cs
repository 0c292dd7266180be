using VK.Base.Diagnostics;

namespace VK.Platform;

/// <summary>
/// Plugs the base library's reports into the platform: <see cref="ExceptionLog"/> goes to
/// <see cref="PlatformExceptionLog"/>, <see cref="DebugEx"/> lines to <see cref="PlatformLog"/>.
/// The program installs it before anything else runs.
/// </summary>
public sealed class PlatformLogSink : IPlatformLogSink
{
    /// <summary>Installs a sink and returns the one it replaces.</summary>
    public static IPlatformLogSink Install() => PlatformLogSinks.Install(new PlatformLogSink());

    public void LogException(LogEntryType type, Exception exception, string? comment)
    {
        PlatformExceptionLog.EntryType mapped = type switch
        {
            LogEntryType.Warning => PlatformExceptionLog.EntryType.Warning,
            LogEntryType.Info => PlatformExceptionLog.EntryType.Info,
            LogEntryType.Info2 => PlatformExceptionLog.EntryType.Info2,
            _ => PlatformExceptionLog.EntryType.Error,
        };
        PlatformExceptionLog.LogException(mapped, exception, comment);
    }

    public void LogLine(string text) => PlatformLog.LogLine(text);
}
