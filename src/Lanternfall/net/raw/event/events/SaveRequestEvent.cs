/*
 * Carries a save request's file name, its two ids and an optional wait condition; SYS_Construct
 * fills them and SYS_Destruct clears them, so nothing leaks into the next use.
 */
using VK.Base.Threading;

namespace VK.Net.Raw.Event.Events;

public class SaveRequestEvent : EventMessage
{
    public uint InternalSaveId;
    public string? Filename;

    /// <summary>Woken when the request ends; may be absent.</summary>
    public WaitCondition? WaitCondition;
    public uint UserSaveId;

    public SaveRequestEvent()
        : base(EventType.SaveRequest)
    {
    }

    public void SYS_Construct(uint internalSaveId, string filename, WaitCondition? waitCondition, uint userSaveId)
    {
        InternalSaveId = internalSaveId;
        Filename = filename;
        WaitCondition = waitCondition;
        UserSaveId = userSaveId;
    }

    public override void SYS_Destruct()
    {
        InternalSaveId = 0;
        Filename = null;
        // Only the reference is dropped; a thread waiting on it is not woken here.
        WaitCondition = null;
        UserSaveId = 0;
    }
}
