/*
 * Checks how ShadowCommandReader splits a received package into commands. ReadTarget takes the
 * leading target byte, then ReadCommands passes each command's id, content length and content to a
 * handler. A command starts with an id byte and a two-byte length, low byte first, that counts
 * this 3-byte header too. A handler that reads too much or too little costs only its own command,
 * which is logged and counted as skipped, whereas a length that cannot be right ends the reading
 * with an exception.
 */
using CardEngine.Shadow.Shared;
using VK.Base.Container;
using VK.Base.Exceptions;

namespace Lanternfall.Tests.Net.Shadow;

public class CommandReaderTests
{
    /// <summary>
    /// The array has the capacity of a full packet buffer, but its Length covers just the given
    /// bytes, and that Length is the limit the reader has to respect.
    /// </summary>
    private static FixedSerializedArray Received(params byte[] bytes)
    {
        var array = new FixedSerializedArray(ShadowSystemConfig.PACKET_BUFFER_SIZE);
        array.Write(bytes, 0, bytes.Length);
        array.Position = 0;
        return array;
    }

    private sealed class Log : RecordingThreadSafeLog
    {
    }

    [Fact]
    public void Each_command_reaches_the_handler_with_its_content()
    {
        // Length 7 leaves 4 content bytes for the welcome, and length 3 leaves none for the
        // disconnect. The position ends at 1 + 7 + 3 = 11.
        var package = Received(0x00, 0x81, 0x07, 0x00, 5, 0, 0, 0, 0x80, 0x03, 0x00);
        var reader = new ShadowCommandReader(null);
        Assert.Equal(NetCommandTarget.CLIENT, reader.ReadTarget(package));

        var seen = new List<(NetCommand, int, int)>();
        int skipped = reader.ReadCommands(package, (cmd, length, content) =>
            seen.Add((cmd, length, length == 4 ? content.ReadInt32() : -1)));

        Assert.Equal(0, skipped);
        Assert.Equal(new[] { (NetCommand.FROMSERVER_Welcome, 4, 5), (NetCommand.FROMSERVER_Disconnect, 0, -1) }, seen);
        Assert.Equal(11, package.Position);
    }

    [Fact]
    public void A_handler_cannot_read_into_the_next_command()
    {
        // The first command claims 4 content bytes but its handler wants 8.
        var package = Received(0x01, 0xD1, 0x07, 0x00, 1, 2, 3, 4, 0x40, 0x0B, 0x00, 2, 0, 0, 0, 9, 0, 0, 0);
        var log = new Log();
        var reader = new ShadowCommandReader(log);
        reader.ReadTarget(package);

        var hellos = new List<(int, int)>();
        int skipped = reader.ReadCommands(package, (cmd, length, content) =>
        {
            if (cmd == NetCommand.GENERIC_SendProxyCallType2)
            {
                // Asks for 8 bytes where the command has 4. The read must fail at the command's
                // end instead of consuming the hello that follows.
                content.ReadInt64();
            }
            else
            {
                hellos.Add((content.ReadInt32(), content.ReadInt32()));
            }
        });

        Assert.Equal(1, skipped);
        Assert.Equal(new[] { (2, 9) }, hellos);
        Assert.Single(log.Warnings);
        Assert.Equal(package.Length, package.Position);
        // The package is 1 + 7 + 11 bytes long. Its Length must be 19 again at the end, however
        // the handler was confined to its command.
        Assert.Equal(19, package.Length);
    }

    [Fact]
    public void A_command_read_short_is_skipped_to_its_end_and_reported()
    {
        // Length 11 leaves 8 content bytes, of which the handler reads 4. The next command is
        // still found at 1 + 11 = 12, because the reader goes by the stated length and not by
        // where the handler stopped.
        var package = Received(0x00, 0x84, 0x0B, 0x00, 1, 2, 3, 4, 5, 6, 7, 8, 0x80, 0x03, 0x00);
        var log = new Log();
        var reader = new ShadowCommandReader(log);
        reader.ReadTarget(package);

        var commands = new List<NetCommand>();
        int skipped = reader.ReadCommands(package, (cmd, length, content) =>
        {
            commands.Add(cmd);
            if (length > 0)
            {
                content.ReadInt32();
            }
        });

        // The handler did run for this command, so the count covers commands left unfinished as
        // well as ones that failed.
        Assert.Equal(1, skipped);
        Assert.Equal(new[] { NetCommand.FROMSERVER_ClassDefUpdate, NetCommand.FROMSERVER_Disconnect }, commands);
        Assert.Contains("ClassDefUpdate", Assert.Single(log.Warnings));
    }

    [Theory]
    [InlineData(new byte[] { 0x00, 0x80, 0x02, 0x00 })] // length below the header
    [InlineData(new byte[] { 0x00, 0x81, 0x08, 0x00, 0, 0, 0, 0 })] // one byte more than there is
    [InlineData(new byte[] { 0x00, 0x81, 0xFF, 0xFF, 0, 0, 0, 0 })]
    public void A_command_length_beyond_the_package_is_refused(byte[] bytes)
    {
        var package = Received(bytes);
        var reader = new ShadowCommandReader(null);
        reader.ReadTarget(package);
        bool called = false;
        // The length is checked before the handler is called. In the second case the command would
        // end at 1 + 8 = 9 while the package has 8 bytes.
        Assert.Throws<DecodingErrorException>(() => reader.ReadCommands(package, (c, l, a) => called = true));
        Assert.False(called);
        Assert.Equal(bytes.Length, package.Length);
    }

    [Fact]
    public void A_package_too_short_for_a_command_is_refused()
    {
        // A target byte and a 3-byte header make 4 bytes the minimum, and ReadTarget already
        // refuses these 3.
        Assert.Throws<DecodingErrorException>(() => new ShadowCommandReader(null).ReadTarget(Received(0x00, 0x80, 0x03)));
    }

    [Fact]
    public void Trailing_bytes_too_short_for_a_header_are_reported()
    {
        var package = Received(0x00, 0x80, 0x03, 0x00, 0xAA, 0xBB);
        var log = new Log();
        var reader = new ShadowCommandReader(log);
        reader.ReadTarget(package);
        // Leftover bytes cause a warning but neither an exception nor a skipped command, so the
        // count stays 0.
        Assert.Equal(0, reader.ReadCommands(package, (c, l, a) => { }));
        Assert.Contains("2 unknown bytes", Assert.Single(log.Warnings));
    }
}
