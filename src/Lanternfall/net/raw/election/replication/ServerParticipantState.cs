namespace VK.Net.Raw.LeaderElection.StateReplication;

/// <summary>On the host: one participant, the handle assigned to it, and what it has been told of everyone.</summary>
public class ServerParticipantState
{
    public struct Record
    {
        public string NativeId;
        public RawParticipantNetHandle NetHandle;
        public bool IsReady;

        public Record(string nativeId, RawParticipantNetHandle netHandle, bool isReady)
        {
            NativeId = nativeId;
            NetHandle = netHandle;
            IsReady = isReady;
        }

        /// <summary>Only the ready flag counts: a handle, once told, does not change.</summary>
        public readonly bool IsContentEqual(Record other) => IsReady == other.IsReady;
    }

    public readonly RawParticipant Participant;
    public readonly RawParticipantNetHandle NetHandle;
    public readonly List<Record> Participants = new();

    public ServerParticipantState(RawParticipant participant, RawParticipantNetHandle participantNetHandle)
    {
        Participant = participant;
        NetHandle = participantNetHandle;
    }

    /// <summary>The record about the participant with that native id: a handle could be reused by a later arrival.</summary>
    public int IndexOf(string nativeId)
    {
        for (int i = 0; i < Participants.Count; i++)
        {
            if (string.Equals(Participants[i].NativeId, nativeId, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
