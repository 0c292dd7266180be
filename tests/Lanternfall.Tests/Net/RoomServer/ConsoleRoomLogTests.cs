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
}
