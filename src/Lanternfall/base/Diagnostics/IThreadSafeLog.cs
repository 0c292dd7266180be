namespace VK.Base.Diagnostics;

/// <summary>A log that the networking and session-hosting code may call from any thread.</summary>
public interface IThreadSafeLog
{
    bool IsEnabled(int flags);

    void WriteLine(string text);

    void WriteWarning(string text);

    void WriteError(string text);

    void WriteError(Exception ex);

    void WriteLine(Type type, string instanceDesc, string text);

    void WriteWarning(Type type, string instanceDesc, string text);

    void WriteError(Type type, string instanceDesc, string text);

    void WriteException(Type type, string instanceDesc, Exception ex);
}
