/*
 * Covers both ends of participant replication: ServerState, which gives out net handles and sends
 * records about participants, and StateReplicationDataReceiver, which applies such records to a
 * participant manager. On the sending side, Host puts the same ids into a RoomHub and into the
 * manager, so records sent by ServerState.Process land in hub queues that MessagesTo drains. The
 * receiving tests skip the hub and hand record bytes directly to OnReceive. Expected messages are
 * spelled out byte by byte, so a change to the record layout must be made here too.
 */
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Net.Raw;
using VK.Net.Raw.LeaderElection.StateReplication;
using VK.Net.Raw.Protocol;

namespace Lanternfall.Tests.Net.Raw;

public class StateReplicationTests
{
    private sealed class Host
    {
        public readonly RoomHub Hub = new();
        public readonly RawSessionParts Parts = new();
        public readonly RawProtocolMessageSender Sender;

        public Host(params string[] ids)
        {
            // The host gets a hub room to send from but is not added to the manager, so the
            // expected messages hold no record for it.
            Sender = new RawProtocolMessageSender(null, new RawMemoryManagementContext(null), Parts.Participants, Hub.Join("host"));
            foreach (string id in ids)
            {
                // Both steps are needed: the hub room receives the packets, and the manager entry
                // is what ServerState replicates.
                Hub.Join(id);
                Parts.Participants.AddParticipant(id, 0, id, RawParticipantFlags.None, "log");
            }
        }

        /// <summary>The messages that reached <paramref name="id"/>, as bytes after each packet header.</summary>
        public List<byte[]> MessagesTo(string id)
        {
            var messages = new List<byte[]>();
            var dst = new byte[1400];
            // Popping empties the queue, so a later call returns only newer messages; a test also
            // calls this just to discard old ones.
            while (Hub[id].Queue.TryPop(out _, dst, out int length))
            {
                // The range skips the four header bytes and makes a new array, so dst can be
                // reused for the next packet.
                messages.Add(dst[4..length]);
            }

            return messages;
        }
    }

    [Fact]
    public void The_host_tells_each_participant_everyone_once_and_gives_the_handles()
    {
        var host = new Host("ab", "cd");
        var state = new ServerState(null, host.Sender, host.Parts.Participants);
        Assert.True(state.IsDirty);
        state.Process();

        Assert.Equal((17, 18), (host.Parts.Participants.GetParticipant("ab").NetHandle.Value, host.Parts.Participants.GetParticipant("cd").NetHandle.Value));
        Assert.Equal(RawParticipantState.Connected, host.Parts.Participants.GetParticipant("ab").State);
        // After 0x03 comes the size of the records, 0x12 = 18, two of nine bytes. Each is type
        // 0x00, a four-byte id length with the low byte first, the id (0x61 0x62 is "ab"), the
        // handle (0x11 = 17) and the ready flag.
        byte[] expected =
        {
            0x03, 0x12, 0x00, 0x00,
            0x00, 0x02, 0x00, 0x00, 0x00, 0x61, 0x62, 0x11, 0x00,
            0x00, 0x02, 0x00, 0x00, 0x00, 0x63, 0x64, 0x12, 0x00,
        };
        Assert.Equal(expected, Assert.Single(host.MessagesTo("ab")));
        Assert.Equal(expected, Assert.Single(host.MessagesTo("cd")));

        host.Parts.Participants.Process();
        state.Process();
        // Nothing has changed since the first round, so nothing is sent again.
        Assert.Empty(host.MessagesTo("ab"));

        host.Parts.Participants.GetParticipant("cd").SetIsReadyRemote(true);
        host.Parts.Participants.Process();
        state.Process();
        // A ready change travels as a short record of three bytes: type 0x01, handle 0x12 = 18 and
        // the flag. The participant it concerns gets it as well.
        Assert.Equal(new byte[] { 0x03, 0x03, 0x00, 0x00, 0x01, 0x12, 0x01 }, Assert.Single(host.MessagesTo("ab")));
        Assert.Equal(new byte[] { 0x03, 0x03, 0x00, 0x00, 0x01, 0x12, 0x01 }, Assert.Single(host.MessagesTo("cd")));
    }

    [Fact]
    public void A_newcomer_alone_gets_its_own_record()
    {
        var host = new Host("ab");
        var state = new ServerState(null, host.Sender, host.Parts.Participants);
        state.Process();
        Assert.Equal(new byte[] { 0x03, 0x09, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x61, 0x62, 0x11, 0x00 }, Assert.Single(host.MessagesTo("ab")));
    }

    [Fact]
    public void Handles_already_held_are_kept_and_skipped_and_freed_handles_are_reused_after_the_wrap()
    {
        var host = new Host("ab");
        // "zz" holds 18 before ServerState exists. "ab" therefore gets 17, and "cd" gets 19
        // because the search passes over the handle in use.
        RawParticipant early = host.Parts.AddConnected("zz", 18);
        host.Hub.Join("zz");
        var state = new ServerState(null, host.Sender, host.Parts.Participants);
        state.Process();
        Assert.Equal((17, 18), (host.Parts.Participants.GetParticipant("ab").NetHandle.Value, early.NetHandle.Value));

        host.Parts.Participants.AddParticipant("cd", 0, "cd", RawParticipantFlags.None, "log");
        host.Hub.Join("cd");
        state.Process();
        Assert.Equal(19, host.Parts.Participants.GetParticipant("cd").NetHandle.Value);

        host.Parts.Participants.RemoveParticipant("ab", "log");
        // Discards what "zz" got earlier, so the next check proves that a removal alone sends no
        // message.
        host.MessagesTo("zz");
        state.Process();
        Assert.Empty(host.MessagesTo("zz"));

        // One who comes back under the same id is new to everyone, records and all.
        host.Parts.Participants.AddParticipant("ab", 0, "ab", RawParticipantFlags.None, "log");
        state.Process();
        // Handle 17 is free again, but the search goes on from the last one given, so the
        // returning "ab" gets 20, seen as 0x14 in the record.
        Assert.Equal(20, host.Parts.Participants.GetParticipant("ab").NetHandle.Value);
        Assert.Equal(new byte[] { 0x03, 0x09, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x61, 0x62, 0x14, 0x00 }, Assert.Single(host.MessagesTo("zz")));
    }

    [Fact]
    public void The_handle_search_stops_when_every_value_is_taken()
    {
        var host = new Host();
        // These take the values 1 to 255, which is the whole byte range apart from 0, the value of
        // an invalid handle.
        for (int i = 1; i <= 255; i++)
        {
            host.Parts.Participants.AddParticipant($"p{i:000}", 0, "p", RawParticipantFlags.None, "log");
        }

        var state = new ServerState(host.Parts.Log, host.Sender, host.Parts.Participants);
        host.Parts.Participants.AddParticipant("q", 0, "q", RawParticipantFlags.None, "log");
        // Checked before Process runs: the search for a handle already happens when "q" is added,
        // and it ends with a warning instead of looping on.
        Assert.Contains("No free net handle", host.Parts.Log.Warnings);
        state.Process();
        Assert.False(host.Parts.Participants.GetParticipant("q").NetHandle.IsValid);
        // Of 256 participants only "q" has the value 0, which the filter drops, so 255 distinct
        // handles remain.
        Assert.Equal(255, Enumerable.Range(0, host.Parts.Participants.Count).Select(i => host.Parts.Participants.Get(i).NetHandle.Value).Where(v => v != 0).Distinct().Count());
    }

    /// <summary>
    /// Wraps bare records, without the 0x03 and size that precede them in a sent message.
    /// </summary>
    private static FixedSerializedArray Content(params byte[] records) => new(records, records.Length);

    [Fact]
    public void A_receiver_takes_handles_once_and_ready_flags_as_remote_changes()
    {
        var parts = new RawSessionParts();
        RawParticipant ab = parts.Participants.AddParticipant("ab", 0, "ab", RawParticipantFlags.Local, "log")!;
        RawParticipant cd = parts.AddConnected("cd", 40);
        var receiver = new StateReplicationDataReceiver(parts.Participants);

        // "ab" has no handle and takes 17, while "cd" keeps its 40 and takes only the ready flag.
        // The record for the unknown id "xx" and the update for handle 0x55 = 85, which nobody
        // holds, are passed over without an error.
        receiver.OnReceive(default, Content(
            0x00, 0x02, 0x00, 0x00, 0x00, 0x61, 0x62, 0x11, 0x01,
            0x00, 0x02, 0x00, 0x00, 0x00, 0x63, 0x64, 0x12, 0x01,
            0x00, 0x02, 0x00, 0x00, 0x00, 0x78, 0x78, 0x13, 0x01,
            0x01, 0x55, 0x01));
        Assert.Equal((17, RawParticipantState.Connected, true), (ab.NetHandle.Value, ab.State, ab.IsReady));
        // A replicated flag must count as a remote change, not as one made locally.
        Assert.False(ab.GetContent().WasLastReadyChangeDoneLocally);
        Assert.Equal((40, true), (cd.NetHandle.Value, cd.IsReady));

        receiver.OnReceive(default, Content(0x01, 0x28, 0x00));
        Assert.False(cd.IsReady);
    }

    public static TheoryData<byte[], string> BadRecords => new()
    {
        // unknown record type
        { new byte[] { 0x07, 0x01, 0x00 }, "Unknown StateReplicationDataBuilder.ReplicationDataType" },
        // update cut short
        { new byte[] { 0x01, 0x28 }, "Tried to read past the end of the stream" },
        // id longer than the message
        { new byte[] { 0x00, 0x7F, 0x00, 0x00, 0x00, 0x61 }, "Tried to read past the end of the stream" },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void Bad_records_are_decoding_errors_after_the_good_ones(byte[] bad, string failure)
    {
        var parts = new RawSessionParts();
        RawParticipant cd = parts.AddConnected("cd", 40);
        var receiver = new StateReplicationDataReceiver(parts.Participants);
        // The leading record marks handle 0x28 = 40 as ready. It stays applied although the next
        // record throws, because records take effect one by one and are not rolled back.
        byte[] message = new byte[] { 0x01, 0x28, 0x01 }.Concat(bad).ToArray();
        Assert.Equal(failure, Assert.Throws<DecodingErrorException>(() => receiver.OnReceive(default, Content(message))).Message);
        Assert.True(cd.IsReady);
    }
}
