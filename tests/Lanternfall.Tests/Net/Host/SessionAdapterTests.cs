/*
 * Checks the adapters that present a raw network session as a list of gamers with connection ids,
 * and the helpers that send a buffer through it. The connection tests fill a RawSessionParts, hand
 * its participants to a PackageSession and build a QVirtualConnectionServer on top. Later changes
 * go in through the participants or the session's room state, and the tests read them back from
 * the server's gamer list and its events. PackageSession also records what was sent, which the
 * buffer test compares.
 */
using CardEngine.CommItf.Client;
using CardEngine.CommItf.Shared;
using CardEngine.Host.Client.OldItf;
using CardEngine.Host.Client.Tmp;
using Lanternfall.Tests.Net.Raw;
using Lanternfall.Tests.Net.Shadow;
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Net.Raw;

namespace Lanternfall.Tests.Net.Host;

public class SessionAdapterTests
{
    [Fact]
    public void The_gamer_list_starts_with_the_connected_participants_in_order_and_follows_their_changes()
    {
        var parts = new RawSessionParts();
        parts.AddConnected("1_a", 17);
        parts.AddConnected("2_b", 18, RawParticipantFlags.Local);
        var session = new PackageSession(participants: parts.Participants);

        var server = new QVirtualConnectionServer(session, false);
        var left = new List<byte>();
        server.GamerLeft += g => left.Add(((IVirtualGamerEx)g).ConnId);

        // The server was built after both participants were added, so these two can only come from
        // the list it reads at its start, not from a change event.
        Assert.Equal(new byte[] { 17, 18 }, Enumerable.Range(0, server.GamerCount).Select(i => server.GetGamerEx(i).ConnId));
        Assert.Equal("name 2_b", server.FindGamer(18)!.GamerName);
        Assert.True(server.FindGamer(18)!.IsLocal);
        Assert.False(server.IsValidConnId(19));

        parts.AddConnected("3_c", 19);
        parts.Participants.RemoveParticipant("1_a", "log");
        parts.Participants.Process();

        Assert.Equal(new byte[] { 18, 19 }, Enumerable.Range(0, server.GamerCount).Select(i => server.GetGamerEx(i).ConnId));
        // The removed participant is gone from the list by now, so the event's own gamer has to
        // carry the id 17.
        Assert.Equal(new byte[] { 17 }, left);
    }

    /// <summary>
    /// A player who leaves before the host's replication has given anyone a handle (a client a moment behind its
    /// room) takes only its own gamer, if it has one: this client's own connection, just as without a handle, stays.
    /// </summary>
    [Fact]
    public void A_participant_that_leaves_before_any_handle_is_known_takes_no_other_gamer_with_it()
    {
        var parts = new RawSessionParts();
        // Both participants have handle 0, so matching the leaver by handle alone could pick the
        // local connection made below instead.
        parts.Participants.AddParticipant("1_gone", 0, "gone", RawParticipantFlags.None, "log");
        parts.Participants.AddParticipant("2_me", 0, "me", RawParticipantFlags.Local, "log");
        parts.Participants.Process();
        var session = new PackageSession(participants: parts.Participants);
        var server = new QVirtualConnectionServer(session, false);
        QVirtualGamer conn = server.NewConnection(new LocalPlayerId(1));
        var left = new List<IVirtualGamer>();
        server.GamerLeft += left.Add;

        parts.Participants.RemoveParticipant("1_gone", "log");
        parts.Participants.Process();

        // The leaver may or may not have had a gamer of its own, so the test only demands that no
        // local one is reported as leaving.
        Assert.DoesNotContain(left, g => g.IsLocal);
        Assert.Contains(conn, Enumerable.Range(0, server.GamerCount).Select(server.GetGamerEx));
        Assert.True(server.IsKnownGamer(new LocalPlayerId(1)));
    }

    [Fact]
    public void A_connection_is_made_for_the_local_participant_and_needs_one()
    {
        var parts = new RawSessionParts();
        parts.AddConnected("1_a", 17);
        var session = new PackageSession(participants: parts.Participants);
        var server = new QVirtualConnectionServer(session, false);

        // The only participant so far is remote, and a connection needs a local one to take its id
        // from.
        Assert.Throws<InternalErrorException>(() => server.NewConnection(new LocalPlayerId(1)));

        parts.AddConnected("2_me", 18, RawParticipantFlags.Local);
        QVirtualGamer conn = server.NewConnection(new LocalPlayerId(1));

        Assert.Equal(18, conn.ConnId);
        Assert.True(server.IsKnownGamer(new LocalPlayerId(1)));
        // Two participants give three gamers: the new connection is counted beside the entries the
        // participants have themselves.
        Assert.Equal(3, server.GamerCount);
        Assert.Equal(1, ((IRawNetworkSession)conn).GetServerHandle().Value);
    }

    [Fact]
    public void The_session_ending_is_announced_once_per_change()
    {
        var session = new PackageSession();
        var server = new QVirtualConnectionServer(session, false);
        int ended = 0;
        server.SessionEnded += () => ended++;

        session.RaiseRoomState(RawRoomConnectionState.Disconnected);
        session.RaiseRoomState(RawRoomConnectionState.Connecting);
        session.RaiseRoomState(RawRoomConnectionState.Disconnected);
        server.Dispose();
        session.RaiseRoomState(RawRoomConnectionState.Disconnected);

        // The two disconnects before Dispose count. Connecting raises nothing, and the disconnect
        // after Dispose no longer reaches the server's handler.
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Sending_empties_the_buffer_and_sending_on_leaves_it_for_the_next_target()
    {
        var session = new PackageSession();
        var buffer = new FixedSerializedArray(8);
        buffer.Write(new byte[] { 1, 2, 3 }, 0, 3);

        // SendDataEx leaves the content in place, so one filled buffer can serve several targets.
        // The last target must go through SendData, which resets length and position to 0 for the
        // next message.
        RawNetworkSessionEx.SendDataEx(session, buffer, 5);
        RawNetworkSessionEx.SendDataEx(session, buffer, 6);
        RawNetworkSessionEx.SendData(session, buffer, 7);

        Assert.Equal(new[] { "5 010203", "6 010203", "7 010203" }, session.Sent.Select(s => s.To + " " + Convert.ToHexString(s.Bytes)));
        Assert.Equal((0, 0), (buffer.Length, buffer.Position));
    }
}
