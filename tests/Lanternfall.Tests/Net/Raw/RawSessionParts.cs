using Lanternfall.Tests.Net.Shadow;
using VK.Net.Raw;
using VK.Net.Raw.Event;
using VK.Net.Raw.Event.Events;

namespace Lanternfall.Tests.Net.Raw;

/// <summary>The pieces of a raw session's event side, made in the session's order, with a log that keeps its lines.</summary>
internal sealed class RawSessionParts
{
    public readonly RecordingThreadSafeLog Log = new();
    public readonly EventPool Pool;
    public readonly EventStateCache Cache;
    public readonly EventSystem Events;
    public readonly RawProtocolMessageEvents ProtocolEvents = new();
    public readonly RawParticipantManager Participants;

    public RawSessionParts(bool isServerSession = false, int maxByteArrayCapacity = 1400)
    {
        Pool = new EventPool(Log, maxByteArrayCapacity);
        Cache = new EventStateCache(Pool);
        Events = new EventSystem(Log, isServerSession, Pool, Cache);
        Participants = new RawParticipantManager(Log, ProtocolEvents, Events);
        Cache.SetParticipantManager(Participants);
    }

    /// <summary>Adds a participant and gives it a handle, as the host's replication would, then announces.</summary>
    public RawParticipant AddConnected(string nativeId, byte handle, RawParticipantFlags flags = RawParticipantFlags.None)
    {
        RawParticipant p = Participants.AddParticipant(nativeId, 0, "name " + nativeId, flags, "log")!;
        p.SetNetHandle(new RawParticipantNetHandle(handle));
        Participants.Process();
        return p;
    }

    /// <summary>Everything waiting in the queue, each event described and returned to the pool.</summary>
    public List<string> Drain(EventQueue queue)
    {
        var seen = new List<string>();
        EventMessage? e;
        while ((e = queue.TryPop()) != null)
        {
            seen.Add(Describe(e));
            Pool.Release(ref e);
        }

        return seen;
    }

    public static string Describe(EventMessage e) => e switch
    {
        SessionStateEvent s => "session " + s.State,
        ParticipantStateEvent p => $"participant {p.Content.NativeId} {p.Content.State} {p.Content.ParticipantFlags}",
        SaveRequestEvent r => $"save {r.InternalSaveId} {r.Filename} {r.UserSaveId}",
        ReceiveDataEvent d => $"data from {d.SenderHandle} [{string.Join(",", d.Content!.AsBytes.Take(d.Content.Length))}]",
        ServerSendDataEvent d => $"send to {d.TargetHandle} [{string.Join(",", d.Content!.AsBytes.Take(d.Content.Length))}]",
        _ => e.TheEventType.ToString(),
    };
}
