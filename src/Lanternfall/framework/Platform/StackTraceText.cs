using System.Text.RegularExpressions;

namespace VK.Platform;

/// <summary>
/// Stack traces as they may leave the process: the source locations that the runtime appends
/// (" in /home/someone/src/File.cs:line 42") keep only the file's name, so that no folder of the
/// build machine or of the user reaches an analytics or crash report.
/// </summary>
internal static partial class StackTraceText
{
    public static string StripFilePaths(string trace)
    {
        if (trace.IndexOf(" in ", StringComparison.Ordinal) < 0)
        {
            return trace;
        }

        return SourceLocation().Replace(trace, m => " in " + FileName(m.Groups["path"].Value) + ":line " + m.Groups["line"].Value);
    }

    private static string FileName(string path)
    {
        int cut = path.LastIndexOfAny(['/', '\\']);
        return cut < 0 ? path : path[(cut + 1)..];
    }

    [GeneratedRegex(@" in (?<path>[^\r\n]+?):line (?<line>\d+)", RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 1000)]
    private static partial Regex SourceLocation();
}
