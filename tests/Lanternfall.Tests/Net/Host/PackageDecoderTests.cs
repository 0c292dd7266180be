/*
 * Feeds hand-written byte packages to the package decoder and checks which hooks it calls, in
 * which order, and how it refuses bad input. A package starts with a target byte, 0 for the
 * clients or 1 for the server, followed by commands. Each command has an id byte, a two-byte
 * length, low byte first, that counts these three bytes too, and then its content. PackageSession
 * queues the packages with their sender, and two decoder subclasses record the calls that
 * ProcessPackages makes.
 */
using CardEngine.Host.Shared;
using CardEngine.Shadow.Shared;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;

namespace Lanternfall.Tests.Net.Host;

public class PackageDecoderTests
{
    /// <summary>A decoder whose hooks record what they get and read as many content bytes as told.</summary>
    private sealed class Recorder : VirtualNetPackageDecoder
    {
        public Recorder()
            : base(null, new FixedSerializedArrayScratchpadPool())
        {
        }

        public List<string> Seen { get; } = new();

        /// <summary>
        /// How many content bytes the hooks leave unread, to imitate a handler that disagrees with
        /// the sender about a command's size.
        /// </summary>
        public int ReadLess { get; set; }

        public override void BeginClientProcessCommands(object? tag) => Seen.Add("begin");

        public override void EndClientProcessCommands(object? tag) => Seen.Add("end");

        public override void ProcessToClientCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription) =>
            Take("client", senderConnId, cmd, cmdContentLength, packetContent);

        public override void ProcessToServerCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription) =>
            Take("server", senderConnId, cmd, cmdContentLength, packetContent);

        private void Take(string side, byte sender, NetCommand cmd, int length, FixedSerializedArray content)
        {
            Seen.Add($"{side} {sender} {(int)cmd} {length}");
            // Moving the position stands for reading the content. With length 4 and ReadLess 1 it
            // moves by 3, which the decoder reports as "Diff -1"; the lower bound of 0 keeps it
            // from moving backwards on an empty command.
            content.Position += Math.Max(0, length - ReadLess);
        }
    }

    [Fact]
    public void A_pass_takes_at_most_sixteen_packages_and_the_rest_wait_in_order()
    {
        var session = new PackageSession();
        for (int i = 0; i < 20; i++)
        {
            session.Deliver((byte)(i + 1), new byte[] { 1, 192, 3, 0 });
        }

        var decoder = new Recorder();
        decoder.ProcessPackages(session, false, null);
        // Each package holds one server command and so leaves one entry, which makes this a count
        // of packages. Senders 17 to 20 remain for the second pass.
        Assert.Equal(16, decoder.Seen.Count);
        decoder.Seen.Clear();
        decoder.ProcessPackages(session, false, null);

        Assert.Equal(new[] { "server 17 192 0", "server 18 192 0", "server 19 192 0", "server 20 192 0" }, decoder.Seen);
    }

    public static TheoryData<byte[], string[]> Packages => new()
    {
        // The smallest package: one command of no content.
        { new byte[] { 1, 192, 3, 0 }, new[] { "server 5 192 0" } },

        // A package for the clients is bracketed.
        { new byte[] { 0, 129, 7, 0, 0, 0, 0, 0 }, new[] { "begin", "client 5 129 4", "end" } },

        // An unknown target is passed over whole.
        { new byte[] { 7, 192, 3, 0 }, Array.Empty<string>() },

        // Two stray bytes behind the last command are left.
        { new byte[] { 1, 192, 3, 0, 9, 9 }, new[] { "server 5 192 0" } },
    };

    [Theory]
    [MemberData(nameof(Packages))]
    public void Packages_are_split_into_commands_by_target(byte[] package, string[] expected)
    {
        var session = new PackageSession();
        session.Deliver(5, package);
        var decoder = new Recorder();

        decoder.ProcessPackages(session, false, null);

        Assert.Equal(expected, decoder.Seen);
    }

    /// <summary>
    /// In order: a package too short to hold a command, a length below the three header bytes, a
    /// length beyond the four bytes that are left, and a well-formed command whose hook reads 3 of
    /// its 4 content bytes.
    /// </summary>
    public static TheoryData<byte[], int, string> BrokenPackages => new()
    {
        { new byte[] { 1, 192, 3 }, 0, "Expected length 9 Got 3" },
        { new byte[] { 1, 192, 2, 0 }, 0, "CmdLength 2" },
        { new byte[] { 1, 192, 9, 0, 1 }, 0, "CmdLength 9" },
        { new byte[] { 1, 209, 7, 0, 1, 2, 3, 4 }, 1, "Diff -1" },
    };

    [Theory]
    [MemberData(nameof(BrokenPackages))]
    public void A_broken_package_is_refused_after_its_good_commands_and_the_next_one_is_still_read(byte[] package, int readLess, string message)
    {
        var session = new PackageSession();
        session.Deliver(5, package);
        session.Deliver(6, new byte[] { 1, 192, 3, 0 });
        var decoder = new Recorder { ReadLess = readLess };

        // The exception ends the pass with the broken package already taken and the one from
        // sender 6 still queued, so the second pass sees just that one.
        Assert.Contains(message, Assert.ThrowsAny<Exception>(() => decoder.ProcessPackages(session, false, null)).Message);
        decoder.Seen.Clear();
        decoder.ReadLess = 0;
        decoder.ProcessPackages(session, false, null);

        Assert.Equal(new[] { "server 6 192 0" }, decoder.Seen);
    }

    [Fact]
    public void A_hook_never_reads_into_the_next_command()
    {
        var session = new PackageSession();
        // Command 209 has length 3 and thus no content, so its hook may read nothing. Command 192
        // behind it still reaches its hook, and the exception leaves ProcessPackages after that.
        session.Deliver(5, new byte[] { 1, 209, 3, 0, 192, 3, 0 });
        var reads = new List<string>();
        var decoder = new ReadingTooFar(reads);

        Assert.ThrowsAny<Exception>(() => decoder.ProcessPackages(session, false, null));

        Assert.Equal(new[] { "209 refused", "192" }, reads);
    }

    private sealed class ReadingTooFar : VirtualNetPackageDecoder
    {
        private readonly List<string> m_reads;

        public ReadingTooFar(List<string> reads)
            : base(null, new FixedSerializedArrayScratchpadPool())
        {
            m_reads = reads;
        }

        public override void BeginClientProcessCommands(object? tag)
        {
        }

        public override void EndClientProcessCommands(object? tag)
        {
        }

        public override void ProcessToClientCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription)
        {
        }

        public override void ProcessToServerCommands(byte senderConnId, NetCommand cmd, int cmdContentLength, FixedSerializedArray packetContent, object? tag, bool verbose, string logDescription)
        {
            if (cmd == NetCommand.GENERIC_SendProxyCallType2)
            {
                try
                {
                    packetContent.ReadInt32();
                    m_reads.Add("209 read on");
                }
                catch (VK.Base.Exceptions.OutOfBoundsException)
                {
                    m_reads.Add("209 refused");
                    // The rethrow hands the failed read to the decoder; swallowed here, it would
                    // not reach the caller, where the test expects it.
                    throw;
                }
            }
            else
            {
                m_reads.Add(((int)cmd).ToString());
            }
        }
    }
}
