/*
 * Collects log output in two lists, with warnings in their own and plain lines, errors and
 * exceptions together in the other. An exception is reduced to its message, and the type and
 * instance description are dropped.
 */
using VK.Base.Diagnostics;

namespace Lanternfall.Tests.Net.Shadow;

/// <summary>Keeps what replication code writes to its optional log.</summary>
public class RecordingThreadSafeLog : IThreadSafeLog
{
    public List<string> Lines { get; } = new();

    public List<string> Warnings { get; } = new();

    /// <summary>
    /// Answers true for any flags, so code that asks before logging goes on to write.
    /// </summary>
    public bool IsEnabled(int flags) => true;

    public void WriteLine(string text) => Lines.Add(text);

    public void WriteWarning(string text) => Warnings.Add(text);

    public void WriteError(string text) => Lines.Add(text);

    public void WriteError(Exception ex) => Lines.Add(ex.Message);

    public void WriteLine(Type type, string instanceDesc, string text) => Lines.Add(text);

    public void WriteWarning(Type type, string instanceDesc, string text) => Warnings.Add(text);

    public void WriteError(Type type, string instanceDesc, string text) => Lines.Add(text);

    public void WriteException(Type type, string instanceDesc, Exception ex) => Lines.Add(ex.Message);
}
