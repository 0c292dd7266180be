using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;

namespace Lanternfall.Tests.Desktop;

/// <summary>
/// The real room server program on a free loopback port (it picks the port and reports it), for the window tests
/// that play online. Disposing stops it with its "stop" command, and kills it when that does not end it in time.
/// </summary>
internal sealed class RoomServerProcess : IDisposable
{
    public const string LISTENING = "Room server listening on ";

    private static readonly TimeSpan g_startLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan g_stopLimit = TimeSpan.FromSeconds(20);

    private readonly Process m_process;
    private readonly ConcurrentQueue<string> m_lines = new();
    private readonly TaskCompletionSource<int> m_port = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// The pace of the server's games, in percent of the one meant for people: a whole match is still played request
    /// by request and click by click, in a fraction of the time.
    /// </summary>
    public const string GAME_DELAY_PERCENT = "10";

    /// <summary>
    /// Seconds a room stays after its match: the apps' scripts photograph the final scores before they leave, which
    /// on a machine with every core busy takes longer than the few seconds a room stays by default.
    /// </summary>
    public const string END_OF_MATCH_SECONDS = "30";

    /// <summary>
    /// The apps ask for their room as soon as they are connected, but with two suites on one machine's cores the
    /// server has been seen to read a request after its five-second deadline and close the app's connection.
    /// </summary>
    public const string REQUEST_TIMEOUT_SECONDS = "120";

    /// <param name="options">Options beyond the loopback address, the free port, the game pace, the stay after the match and the request deadline (<c>--verbose</c>).</param>
    public RoomServerProcess(params string[] options)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { ProgramPath(), "--address", "127.0.0.1", "--port", "0", "--game-delay-percent", GAME_DELAY_PERCENT, "--end-of-match-seconds", END_OF_MATCH_SECONDS, "--request-timeout-seconds", REQUEST_TIMEOUT_SECONDS }.Concat(options))
        {
            info.ArgumentList.Add(a);
        }

        m_process = Process.Start(info)!;
        DataReceivedEventHandler take = (_, e) =>
        {
            if (e.Data is not { } line)
            {
                return;
            }

            m_lines.Enqueue(line);
            int at = line.IndexOf(LISTENING, StringComparison.Ordinal);
            if (at >= 0 && IPEndPoint.TryParse(line[(at + LISTENING.Length)..].Trim(), out IPEndPoint? endPoint))
            {
                m_port.TrySetResult(endPoint.Port);
            }
        };
        m_process.OutputDataReceived += take;
        m_process.ErrorDataReceived += take;
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
        Assert.True(m_port.Task.Wait(g_startLimit), "The room server did not report its port within " + g_startLimit.TotalSeconds + " s:\n" + Output);
        Port = m_port.Task.Result;
    }

    public int Port { get; }

    /// <summary>The value of the client's room-server setting that reaches this server.</summary>
    public string Setting => "127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public string Output => string.Join("\n", m_lines);

    public void Dispose()
    {
        try
        {
            if (!m_process.HasExited)
            {
                m_process.StandardInput.WriteLine("stop");
                m_process.StandardInput.Flush();
                if (!m_process.WaitForExit(g_stopLimit))
                {
                    m_process.Kill(entireProcessTree: true);
                }
            }
        }
        catch (IOException)
        {
            // It ended between the check and the command.
        }
        catch (InvalidOperationException)
        {
        }

        m_process.Dispose();
    }

    /// <summary>The room server built beside this test assembly's configuration (the test project builds it first).</summary>
    private static string ProgramPath()
    {
        string desktop = WindowTest.ProgramPath();
        string framework = Path.GetFileName(Path.GetDirectoryName(desktop)!);
        string configuration = Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(desktop))!);
        string src = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(desktop)))))!;
        string path = Path.Combine(src, "Lanternfall.RoomServer", "bin", configuration, framework, "Lanternfall.RoomServer.dll");
        Assert.True(File.Exists(path), "The room server is not built: " + path);
        return path;
    }
}
