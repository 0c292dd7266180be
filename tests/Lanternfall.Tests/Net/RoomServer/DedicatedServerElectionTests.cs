/*
 * Runs a raw network session on top of the room server's own room, with a fake factory in place of
 * the game server, and checks that the local side hosts from the start. Joins and leaves are
 * posted to the room and take effect when the network is processed, so each test posts, pumps,
 * then looks at the session and at the servers the factory made.
 */
using Lanternfall.Tests.Net.Raw;
using VK.Net.Raw;
using VK.Net.Raw.LeaderElection;
using VK.NetRoom.Server;
using VK.NetRoom.Shared;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>The room server's side of a session: it hosts the game server from the start while players come and go.</summary>
public sealed class DedicatedServerElectionTests : IDisposable
{
    private readonly FakeServerFactory m_factory = new();
    private readonly RoomNativeRoom m_room;
    private readonly RawNetwork m_network;
    private readonly RawSession m_session;

    public DedicatedServerElectionTests()
    {
        m_room = new RoomNativeRoom(null, new RecordingRoomContext());
        m_network = new RawNetwork(null, new RoomNativeNetwork(m_room), m_factory);
        // This only begins the session; the game server is started while pumping, which lets a
        // test still change the factory first.
        m_session = (RawSession)m_network.BeginCreateServerSession();
    }

    public void Dispose() => m_network.Dispose();

    /// <summary>
    /// The election is a private field of the session, read by name through reflection, so renaming
    /// m_election breaks these tests at run time, not at compile time.
    /// </summary>
    private DedicatedServerElection.State State =>
        ((DedicatedServerElection)typeof(RawSession).GetField("m_election", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(m_session)!).CurrentState;

    /// <summary>
    /// One step may set up the next, so the network is processed a fixed ten times instead of once.
    /// </summary>
    private void Pump()
    {
        for (int i = 0; i < 10; i++)
        {
            m_network.Process();
        }
    }

    [Fact]
    public void The_local_dedicated_participant_hosts_at_once_and_players_joining_and_leaving_later_keep_it_hosting()
    {
        Pump();
        Assert.Equal(DedicatedServerElection.State.Server, State);
        FakeServerFactory.Server server = Assert.Single(m_factory.Servers);
        Assert.True(m_session.IsConnected);
        Assert.Equal(server.Context.HostParticipantHandle, m_session.GetServerHandle());

        for (ulong id = 1; id <= 4; id++)
        {
            m_room.PostJoined(new RoomParticipantInfo(new ParticipantId(id), 0, "p" + id));
            Pump();
        }

        // Both changes are posted before one pump, so a leave and a join are handled in the same
        // round.
        m_room.PostLeft(new ParticipantId(2));
        m_room.PostJoined(new RoomParticipantInfo(new ParticipantId(9), 0, "late"));
        Pump();

        Assert.Equal(RawSessionState.Connected, m_session.SessionState);
        Assert.Equal(DedicatedServerElection.State.Server, State);
        // Four players joined, one left and one came late, which makes four, plus the local
        // dedicated participant.
        Assert.Equal(5, m_session.Participants.Count);
        // A single server with no stops shows that no join or leave caused a restart.
        Assert.Single(m_factory.Servers);
        Assert.Equal(0, server.Stops);
    }

    [Fact]
    public void A_game_server_that_fails_to_start_ends_the_session_with_its_reason()
    {
        // Must be set before the first pump, as that is when the server starts.
        m_factory.StartFailure = new InvalidOperationException("no game");
        Pump();

        // The exception does not escape from Process; it ends the session in Error, and its
        // message is kept in the reason.
        Assert.Equal(RawSessionState.Error, m_session.SessionState);
        Assert.Contains("no game", m_session.ErrorReason);
        Assert.False(m_session.IsConnected);
    }
}
