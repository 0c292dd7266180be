/*
 * Carries one participant's content under the RawParticipantState type; SYS_Construct sets it and
 * SYS_Destruct puts it back to default.
 */
namespace VK.Net.Raw.Event.Events;

public class ParticipantStateEvent : EventMessage
{
    public RawParticipantContent Content;

    public ParticipantStateEvent()
        : base(EventType.RawParticipantState)
    {
    }

    public void SYS_Construct(ref RawParticipantContent content) => Content = content;

    public override void SYS_Destruct() => Content = default;
}
