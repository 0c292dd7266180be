using VK.Base.Container;
using VK.Net.Raw.Protocol;

namespace VK.Net.Raw.LeaderElection.StateReplication;

/// <summary>Writes one state-replication message into a reused buffer.</summary>
public class StateReplicationDataBuilder
{
    private readonly FixedSerializedArray m_array = new(RawConfig.RAW_INTERNALSERVER_STATE_CAPACITY);

    public void Begin() => StateReplicationDataMessage.BeginWrite(m_array);

    public void End() => StateReplicationDataMessage.EndWrite(m_array);

    /// <summary>Only the header: nothing to send.</summary>
    public bool IsEmpty => m_array.Length <= StateReplicationDataMessage.GetHeaderLength();

    public FixedSerializedArray GetArray() => m_array;

    public void AddNewParticipant(ServerParticipantState.Record record)
    {
        // Native ids come from the room; the buffer grows rather than fail on a long one.
        m_array.EnsureCapacity(m_array.Position + 7 + System.Text.Encoding.UTF8.GetByteCount(record.NativeId));
        m_array.Write((byte)ReplicationDataType.NewParticipant);
        m_array.Write(record.NativeId);
        m_array.Write(record.NetHandle.Value);
        m_array.Write(record.IsReady);
    }

    public void UpdateParticipant(ServerParticipantState.Record record)
    {
        m_array.EnsureCapacity(m_array.Position + 3);
        m_array.Write((byte)ReplicationDataType.UpdateParticipant);
        m_array.Write(record.NetHandle.Value);
        m_array.Write(record.IsReady);
    }
}
