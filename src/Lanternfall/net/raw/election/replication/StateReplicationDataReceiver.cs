/*
 * Decodes a state-replication message record by record and applies it to the local participant
 * manager. OnReceive reads a type byte and hands the rest to the matching method, which must
 * consume exactly the fields StateReplicationDataBuilder wrote, in the same order, since no record
 * states its length. New-participant records find their target by native id and can give it a
 * handle; update records find it by that handle.
 */
using VK.Base.Container;
using VK.Base.Exceptions;
using VK.Net.Raw.Protocol;

namespace VK.Net.Raw.LeaderElection.StateReplication;

/// <summary>Applies what the host replicated: handles to participants still without one, and ready flags as remote changes.</summary>
public class StateReplicationDataReceiver
{
    private readonly RawParticipantManager m_participantManager;

    public StateReplicationDataReceiver(RawParticipantManager participantManager)
    {
        m_participantManager = participantManager;
    }

    /// <summary>Records up to the content's length; records before a bad one stay applied.</summary>
    public void OnReceive(StateReplicationDataMessage message, FixedSerializedArray currentMessageContent)
    {
        try
        {
            while (currentMessageContent.Position < currentMessageContent.Length)
            {
                byte type = currentMessageContent.ReadByte();
                switch ((ReplicationDataType)type)
                {
                    case ReplicationDataType.NewParticipant:
                        OnReceiveNewParticipant(currentMessageContent);
                        break;
                    case ReplicationDataType.UpdateParticipant:
                        OnReceiveUpdateParticipant(currentMessageContent);
                        break;
                    default:
                        throw new DecodingErrorException("Unknown StateReplicationDataBuilder.ReplicationDataType");
                }
            }
        }
        catch (OutOfBoundsException ex)
        {
            // Content that ends in the middle of a record surfaces as the same exception type as
            // an unknown record type.
            throw new DecodingErrorException(ex.Message);
        }
    }

    public void OnReceiveNewParticipant(FixedSerializedArray content)
    {
        string? nativeId = content.ReadString();
        var handle = new RawParticipantNetHandle(content.ReadByte());
        bool ready = content.ReadBoolean();
        // The fields are read before this check, so a record for an unknown id is skipped with the
        // position already at the next record.
        if (nativeId == null || !m_participantManager.TryGetParticipant(nativeId, out RawParticipant? participant))
        {
            return;
        }

        // The first valid handle stays: a record sent again, as after ServerState.ResendAll,
        // changes only the ready flag.
        if (!participant!.NetHandle.IsValid)
        {
            participant.SetNetHandle(handle);
        }

        participant.SetIsReadyRemote(ready);
    }

    public void OnReceiveUpdateParticipant(FixedSerializedArray content)
    {
        var handle = new RawParticipantNetHandle(content.ReadByte());
        bool ready = content.ReadBoolean();
        // An update takes effect only once its participant holds the handle; otherwise it is
        // ignored.
        if (handle.IsValid && m_participantManager.TryGetParticipant(handle, out RawParticipant? participant))
        {
            participant!.SetIsReadyRemote(ready);
        }
    }
}
