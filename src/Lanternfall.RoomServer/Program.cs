using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using VK.Base.CommandLine;
using VK.Base.Diagnostics;
using VK.NetRoom.Shared.Protocol;

namespace VK.NetRoom.Server;

/// <summary>
/// The room server program. Settings come from LANTERNFALL_ROOMSERVER_* and the command line; --help (or -h) prints
/// every setting with its default and exits, an unknown option or a bad value ends it with exit code 2. While it runs,
/// lines on standard input are administrator commands: "notice TEXT" (or "notice CHANNEL TEXT") tells every
/// player, "stop" stops; a line longer than <see cref="MAX_COMMAND_LENGTH"/> is skipped. Ctrl+C and SIGTERM stop it too,
/// always with the shutdown notice; without a console (input at its end at once) it simply runs until then. When it
/// cannot listen it ends with <see cref="EXIT_CANNOT_LISTEN"/> and one line saying where and why.
/// </summary>
public static class Program
{
    /// <summary>The exit code when the server cannot listen where its settings say.</summary>
    public const int EXIT_CANNOT_LISTEN = 3;

    /// <summary>The longest line of standard input taken as a command; a longer one is skipped.</summary>
    internal const int MAX_COMMAND_LENGTH = 4096;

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
        try
        {
            server.Start();
        }
        catch (SocketException ex)
        {
            // A setting the machine refuses (the port taken, an address not its own, a port it may not use) is the
            // administrator's to mend, not a crash: one line that says where and why.
            Console.Error.WriteLine(CannotListen(new IPEndPoint(settings.Address, settings.Port), ex));
            return EXIT_CANNOT_LISTEN;
        }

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
        var commands = new Thread(() => ReadCommands(server, log, stop)) { IsBackground = true, Name = "RoomServerCommands" };
        commands.Start();
        stop.Wait();
        server.Stop(AdminShutdownReason.Restart, "The room server is stopping");
        log.WriteNotice("Room server stopped");
        return 0;
    }

    /// <summary>The line that says why the server cannot listen at <paramref name="endPoint"/>.</summary>
    internal static string CannotListen(IPEndPoint endPoint, SocketException ex) =>
        "Room server cannot listen on " + endPoint + ": " + ex.SocketErrorCode switch
        {
            SocketError.AddressAlreadyInUse => "the port is in use",
            SocketError.AddressNotAvailable => "the address is not one of this machine's",
            SocketError.AccessDenied => "the port may not be used by this user",
            _ => ex.Message,
        } + " (" + ex.SocketErrorCode + ")";

    private static void ReadCommands(RoomServer server, ConsoleRoomLog log, ManualResetEventSlim stop)
    {
        var lines = new BoundedLineReader(Console.In, MAX_COMMAND_LENGTH);
        while (true)
        {
            BoundedLineReader.Result read = lines.ReadLine(out string line);
            if (read == BoundedLineReader.Result.End)
            {
                return;
            }

            if (read == BoundedLineReader.Result.TooLong)
            {
                log.WriteWarning(string.Format(CultureInfo.InvariantCulture, "Command skipped: a line longer than {0} characters", MAX_COMMAND_LENGTH));
                continue;
            }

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
                // Through the log's rate limit: a binary file on standard input is thousands of unknown commands.
                log.WriteNotice("Commands: notice [CHANNEL] TEXT, stop");
            }
        }
    }
}
