namespace VK.Net.Raw;

/// <summary>The participants of a session in ascending order of native id.</summary>
public interface IRawParticipantManager
{
    int Count { get; }

    IRawParticipant Get(int index);

    /// <summary>Fails with "Unknown participant handle" when no participant carries <paramref name="handle"/>.</summary>
    IRawParticipant Get(RawParticipantNetHandle handle);

    IRawParticipant? TryGet(RawParticipantNetHandle handle);

    event DOnRawParticipantStateChanged ParticipantStateChangedEvent;
}
