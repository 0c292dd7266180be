/*
 * Is called by RawParticipantManager during each addition or removal, before its
 * ParticipantStateChangedEvent.
 */
namespace VK.Net.Raw;

public interface IParticipantStateListener
{
    void OnParticipantAdded(RawParticipant participant);

    void OnParticipantRemoved(RawParticipant participant);
}
