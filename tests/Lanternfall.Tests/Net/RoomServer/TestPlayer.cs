using System.Net;
using System.Net.Sockets;
using Lanternfall.Tests.Net.Room;
using VK.Base.Container;
using VK.NetRoom.Client.Comm;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Comm.ThreadedReceiver;
using VK.NetRoom.Shared.Protocol;
using VK.Platform;

namespace Lanternfall.Tests.Net.RoomServer;

/// <summary>A player on loopback speaking through the library's own session; every wait has a time limit.</summary>
public sealed class TestPlayer : IDisposable
{
    public const int VARIANT = 0x0101;

    private readonly MessageQueue m_owner = new(new MessagePool());
    private readonly ManualResetEventSlim m_reading = new(true);
    private bool m_closed;

    public TestPlayer(IPEndPoint server, bool startReader = true)
    {
        Session = SessionCreator.CreateClientSessionRequest(null, new IPEndPoint(IPAddress.Loopback, server.Port), m_owner);
        if (startReader)
        {
            StartReader();
        }
    }

    /// <summary>
    /// A player from <paramref name="source"/>, over its family, to the server's port on that family's loopback
    /// address (the app's own sessions connect over IPv4 only).
    /// </summary>
    public TestPlayer(IPEndPoint server, IPAddress source)
    {
        IPAddress loopback = source.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Loopback : IPAddress.Loopback;
        var socket = new Socket(source.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            socket.Bind(new IPEndPoint(source, 0));
            socket.Connect(new IPEndPoint(loopback, server.Port));
        }
        catch
        {
            socket.Dispose();
            throw;
        }

        Session = new Session(null, socket, m_owner);
        StartReader();
    }

    public Session Session { get; }

    /// <summary>The reader stops taking bytes from the socket after the frame it is on, as a player whose app hangs.</summary>
    public void StopReading() => m_reading.Reset();

    public RoomId Room { get; private set; }

    public ParticipantId Id { get; private set; }

    public static ProtocolClientRoomRequest.Content Request(int variant = VARIANT, int min = 4, int max = 4, bool newGamesOnly = true, string? name = "p", int requestId = 7) =>
        new(requestId, variant, min, max, newGamesOnly, 3, name, OperatingSystemType.Android, new VersionRecord(1, 0, 0), new VersionRecord(2, 1, 0));

    public void Ask(ProtocolClientRoomRequest.Content request) => Assert.True(Session.TrySend(new ProtocolClientRoomRequest(request)));

    /// <summary>Asks and takes the answer, its own announcement and those of the players before it.</summary>
    public List<ProtocolServerRoomParticipantConnected.Content> Join(ProtocolClientRoomRequest.Content request)
    {
        Ask(request);
        return ExpectJoined(request);
    }

    /// <summary>Takes the answer to a request already asked, its own announcement and those of the players before it.</summary>
    public List<ProtocolServerRoomParticipantConnected.Content> ExpectJoined(ProtocolClientRoomRequest.Content request)
    {
        ProtocolClientRoomResponse.Content response = Expect(ProtocolMessageType.ClientRoomResponse, ProtocolClientRoomResponse.DeserializeContent);
        Assert.Equal(request.RequestId, response.RequestId);
        Assert.Equal(ProtocolClientRoomResponse.Result.OK, response.TheResult);
        Assert.True(response.RoomId.IsValid);
        Room = response.RoomId;
        var seen = new List<ProtocolServerRoomParticipantConnected.Content>();
        while (true)
        {
            ProtocolServerRoomParticipantConnected.Content c = Expect(ProtocolMessageType.ServerRoomParticipantConnected, ProtocolServerRoomParticipantConnected.DeserializeContent);
            seen.Add(c);
            if (c.IsLocal)
            {
                Id = c.TheParticipantId;
                return seen;
            }
        }
    }

    public ReceivedFrame NextFrame()
    {
        Message message = RoomTestParsers.Next(m_owner);
        return message as ReceivedFrame ?? throw new InvalidOperationException("the session ended: " + (message as SessionDisposedMessage)?.Reason);
    }

    /// <summary>
    /// The next frame, which must be of this type; heartbeats in between are passed over, and room content too
    /// with <paramref name="skipContent"/> (a room whose game server talks to its players).
    /// </summary>
    public T Expect<T>(ProtocolMessageType type, Func<FixedSerializedArray, int, T> read, bool skipContent = false)
    {
        while (true)
        {
            ReceivedFrame frame = NextFrame();
            if ((frame.FrameType == ProtocolMessageType.Heartbeat || (skipContent && frame.FrameType == ProtocolMessageType.RoomUserContent)) && type != frame.FrameType)
            {
                continue;
            }

            Assert.Equal(type, frame.FrameType);
            var buffer = new FixedSerializedArray(frame.ContentBytes.Length + 1);
            buffer.Write(frame.ContentBytes, 0, frame.ContentBytes.Length);
            buffer.Position = 0;
            return read(buffer, frame.ContentBytes.Length);
        }
    }

    public void ExpectEmpty(ProtocolMessageType type) => Assert.Equal(0, Expect(type, (_, length) => length));

    public byte[] ExpectContent() => Expect(ProtocolMessageType.RoomUserContent, (b, n) => b.AsBytes[..n]);

    /// <summary>Waits until the server closed this connection (the reader ends the session).</summary>
    public void ExpectClosed()
    {
        while (true)
        {
            Message message = RoomTestParsers.Next(m_owner);
            if (message is SessionDisposedMessage)
            {
                return;
            }
        }
    }

    /// <summary>Takes what has arrived without waiting; true once the server has closed this connection.</summary>
    public bool PollClosed()
    {
        while (!m_closed && m_owner.Pop(0) is Message message)
        {
            m_closed = message is SessionDisposedMessage;
        }

        return m_closed;
    }

    public void Send(byte[] content) => Assert.True(Session.TrySendRoomUserContent(content, 0, content.Length));

    /// <summary>Writes raw bytes past the session, as a broken or hostile client would.</summary>
    public void SendRaw(byte[] bytes) => Session.SYS_GetSocket().Send(bytes, SocketFlags.None);

    public void Dispose()
    {
        Session.Dispose();
        m_reading.Set();
    }

    private void StartReader() => new AsyncThreadedSessionProtocolMessageReceiverFactory().CreateReceiver(null, Parse, null, Session, null);

    private void Parse(Session session, Session.QueuePoster poster, ProtocolMessageType type, int contentLength, FixedSerializedArray array, object? state)
    {
        RoomTestParsers.CopyToOwner(session, poster, type, contentLength, array, state);
        m_reading.Wait();
    }
}
