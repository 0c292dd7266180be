/*
 * Reports the outcome of a save under the request's internal and user ids, filled by SYS_Construct
 * and cleared by SYS_Destruct.
 */
namespace VK.Net.Raw.Event.Events;

public class SaveResponseEvent : EventMessage
{
    public uint InternalId;
    public uint UserId;

    /// <summary>False when the server could not write the save.</summary>
    public bool Succeeded;

    public SaveResponseEvent()
        : base(EventType.SaveResponse)
    {
    }

    public void SYS_Construct(uint internalId, uint userId, bool succeeded)
    {
        InternalId = internalId;
        UserId = userId;
        Succeeded = succeeded;
    }

    public override void SYS_Destruct()
    {
        InternalId = 0;
        UserId = 0;
        // False is the failure value, so a returned event does not read as success.
        Succeeded = false;
    }
}
