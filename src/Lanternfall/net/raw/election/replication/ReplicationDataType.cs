namespace VK.Net.Raw.LeaderElection.StateReplication;

/// <summary>The first byte of a state-replication record.</summary>
public enum ReplicationDataType : byte
{
    NewParticipant = 0,
    UpdateParticipant = 1,
}
