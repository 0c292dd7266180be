using VK.Base.Diagnostics;

namespace VK.Net.Raw.LeaderElection.StateReplication;

/// <summary>
/// On the host: assigns net handles and tells every participant each participant's handle and ready
/// flag once, then only the changes of readiness. Runs on the session's thread.
/// </summary>
public class ServerState : IDisposable
{
    private const byte FIRST_HANDLE_COUNTER = 16;

    private readonly IThreadSafeLog? m_threadSafeLog;
    private readonly RawProtocolMessageSender m_packetSender;
    private readonly RawParticipantManager m_participantManager;
    private bool m_isDisposed;
    private bool m_isDirty;
    private readonly List<ServerParticipantState> m_participants = new();
    private readonly HashSet<byte> m_activeHandles = new() { RawParticipantNetHandle.INVALID_HANDLE };
    private byte m_netHandle = FIRST_HANDLE_COUNTER;
    private readonly StateReplicationDataBuilder m_builder = new();

    public ServerState(IThreadSafeLog? threadSafeLog, RawProtocolMessageSender packetSender, RawParticipantManager participantManager)
    {
        m_threadSafeLog = threadSafeLog;
        m_packetSender = packetSender;
        m_participantManager = participantManager;
        for (int i = 0; i < participantManager.Count; i++)
        {
            OnParticipantStateChange(participantManager.GetParticipant(i));
        }

        participantManager.ParticipantStateChangedEvent += OnParticipantStateChange;
    }

    public bool IsDirty => m_isDirty;

    public static int IndexOf(List<ServerParticipantState> participants, IRawParticipant participant)
    {
        for (int i = 0; i < participants.Count; i++)
        {
            if (ReferenceEquals(participants[i].Participant, participant))
            {
                return i;
            }
        }

        return -1;
    }

    public void OnParticipantStateChange(IRawParticipant participant)
    {
        if (participant is not RawParticipant p)
        {
            return;
        }

        m_isDirty = true;
        int index = IndexOf(m_participants, p);
        if (index < 0)
        {
            if (p.State != RawParticipantState.Disconnected && TryAssignHandle(p, out RawParticipantNetHandle handle))
            {
                m_participants.Add(new ServerParticipantState(p, handle));
            }

            return;
        }

        if (p.State == RawParticipantState.Disconnected)
        {
            ServerParticipantState gone = m_participants[index];
            m_participants.RemoveAt(index);
            m_activeHandles.Remove(gone.NetHandle.Value);

            // What the others were told of it goes too, so one who comes back under the same id is new to everyone.
            foreach (ServerParticipantState other in m_participants)
            {
                int record = other.IndexOf(p.NativeId!);
                if (record >= 0)
                {
                    other.Participants.RemoveAt(record);
                }
            }
        }
    }

    /// <summary>
    /// Forgets what every participant was told, so that the next pass tells everyone everything again.
    /// Clients accept replication only from the participant they know as the server, which they learn
    /// from its server-ready message; what the host sent before that was dropped.
    /// </summary>
    public void ResendAll()
    {
        foreach (ServerParticipantState target in m_participants)
        {
            target.Participants.Clear();
        }

        m_isDirty = true;
    }

    public void Process()
    {
        if (m_isDisposed || !m_isDirty)
        {
            return;
        }

        m_isDirty = false;
        foreach (ServerParticipantState target in m_participants)
        {
            m_builder.Begin();
            foreach (ServerParticipantState entry in m_participants)
            {
                var record = new ServerParticipantState.Record(entry.Participant.NativeId!, entry.NetHandle, entry.Participant.IsReady);
                int known = target.IndexOf(record.NativeId);
                if (known < 0)
                {
                    target.Participants.Add(record);
                    m_builder.AddNewParticipant(record);
                }
                else if (!target.Participants[known].IsContentEqual(record))
                {
                    target.Participants[known] = record;
                    m_builder.UpdateParticipant(record);
                }
            }

            m_builder.End();
            if (!m_builder.IsEmpty)
            {
                m_packetSender.SendMessage(target.Participant.NativeId!, m_builder.GetArray());
            }

            if (target.Participant.NetHandle != target.NetHandle)
            {
                target.Participant.SetNetHandle(target.NetHandle);
            }
        }
    }

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        m_isDisposed = true;
        m_participantManager.ParticipantStateChangedEvent -= OnParticipantStateChange;
    }

    /// <summary>
    /// Keeps a handle the participant already has, else takes the next free value after the last one
    /// given, wrapping past 255. The search stops after one round: with every value taken, none is given.
    /// </summary>
    private bool TryAssignHandle(RawParticipant participant, out RawParticipantNetHandle handle)
    {
        if (participant.NetHandle.IsValid)
        {
            handle = participant.NetHandle;
            m_activeHandles.Add(handle.Value);
            return true;
        }

        for (int i = 0; i <= byte.MaxValue; i++)
        {
            m_netHandle++;
            if (!m_activeHandles.Contains(m_netHandle))
            {
                handle = new RawParticipantNetHandle(m_netHandle);
                m_activeHandles.Add(m_netHandle);
                return true;
            }
        }

        m_threadSafeLog?.WriteWarning(typeof(ServerState), participant.LogDescription ?? string.Empty, "No free net handle");
        handle = RawParticipantNetHandle.Invalid;
        return false;
    }
}
