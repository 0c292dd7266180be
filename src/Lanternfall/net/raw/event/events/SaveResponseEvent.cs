namespace VK.Net.Raw.Event.Events;

public class SaveResponseEvent : EventMessage
{
    public uint InternalId;
    public uint UserId;

    public SaveResponseEvent()
        : base(EventType.SaveResponse)
    {
    }

    public void SYS_Construct(uint internalId, uint userId)
    {
        InternalId = internalId;
        UserId = userId;
    }

    public override void SYS_Destruct()
    {
        InternalId = 0;
        UserId = 0;
    }
}
