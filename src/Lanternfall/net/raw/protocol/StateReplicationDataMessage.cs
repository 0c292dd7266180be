/*
 * Frames state-replication records in one buffer: BeginWrite empties it and reserves the header,
 * the caller appends records, and EndWrite fills in the size.
 */
using VK.Base.Container;

namespace VK.Net.Raw.Protocol;

/// <summary>The header of a state-replication message, written first with size 0 and rewritten once the records stand.</summary>
public readonly struct StateReplicationDataMessage
{
    public StateReplicationDataMessage(FixedSerializedArray buffer)
    {
    }

    public static int GetHeaderLength() => ProtocolMessageUtil.MESSAGE_HEADER_SIZE;

    public static void BeginWrite(FixedSerializedArray buffer)
    {
        buffer.Clear();
        ProtocolMessageUtil.WriteHeader(buffer, ProtocolMessageType.StateReplicationData, 0);
    }

    public static void EndWrite(FixedSerializedArray buffer)
    {
        int position = buffer.Position;
        buffer.Position = 0;
        // Length includes the header, so 24 bytes in all state a content size of 20.
        ProtocolMessageUtil.WriteHeader(buffer, ProtocolMessageType.StateReplicationData, buffer.Length - GetHeaderLength());
        // Back to the end, so a later write does not overwrite records.
        buffer.Position = position;
    }
}
