using VK.NetRoom.Server;

namespace Lanternfall.Tests.Net.RoomServer;

public sealed class ConsoleRoomLogTests
{
    /// <summary>
    /// A line every room writes again (a game server's warning, a refusal per socket) is written once per
    /// window and then once more with the number held back; other lines are never held up by it.
    /// </summary>
    [Fact]
    public void A_repeated_line_is_written_once_per_window_and_then_with_how_many_were_held_back()
    {
        long now = 1000;
        var writer = new StringWriter();
        var log = new ConsoleRoomLog(false, writer, () => now);

        for (int i = 0; i < 500; i++)
        {
            log.WriteWarning("Connection refused: the server is full");
        }

        log.WriteWarning(typeof(ConsoleRoomLogTests), "Room 7", "Game over");
        log.WriteError("Connection refused: the server is full");
        now += ConsoleRoomLog.REPEAT_WINDOW_MILLISECONDS - 1;
        log.WriteWarning("Connection refused: the server is full");
        now += 1;
        log.WriteWarning("Connection refused: the server is full");
        log.WriteWarning("Connection refused: the server is full");

        string[] lines = writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Collection(
            lines,
            l => Assert.EndsWith(" warn Connection refused: the server is full", l),
            l => Assert.EndsWith(" warn ConsoleRoomLogTests(Room 7): Game over", l),
            l => Assert.EndsWith(" error Connection refused: the server is full", l),
            l => Assert.EndsWith(" warn Connection refused: the server is full (and 500 more like it since it was last written)", l));
    }

    /// <summary>
    /// Warnings alike but for the endpoint, room or number they name are one kind: a flood of failing sockets
    /// writes its first line and a count, while another kind of warning and every distinct verbose line still
    /// come through; the program's notices are written as they are.
    /// </summary>
    [Fact]
    public void Warnings_that_differ_only_in_endpoint_or_number_are_one_kind_and_notices_are_written_plainly()
    {
        long now = 1000;
        var writer = new StringWriter();
        var log = new ConsoleRoomLog(true, writer, () => now);

        log.WriteNotice("Room server listening on 127.0.0.1:11002");
        for (int i = 0; i < 5000; i++)
        {
            log.WriteWarning(typeof(ConsoleRoomLogTests), "127.0.0.2:" + (20000 + i), "Disposed due to exception: bad length " + i);
        }

        log.WriteWarning(typeof(ConsoleRoomLogTests), "127.0.0.2:1", "Another failure");
        log.WriteLine(typeof(ConsoleRoomLogTests), "127.0.0.2:1", "Connected");
        log.WriteLine(typeof(ConsoleRoomLogTests), "127.0.0.2:2", "Connected");
        now += ConsoleRoomLog.REPEAT_WINDOW_MILLISECONDS;
        log.WriteWarning(typeof(ConsoleRoomLogTests), "127.0.0.3:9", "Disposed due to exception: bad length 77");

        string[] lines = writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Collection(
            lines,
            l => Assert.Equal("Room server listening on 127.0.0.1:11002", l),
            l => Assert.EndsWith(" warn ConsoleRoomLogTests(127.0.0.2:20000): Disposed due to exception: bad length 0", l),
            l => Assert.EndsWith(" warn ConsoleRoomLogTests(127.0.0.2:1): Another failure", l),
            l => Assert.EndsWith(" info ConsoleRoomLogTests(127.0.0.2:1): Connected", l),
            l => Assert.EndsWith(" info ConsoleRoomLogTests(127.0.0.2:2): Connected", l),
            l => Assert.EndsWith(" warn ConsoleRoomLogTests(127.0.0.3:9): Disposed due to exception: bad length 77 (and 4999 more like it since it was last written)", l));
    }

    /// <summary>
    /// A verbose server writes a distinct line for every connection: however many come between them, a warning that
    /// comes again and again is still written once in the minute, and then once more with how many were held back.
    /// </summary>
    [Fact]
    public void With_verbose_lines_in_between_a_repeated_warning_is_written_once_a_minute_with_its_count()
    {
        long now = 1000;
        var writer = new StringWriter();
        var log = new ConsoleRoomLog(true, writer, () => now);
        const int FLOOD = 5000;

        for (int i = 0; i < FLOOD; i++)
        {
            log.WriteLine(typeof(ConsoleRoomLogTests), "127.0.0.2:" + (20000 + i), "Connected");
            log.WriteWarning("Connection refused: too many connections from one address");
            log.WriteError(typeof(ConsoleRoomLogTests), "127.0.0.3:" + (20000 + i), "Send failed");
            now += 10;
        }

        now += ConsoleRoomLog.REPEAT_WINDOW_MILLISECONDS;
        log.WriteWarning("Connection refused: too many connections from one address");
        log.WriteError(typeof(ConsoleRoomLogTests), "127.0.0.3:1", "Send failed");

        string[] lines = writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(FLOOD, lines.Count(l => l.EndsWith(": Connected", StringComparison.Ordinal)));
        // The flood spans 50 s of the log's clock, all within the first window.
        Assert.Collection(
            lines.Where(l => l.Contains(" warn ", StringComparison.Ordinal)),
            l => Assert.EndsWith(" warn Connection refused: too many connections from one address", l),
            l => Assert.EndsWith(" warn Connection refused: too many connections from one address (and " + (FLOOD - 1) + " more like it since it was last written)", l));
        Assert.Collection(
            lines.Where(l => l.Contains(" error ", StringComparison.Ordinal)),
            l => Assert.EndsWith(" error ConsoleRoomLogTests(127.0.0.3:20000): Send failed", l),
            l => Assert.EndsWith(" error ConsoleRoomLogTests(127.0.0.3:1): Send failed (and " + (FLOOD - 1) + " more like it since it was last written)", l));
    }

    /// <summary>
    /// Past the memory's size the line written longest ago is forgotten, not the one repeated most lately: a verbose
    /// line repeated throughout is held back by its own memory while thousands of others pass through it.
    /// </summary>
    [Fact]
    public void A_verbose_line_repeated_among_thousands_of_others_is_held_back_by_its_own_memory()
    {
        long now = 1000;
        var writer = new StringWriter();
        var log = new ConsoleRoomLog(true, writer, () => now);

        for (int i = 0; i < 5000; i++)
        {
            log.WriteLine("Room " + i + " opened");
            if (i % 100 == 0)
            {
                log.WriteLine("Clock sync offset");
            }
        }

        string[] lines = writer.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(5001, lines.Length);
        Assert.Single(lines, l => l.EndsWith(" info Clock sync offset", StringComparison.Ordinal));
    }
}
