using VK.NetRoom.Server;

namespace Lanternfall.Tests.Net.RoomServer;

public sealed class BoundedLineReaderTests
{
    /// <summary>
    /// What a stream of commands becomes: its lines whatever their ends, a line past the bound told once and dropped to
    /// its end, and the lines after it read as before. "!" stands for an overlong line in the expectation.
    /// </summary>
    [Theory]
    [InlineData("stop\n", 8, new[] { "stop" })]
    [InlineData("a\r\nb\rc\nd", 8, new[] { "a", "b", "c", "d" })]
    [InlineData("\n\r\n", 8, new[] { "", "" })]
    [InlineData("12345678\n123456789\nstop\n", 8, new[] { "12345678", "!", "stop" })]
    [InlineData("123456789\r\nstop", 8, new[] { "!", "stop" })]
    [InlineData("123456789\rstop", 8, new[] { "!", "stop" })]
    [InlineData("123456789", 8, new[] { "!" })]
    [InlineData("", 8, new string[0])]
    public void Lines_are_read_whatever_their_ends_and_an_overlong_one_is_told_once_and_dropped(string input, int maxLength, string[] expected)
    {
        Assert.Equal(expected, ReadAll(new BoundedLineReader(new StringReader(input), maxLength)));
    }

    /// <summary>
    /// Megabytes without a line end, read in pieces as a pipe gives them, hold no more than the bound, and the command
    /// after them (its line end split from it across two reads) still comes through.
    /// </summary>
    [Fact]
    public void A_stream_of_megabytes_without_a_line_end_is_told_once_and_the_command_after_it_is_read()
    {
        // The "\r" ends one piece, its "\n" begins the next.
        string input = new string('\0', 2_999_999) + "\r\nnotice 2 hello\r\nstop";
        var reader = new BoundedLineReader(new PieceReader(input, 1000), 4096);

        Assert.Equal(new[] { "!", "notice 2 hello", "stop" }, ReadAll(reader));
    }

    private static List<string> ReadAll(BoundedLineReader reader)
    {
        var lines = new List<string>();
        while (true)
        {
            switch (reader.ReadLine(out string line))
            {
                case BoundedLineReader.Result.Line:
                    Assert.InRange(line.Length, 0, reader.MaxLength);
                    lines.Add(line);
                    break;
                case BoundedLineReader.Result.TooLong:
                    Assert.Equal(string.Empty, line);
                    lines.Add("!");
                    break;
                default:
                    // The end stays the end.
                    Assert.Equal(BoundedLineReader.Result.End, reader.ReadLine(out _));
                    return lines;
            }
        }
    }

    /// <summary>A stream that gives at most a few characters a read, as a pipe does.</summary>
    private sealed class PieceReader(string text, int piece) : TextReader
    {
        private int m_position;

        public override int Read(char[] buffer, int index, int count)
        {
            int n = Math.Min(Math.Min(count, piece), text.Length - m_position);
            text.CopyTo(m_position, buffer, index, n);
            m_position += n;
            return n;
        }
    }
}
