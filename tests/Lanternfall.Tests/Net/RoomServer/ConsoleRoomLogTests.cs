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
}
