/*
 * Exercises the room-server client directly, below the native bridge, against a loopback server. A
 * test makes a client with listeners attached, sends a room request and pumps Process until the
 * expected answer or event has been recorded. The client's network thread talks to the server
 * meanwhile, so checks made at the server's end often wait without pumping. The heartbeat time-out
 * tests supply a clock of their own and move it by hand, which keeps the time-outs independent of
 * how fast the machine runs.
 */
using System.Net;
using Lanternfall.Tests.Base;
using VK.Base.Exceptions;
using VK.NetRoom.Client;
using VK.NetRoom.Client.Client;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm.ThreadedReceiver;
using VK.NetRoom.Shared.Protocol;
using VK.Platform;

namespace Lanternfall.Tests.Net.Room;

/// <summary>
/// The room-server client and its network thread against the loopback room-server double. The session's
/// reader reports through the exception log, so these run apart from its other users.
/// </summary>
public sealed class RoomClientTests : RoomServerDoubleTestBase
{
    /// <summary>
    /// Handed to the client, whose network thread runs alongside the test, so it has to accept
    /// entries from several threads.
    /// </summary>
    private readonly ConcurrentTestLog m_log = new();

    /// <summary>
    /// Collects what one client reports, in order of arrival. The lists have no lock, which holds
    /// as long as the client raises its events on the thread that calls it, as it does inside
    /// Process and LeaveRoom.
    /// </summary>
    private sealed class Answers
    {
        public readonly List<(int RequestId, RoomId Room, RoomErrorInformation Error, string? Log)> Responses = new();
        public readonly List<RoomId> Destroyed = new();
        public readonly List<RoomId> Ready = new();
        public readonly List<(ParticipantId Id, bool IsLocal)> Connected = new();
        public readonly List<byte[]> Content = new();

        public void Listen(TheClient client)
        {
            client.OnRoomDestroyedEvent += Destroyed.Add;
            client.OnRoomReadyEvent += Ready.Add;
            client.OnRoomParticipantConnectedEvent += (room, id, isLocal, avatar, name, log) => Connected.Add((id, isLocal));
            // The event hands over an array with a range in it. Copying that range keeps the
            // record independent of what becomes of the array after the handler returns.
            client.OnRoomUserContentEvent += (room, content, start, length) => Content.Add(content.AsSpan(start, length).ToArray());
        }

        /// <summary>
        /// Not hooked up in Listen, because the response comes through the callback given with the
        /// request and not through an event.
        /// </summary>
        public void OnResponse(int requestId, RoomId room, RoomErrorInformation error, string? log) => Responses.Add((requestId, room, error, log));
    }

    /// <summary>
    /// The listeners are attached before the client is returned, so no event of a later request can
    /// be missed.
    /// </summary>
    private (TheClient Client, Answers Answers) Client(IPEndPoint endPoint, HeartbeatSettings? heartbeat = null)
    {
        TheClient client = Track(new TheClient(m_log, new AsyncThreadedSessionProtocolMessageReceiverFactory(), endPoint, heartbeat ?? HeartbeatSettings.Default));
        var answers = new Answers();
        answers.Listen(client);
        return (client, answers);
    }

    /// <summary>
    /// The fixed values are read back from the wire in the first test, so change both together. Of
    /// the two versions, the last one, 2.1.0, is what arrives as GameVersion.
    /// </summary>
    private static void Request(TheClient client, Answers answers, int requestId = 7) =>
        client.CreateRoomRequest(requestId, 5, 1, 4, false, 3, "me", OperatingSystemType.Android, new VersionRecord(14, 0, 0), new VersionRecord(2, 1, 0), answers.OnResponse);

    /// <summary>
    /// Returns at once if a response has been recorded before, so it suits the first request alone;
    /// a second one needs a wait for a count of 2.
    /// </summary>
    private static void AwaitResponse(TheClient client, Answers answers) =>
        Wait.Until(() => answers.Responses.Count > 0, "the room response", client.Process);

    /// <summary>
    /// Follows one successful request through: the response, the events after it, the request as
    /// the server received it, and content in both directions.
    /// </summary>
    [Fact]
    public void A_granted_room_answers_with_the_room_and_carries_participants_readiness_and_content_both_ways()
    {
        RoomServerDouble server = Server();
        var (client, answers) = Client(server.EndPoint);
        Request(client, answers);
        AwaitResponse(client, answers);

        RoomServerDouble.Connection connection = server.WaitForConnection(0);
        var (requestId, room, error, log) = Assert.Single(answers.Responses);
        Assert.Equal(7, requestId);
        Assert.Equal(connection.Room, room);
        Assert.True(room.IsValid);
        // A plain refusal carries this same value, so success has to be read from the room being
        // valid and not from the error.
        Assert.Equal(RoomErrorInformation.Unspecified, error);
        Assert.False(string.IsNullOrEmpty(log));
        Assert.Equal(TheClient.State.InRoom, client.CurrentState);

        // The one content expected here is the packet of handles that the double sends straight
        // after the ready notice. The test's own content therefore comes second, at index 1.
        Wait.Until(() => answers.Ready.Count == 1 && answers.Content.Count == 1, "ready and the handles", client.Process);
        Assert.Equal((connection.Participant, true), Assert.Single(answers.Connected));

        // The request went out as the client was asked to make it.
        (ProtocolMessageType type, byte[] bytes) = connection.Received.First(r => r.Type == ProtocolMessageType.ClientRoomRequest);
        // The recorded bytes no longer include the message header, so the whole array is the
        // content to be read.
        ProtocolClientRoomRequest.Content request = ProtocolClientRoomRequest.DeserializeContent(new VK.Base.Container.FixedSerializedArray(bytes, bytes.Length), bytes.Length);
        Assert.Equal((7, 5, 1, 4, 3u, "me"), (request.RequestId, request.RoomVariantType, request.MinParticipants, request.MaxParticipants, request.AvatarType, request.Name));
        Assert.Equal(new VersionRecord(2, 1, 0), ProtocolClientRoomRequest.Content.DecodeVersion(request.GameVersion));

        // The arguments are start and length: from 9, 8, 7, 6, starting at 1 with length 2, the
        // bytes 8 and 7 are sent.
        Assert.True(client.TrySend([9, 8, 7, 6], 1, 2));
        Wait.Until(() => connection.Received.Any(r => r.Type == ProtocolMessageType.RoomUserContent), "the content at the server");
        Assert.Equal(new byte[] { 8, 7 }, connection.Received.First(r => r.Type == ProtocolMessageType.RoomUserContent).Content);

        connection.SendUserContent([1, 2, 3]);
        Wait.Until(() => answers.Content.Count == 2, "the server's content", client.Process);
        Assert.Equal(new byte[] { 1, 2, 3 }, answers.Content[1]);
    }

    /// <summary>
    /// An expected version of 4 counts as newer and both 3 and 2 as older, so the boundary lies
    /// between 3 and 4. A grant that names the invalid room is treated like a refusal.
    /// </summary>
    public static TheoryData<RoomServerDouble.Answer, uint, RoomErrorInformation> FailedAnswers => new()
    {
        { RoomServerDouble.Answer.Refuse, 0, RoomErrorInformation.Unspecified },
        { RoomServerDouble.Answer.GrantInvalidRoom, 0, RoomErrorInformation.Unspecified },
        { RoomServerDouble.Answer.UnsupportedVersion, 4, RoomErrorInformation.ServerProtocolNewer },
        { RoomServerDouble.Answer.UnsupportedVersion, 3, RoomErrorInformation.ServerProtocolOlder },
        { RoomServerDouble.Answer.UnsupportedVersion, 2, RoomErrorInformation.ServerProtocolOlder },
    };

    /// <summary>
    /// Failure has three parts to check: one response with the reason, no trace of a destroyed
    /// room, and a client that can be used again.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public void A_failed_request_answers_once_without_a_room_with_the_reason_and_leaves_the_client_ready_again(RoomServerDouble.Answer answer, uint expectedVersion, RoomErrorInformation expected)
    {
        RoomServerDouble server = Server(answer);
        server.ExpectedVersion = expectedVersion;
        var (client, answers) = Client(server.EndPoint);
        Request(client, answers);
        AwaitResponse(client, answers);

        var (requestId, room, error, _) = Assert.Single(answers.Responses);
        Assert.Equal((7, RoomId.Invalid, expected), (requestId, room, error));
        Assert.Equal(TheClient.State.Idle, client.CurrentState);
        // No room came into being, so the destroyed event must stay silent; the failed response is
        // the whole report.
        Assert.Empty(answers.Destroyed);

        // The ended thread's shutdown notice is drained without a second answer.
        Thread.Sleep(50);
        client.Process();
        Assert.Single(answers.Responses);

        // The double looks at its answer afresh for each request, so the same server can refuse
        // the first and grant the second.
        server.TheAnswer = RoomServerDouble.Answer.Grant;
        // A different id shows that the second response belongs to this request and is not a late
        // repeat of the first.
        Request(client, answers, 8);
        Wait.Until(() => answers.Responses.Count == 2, "the second answer", client.Process);
        Assert.Equal(8, answers.Responses[1].RequestId);
        // The message carries the error and log of the response, which would otherwise be lost
        // when this fails.
        Assert.True(answers.Responses[1].Room.IsValid, "the second request got no room: " + answers.Responses[1].Error + ", " + answers.Responses[1].Log);
    }

    /// <summary>
    /// No server is involved: the connection attempt itself fails, and the caller learns of it
    /// through the same callback as for a refusal.
    /// </summary>
    [Fact]
    public void A_refused_connection_answers_with_connection_failed()
    {
        var (client, answers) = Client(RoomServerDouble.RefusingEndPoint());
        Request(client, answers);
        AwaitResponse(client, answers);

        var (_, room, error, _) = Assert.Single(answers.Responses);
        Assert.Equal((RoomId.Invalid, RoomErrorInformation.ConnectionFailed), (room, error));
        Assert.Equal(TheClient.State.Idle, client.CurrentState);
    }

    [Fact]
    public void Misuse_is_refused_and_leaves_the_pending_request_untouched()
    {
        RoomServerDouble server = Server();
        var (client, answers) = Client(server.EndPoint);
        // The arguments are in order but there is no room, so the answer is false.
        Assert.False(client.TrySend([1], 0, 1));
        // Bad arguments throw even though there is no room yet, so they are not hidden behind the
        // false result. A length of 0 is refused, and so is a range past the end: start 1 plus
        // length 1 is 2, in an array of one byte.
        Assert.Throws<ArgumentException>(() => client.TrySend([1], 0, 0));
        Assert.Throws<ArgumentException>(() => client.TrySend([1], 1, 1));
        Assert.Equal(default, client.GetHeartbeatStatus());

        Request(client, answers);
        // Process has not run since the first request, so that one is still pending whatever the
        // server has sent. The second must throw without replacing its id or callback, which the
        // check for id 7 confirms.
        Assert.Throws<UsageErrorException>(() => Request(client, answers, 9));
        AwaitResponse(client, answers);
        Assert.Equal(7, Assert.Single(answers.Responses).RequestId);
        // Being in a room blocks a new request just as a pending one does.
        Assert.Throws<UsageErrorException>(() => Request(client, answers, 9));
    }

    [Fact]
    public void Leaving_a_room_destroys_it_once_and_later_room_traffic_is_ignored()
    {
        RoomServerDouble server = Server();
        server.SendReady = false;
        var (client, answers) = Client(server.EndPoint);
        Request(client, answers);
        AwaitResponse(client, answers);
        RoomId room = answers.Responses[0].Room;

        // The event is raised within the first call, without Process, and the second call finds no
        // room to leave and adds nothing.
        client.LeaveRoom();
        client.LeaveRoom();
        Assert.Equal(room, Assert.Single(answers.Destroyed));
        Assert.False(client.TrySend([1], 0, 1));

        RoomServerDouble.Connection connection = server.WaitForConnection(0);
        // Leaving closes the connection from the client's side without further pumping.
        Wait.Until(() => connection.IsClosed, "the connection to close");
        // Drains what the network thread left behind when it ended; this must not report the room
        // as destroyed a second time.
        client.Process();
        Assert.Empty(answers.Ready);
        Assert.Single(answers.Destroyed);
    }

    [Fact]
    public void The_server_disposing_this_room_destroys_it_and_another_rooms_notice_is_ignored()
    {
        RoomServerDouble server = Server();
        var (client, answers) = Client(server.EndPoint);
        Request(client, answers);
        AwaitResponse(client, answers);
        RoomServerDouble.Connection connection = server.WaitForConnection(0);

        // The first room of a fresh double has id 101, so this notice names 102, a room the client
        // is not in.
        connection.Send(new ProtocolServerRoomDisposed(new RoomId(connection.Room.Value + 1)));
        // Serves as a marker: it travels behind the notice on the same connection, so once it has
        // arrived the notice has been handled too.
        connection.SendUserContent([5]);
        // The packet of handles is recorded in the same list, so the marker is recognised by its
        // length and value and not by a count.
        Wait.Until(() => answers.Content.Any(c => c.Length == 1 && c[0] == 5), "content after the other notice", client.Process);
        Assert.Empty(answers.Destroyed);

        connection.Send(new ProtocolServerRoomDisposed(connection.Room));
        Wait.Until(() => answers.Destroyed.Count == 1, "the room's end", client.Process);
        Assert.Equal(TheClient.State.Idle, client.CurrentState);
    }

    [Fact]
    public void A_silent_server_ends_the_room_after_the_receive_time_out()
    {
        // The heartbeat's clock is the test's, so the time-out cannot fall before the grant however slowly the
        // server double's threads run; the network thread still wakes every 50 ms to read it.
        long now = 0;
        RoomServerDouble server = Server(RoomServerDouble.Answer.GrantSilently);
        // The clock is read on the network thread while the test moves it, so both sides go
        // through Interlocked.
        var (client, answers) = Client(server.EndPoint, new HeartbeatSettings(50, 50, 200, () => Interlocked.Read(ref now)));
        Request(client, answers);
        AwaitResponse(client, answers);
        Assert.True(answers.Responses[0].Room.IsValid);

        // It sends its own heartbeat meanwhile.
        RoomServerDouble.Connection connection = server.WaitForConnection(0);
        // The clock still stands at 0, so the client's first heartbeat goes out without waiting
        // for an interval to pass.
        Wait.Until(() => connection.Count(ProtocolMessageType.Heartbeat) >= 1, "the client's heartbeat");
        client.Process();
        Assert.Empty(answers.Destroyed);

        // Moves the clock from 0 to 201, just beyond the time-out of 200.
        Interlocked.Add(ref now, 201);
        Wait.Until(() => answers.Destroyed.Count == 1, "the heartbeat time-out", client.Process);
        // The destroyed event does not say why the room ended; the log line ties it to the
        // heartbeat.
        Assert.True(m_log.Has("Heartbeat timeout, disconnecting"));
    }

    /// <summary>
    /// Received content must count as a sign of life, because this server sends no heartbeat at
    /// all.
    /// </summary>
    [Fact]
    public void A_server_that_sends_only_room_content_keeps_the_room_alive()
    {
        // The heartbeat's clock is the test's: it moves only here, so the machine's load cannot matter.
        long now = 0;
        const int timeout = 180000;
        RoomServerDouble server = Server(RoomServerDouble.Answer.GrantSilently);
        var (client, answers) = Client(server.EndPoint, new HeartbeatSettings(60000, 60000, timeout, () => Interlocked.Read(ref now)));
        Request(client, answers);
        AwaitResponse(client, answers);
        RoomServerDouble.Connection connection = server.WaitForConnection(0);
        // Waiting for this makes sure the heartbeat has begun at clock 0 before the loop starts to
        // move the clock.
        Wait.Until(() => connection.Count(ProtocolMessageType.Heartbeat) == 1, "the first heartbeat");

        for (int i = 1; i <= 5; i++)
        {
            // Each step is 180000 * 6 / 10 = 108000, less than one time-out, while two steps make
            // 216000, more than one. The room thus survives the second round only if the content
            // of the first was counted. Five steps add up to 540000.
            Interlocked.Add(ref now, timeout * 6 / 10);
            connection.SendUserContent([(byte)i]);
            // Comparing with i works because the silent server sends no handles, so the list holds
            // the loop's content alone. Waiting here also ensures that the content was received
            // before the clock jumps again.
            Wait.Until(() => answers.Content.Count == i, "content " + i, client.Process);
            HeartbeatStatus status = client.GetHeartbeatStatus();
            // The clock jumps a whole step at a time, so the last heartbeat may trail the expected
            // moment by up to that step of 108000.
            Assert.True(status.LastHeartbeatMillisecondTimestamp <= status.ExpectedNextHeartbeatMillisecondTimestamp + (timeout * 6 / 10));
        }

        // Three time-outs have gone by on the heartbeat's clock, and the room still stands.
        Assert.Empty(answers.Destroyed);
        Assert.Equal(TheClient.State.InRoom, client.CurrentState);
        Assert.True(client.TrySend([1], 0, 1));

        // The client's own send wakes its network thread, which then finds the server silent for a whole time-out.
        // (A heartbeat of the server would not do: it is itself a sign of life, and if it were handled before the
        // clock was next read the room would rightly stand.)
        Interlocked.Add(ref now, timeout);
        // The result is still true: the send is accepted because the client has not yet noticed
        // that the time is up.
        Assert.True(client.TrySend([2], 0, 1));
        Wait.Until(() => answers.Destroyed.Count == 1, "the time-out once the content stops", client.Process);
    }

    /// <summary>
    /// The server starts the exchange, the client measures with requests of its own, then reports
    /// the result to the server and raises it locally.
    /// </summary>
    [Fact]
    public void A_clock_synchronisation_of_the_server_is_measured_answered_and_raised()
    {
        RoomServerDouble server = Server();
        var (client, answers) = Client(server.EndPoint);
        var syncs = new List<(long Offset, long Latency)>();
        client.OnTimeSyncronization += (offset, latency) => syncs.Add((offset, latency));
        Request(client, answers);
        AwaitResponse(client, answers);
        RoomServerDouble.Connection connection = server.WaitForConnection(0);

        // The content asks for 3 measurements under request id 5; both numbers are checked below,
        // as the count of time requests and as the id in the answer.
        connection.Send(new ProtocolServerSyncTimeRequest(new ProtocolServerSyncTimeRequest.Content(5, 3, true)));
        Wait.Until(() => syncs.Count == 1, "the synchronisation", client.Process);
        Assert.Equal(3, connection.Count(ProtocolMessageType.SynchronizeTimeRequest));
        (long offset, long latency) = syncs[0];
        Assert.InRange(latency, 0, 5 * TimeSpan.TicksPerSecond);
        // The double's clock runs one second ahead, so the offset should be near +1 second. The
        // allowance of 5 seconds on either side, from -4 to +6, absorbs delays on a slow machine.
        Assert.InRange(offset, TimeSpan.TicksPerSecond - (5 * TimeSpan.TicksPerSecond), TimeSpan.TicksPerSecond + (5 * TimeSpan.TicksPerSecond));

        Wait.Until(() => connection.Count(ProtocolMessageType.ServerSynchronizeTimeResponse) == 1, "the answer to the server");
        byte[] answer = connection.Received.First(r => r.Type == ProtocolMessageType.ServerSynchronizeTimeResponse).Content;
        var content = ProtocolServerSyncTimeResponse.DeserializeContent(new VK.Base.Container.FixedSerializedArray(answer, answer.Length), answer.Length);
        Assert.Equal((5u, ProtocolServerSyncTimeResponse.Result.OK), (content.RequestId, content.TheResult));
    }

    /// <summary>
    /// A callback may dispose the client while Process is still working through its queue. Process
    /// then has to stop without delivering the remaining events and without throwing.
    /// </summary>
    [Fact]
    public void A_handler_that_disposes_the_client_ends_the_drain_quietly()
    {
        RoomServerDouble server = Server();
        var (client, answers) = Client(server.EndPoint);
        int responses = 0;
        // The callback is written out here instead of using the shared recorder, because disposing
        // has to happen inside it. The recorder still listens to the events and would show a ready
        // notice delivered too late.
        client.CreateRoomRequest(1, 5, 1, 4, false, 0, "me", OperatingSystemType.Undefined, default, default, (id, room, error, log) =>
        {
            responses++;
            client.Dispose();
        });
        Wait.Until(() => responses == 1, "the response", client.Process);
        // A further call after disposal must return quietly, too.
        client.Process();
        Assert.Equal(TheClient.State.Disposed, client.CurrentState);
        Assert.Empty(answers.Ready);
        Wait.Until(() => server.WaitForConnection(0).IsClosed, "the connection to close");
    }
}
