using System.Globalization;
using System.Runtime.InteropServices;
using VK.Base.CommandLine;
using VK.Base.Diagnostics;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Server;

/// <summary>
/// The room server program. Settings come from LANTERNFALL_ROOMSERVER_* and the command line; --help (or -h) prints
/// every setting with its default and exits, an unknown option or a bad value ends it with exit code 2. While it runs,
/// lines on standard input are administrator commands: "notice TEXT" (or "notice CHANNEL TEXT") tells every
/// player, "stop" stops. Ctrl+C and SIGTERM stop it too, always with the shutdown notice; without a console (input at
/// its end at once) it simply runs until then.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (ProgramOptions.AsksForHelp(args))
        {
            return ProgramOptions.ShowUsage(RoomServerSettings.Usage);
        }

        RoomServerSettings settings;
        try
        {
            settings = RoomServerSettings.Read(args, Environment.GetEnvironmentVariable);
        }
        catch (ArgumentException ex)
        {
            return ProgramOptions.Refuse(ex.Message + ProgramOptions.SEE_HELP);
        }

        var log = new ConsoleRoomLog(settings.Verbose, Console.Error);
        // What the library reports through its exception log goes through the same rate limit as every other line.
        PlatformLogSinks.Install(new RoomLogSink(log));
        RawSessionRoomGameHost.Settings games = RawSessionRoomGameHost.Settings.Paced(settings.GameDelayPercent) with
        {
            TurnTimeLimitSeconds = settings.TurnTimeLimitSeconds,
            EndGrace = TimeSpan.FromSeconds(settings.EndOfMatchSeconds),
        };
        using var server = new RoomServer(settings, new RawSessionRoomGameHost.Factory(log, games), log);
        server.Start();
        log.WriteNotice("Room server listening on " + server.LocalEndPoint);
        using var stop = new ManualResetEventSlim(false);
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        // The runtime raises no ProcessExit on SIGTERM here: without this a service manager's stop would end the
        // process with no notice sent and no room ended. Cancelling the default lets the stop below run to its end.
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Set();
        });
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Stop(AdminShutdownReason.Restart, "The room server is stopping");
        var commands = new Thread(() => ReadCommands(server, stop)) { IsBackground = true, Name = "RoomServerCommands" };
        commands.Start();
        stop.Wait();
        server.Stop(AdminShutdownReason.Restart, "The room server is stopping");
        log.WriteNotice("Room server stopped");
        return 0;
    }

    private static void ReadCommands(RoomServer server, ManualResetEventSlim stop)
    {
        while (Console.In.ReadLine() is string line)
        {
            line = line.Trim();
            if (line == "stop")
            {
                stop.Set();
                return;
            }

            if (line.StartsWith("notice ", StringComparison.Ordinal))
            {
                string text = line[7..].Trim();
                int channel = 0;
                int space = text.IndexOf(' ');
                if (space > 0 && int.TryParse(text[..space], NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
                {
                    channel = parsed;
                    text = text[(space + 1)..];
                }

                server.PostNotice(channel, text);
            }
            else if (line.Length > 0)
            {
                Console.Error.WriteLine("Commands: notice [CHANNEL] TEXT, stop");
            }
        }
    }
}
