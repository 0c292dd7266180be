using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using VK.Base.Clock;
using VK.Framework;

namespace TrickloreGameUI.GameCenter;

/// <summary>
/// The desktop's stand-in for a games service: the desktop user is signed in, and every report is
/// appended to a file as one JSON line and confirmed. The file work happens on a background thread of
/// its own, so answers come from another thread as a real service's do. A report that could not be
/// written, or that names no achievement or leaderboard, is answered as failed.
/// </summary>
public sealed class FileSocialPlatform : ISocialPlatform
{
    private const string THREAD_NAME = "Games service stand-in";

    private static readonly ILogger g_logger = FrameworkLogging.Create(typeof(FileSocialPlatform));

    private readonly object m_lock = new();
    private readonly Queue<(string? Line, FNSocialCompletion OnCompleted)> m_work = new();
    private Thread? m_thread;
    private volatile bool m_bAuthenticated;

    public FileSocialPlatform(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        LocalUserName = string.IsNullOrEmpty(Environment.UserName) ? "Player" : Environment.UserName;
        LocalUserId = "local:" + LocalUserName;
    }

    /// <summary>The file the reports go to.</summary>
    public string Path { get; }

    public bool IsLocalUserAuthenticated => m_bAuthenticated;

    public string LocalUserName { get; }

    public string LocalUserId { get; }

    /// <summary>Signs the user in once the file can be written.</summary>
    public void AuthenticateLocalUser(FNSocialCompletion onCompleted) =>
        Post(Line("signin", static _ => { }), bOk =>
        {
            m_bAuthenticated = bOk;
            onCompleted(bOk);
        });

    public void ReportProgress(string achievementId, double progress, FNSocialCompletion onCompleted) =>
        PostReport(achievementId, onCompleted, () => Line("achievement", w =>
        {
            w.WriteString("id", achievementId);
            w.WriteNumber("progress", progress);
        }));

    public void ReportScore(long score, string leaderboardId, FNSocialCompletion onCompleted) =>
        PostReport(leaderboardId, onCompleted, () => Line("score", w =>
        {
            w.WriteString("leaderboard", leaderboardId);
            w.WriteNumber("score", score);
        }));

    public void ShowAchievementsUI() => g_logger.LogInformation("The games service's achievements screen would open here");

    public void ShowLeaderboardUI() => g_logger.LogInformation("The games service's leaderboard screen would open here");

    private void PostReport(string identifier, FNSocialCompletion onCompleted, Func<string> line)
    {
        if (string.IsNullOrEmpty(identifier) || !m_bAuthenticated)
        {
            Post(null, onCompleted);
            return;
        }

        Post(line(), onCompleted);
    }

    private string Line(string kind, Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", ControlledDateTime.UtcNow.ToString("O"));
            w.WriteString("kind", kind);
            w.WriteString("user", LocalUserId);
            body(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Queues one line to append (none: answer failed) and starts the worker when it is not running.</summary>
    private void Post(string? line, FNSocialCompletion onCompleted)
    {
        lock (m_lock)
        {
            m_work.Enqueue((line, onCompleted));
            if (m_thread == null)
            {
                m_thread = new Thread(Work) { IsBackground = true, Name = THREAD_NAME };
                m_thread.Start();
            }
        }
    }

    /// <summary>Runs until the queue is empty, then ends; the next post starts a new worker.</summary>
    private void Work()
    {
        while (true)
        {
            (string? Line, FNSocialCompletion OnCompleted) item;
            lock (m_lock)
            {
                if (!m_work.TryDequeue(out item))
                {
                    m_thread = null;
                    return;
                }
            }

            bool bOk = item.Line != null && TryAppend(item.Line);
            try
            {
                item.OnCompleted(bOk);
            }
            catch (Exception ex)
            {
                g_logger.LogWarning(ex, "A games-service completion failed");
            }
        }
    }

    private bool TryAppend(string line)
    {
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            using var writer = new StreamWriter(stream, new UTF8Encoding(false));
            writer.WriteLine(line);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            g_logger.LogWarning(ex, "The games service's file could not be written: {Path}", Path);
            return false;
        }
    }
}
