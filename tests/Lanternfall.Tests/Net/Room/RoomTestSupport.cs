using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.NetRoom.Shared;
using VK.NetRoom.Shared.Comm;
using VK.NetRoom.Shared.Protocol;

namespace Lanternfall.Tests.Net.Room;

/// <summary>A connected pair of loopback sockets; every blocking call on the test's side has a time limit.</summary>
public sealed class LoopbackPair : IDisposable
{
    /// <summary>
    /// The bound on waiting for another thread or the peer. It only keeps a broken test from hanging, so it is
    /// far beyond what a thread starved on a loaded machine can take.
    /// </summary>
    public const int WAIT_MILLISECONDS = 30000;

    private LoopbackPair(Socket client, Socket server)
    {
        Client = client;
        Server = server;
    }

    public Socket Client { get; }

    public Socket Server { get; }

    /// <summary>Small buffers make a peer that stops reading block its sender after a few frames.</summary>
    public static LoopbackPair Open(int? bufferBytes = null)
    {
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        if (bufferBytes is int size)
        {
            listener.ReceiveBufferSize = size;
        }

        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(1);
        var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        if (bufferBytes is int sendSize)
        {
            client.SendBufferSize = sendSize;
        }

        Task<Socket> accept = listener.AcceptAsync();
        client.Connect(listener.LocalEndPoint!);
        if (!accept.Wait(WAIT_MILLISECONDS))
        {
            client.Dispose();
            throw new TimeoutException("loopback accept");
        }

        Socket server = accept.Result;
        server.NoDelay = true;
        server.ReceiveTimeout = WAIT_MILLISECONDS;
        client.ReceiveTimeout = WAIT_MILLISECONDS;
        return new LoopbackPair(client, server);
    }

    /// <summary>Reads exactly <paramref name="count"/> bytes from the peer's side.</summary>
    public static byte[] ReadExactly(Socket socket, int count)
    {
        var bytes = new byte[count];
        int read = 0;
        while (read < count)
        {
            int n = socket.Receive(bytes, read, count - read, SocketFlags.None);
            if (n == 0)
            {
                throw new EndOfStreamException($"closed after {read} of {count} bytes");
            }

            read += n;
        }

        return bytes;
    }

    /// <summary>True when the peer closed its end (the next receive gives no bytes or a reset).</summary>
    public static bool IsClosedByPeer(Socket socket)
    {
        try
        {
            return socket.Receive(new byte[1]) == 0;
        }
        catch (SocketException ex) when (ex.SocketErrorCode != SocketError.TimedOut)
        {
            return true;
        }
    }

    public void Dispose()
    {
        Client.Dispose();
        Server.Dispose();
    }
}

/// <summary>One frame as the parse callback saw it.</summary>
public sealed class ReceivedFrame : Message
{
    public ReceivedFrame(ProtocolMessageType frameType, byte[] content)
        : base(5000)
    {
        FrameType = frameType;
        ContentBytes = content;
    }

    public ProtocolMessageType FrameType { get; }

    public byte[] ContentBytes { get; }
}

/// <summary>A log any thread may write to, kept for the test to read.</summary>
public sealed class ConcurrentTestLog : IThreadSafeLog
{
    private readonly ConcurrentQueue<string> m_lines = new();
    private readonly bool m_bWarningsOnly;

    /// <param name="warningsOnly">Keeps warnings, errors and exceptions alone: a whole match's lines of every package would be megabytes.</param>
    public ConcurrentTestLog(bool warningsOnly = false) => m_bWarningsOnly = warningsOnly;

    public IReadOnlyCollection<string> Lines => m_lines;

    public bool Has(string text) => m_lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public bool IsEnabled(int flags) => !m_bWarningsOnly;

    public void WriteLine(string text)
    {
        if (!m_bWarningsOnly)
        {
            m_lines.Enqueue(text);
        }
    }

    public void WriteWarning(string text) => m_lines.Enqueue("W: " + text);

    public void WriteError(string text) => m_lines.Enqueue("E: " + text);

    public void WriteError(Exception ex) => m_lines.Enqueue("E: " + ex.Message);

    public void WriteLine(Type type, string instanceDesc, string text) => WriteLine(text);

    public void WriteWarning(Type type, string instanceDesc, string text) => m_lines.Enqueue("W: " + text);

    public void WriteError(Type type, string instanceDesc, string text) => m_lines.Enqueue("E: " + text);

    public void WriteException(Type type, string instanceDesc, Exception ex) => m_lines.Enqueue("X: " + ex.GetType().Name + ": " + ex.Message + " " + ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim());
}

public static class RoomTestParsers
{
    /// <summary>Copies each frame's content out and posts it to the owner queue.</summary>
    public static readonly DParseMessage CopyToOwner = static (session, poster, type, contentLength, array, state) =>
    {
        byte[] content = array.AsBytes.AsSpan(array.Position, contentLength).ToArray();
        array.Position += contentLength;
        poster.PushOwner(new ReceivedFrame(type, content));
    };

    public static Message Next(MessageQueue queue) =>
        queue.Pop(LoopbackPair.WAIT_MILLISECONDS) ?? throw new TimeoutException("no message within the time limit");

    public static byte[] Frame(Action<FixedSerializedArray> write)
    {
        var buffer = new FixedSerializedArray(ProtocolConfig.MaxPackageSize);
        write(buffer);
        return buffer.AsBytes[..buffer.Length];
    }
}
