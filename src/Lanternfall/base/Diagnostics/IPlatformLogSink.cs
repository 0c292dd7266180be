namespace VK.Base.Diagnostics;

/// <summary>
/// Where the base library's reports go. The framework plugs its platform exception log and
/// platform log in at start-up; until then reports go to <see cref="Console.Error"/>.
/// Implementations never throw and accept calls from any thread.
/// </summary>
public interface IPlatformLogSink
{
    /// <summary>Reports a caught exception; <paramref name="type"/> is never <see cref="LogEntryType.DevOnly"/>.</summary>
    void LogException(LogEntryType type, Exception exception, string? comment);

    /// <summary>Writes one text to the debug log.</summary>
    void LogLine(string text);
}
