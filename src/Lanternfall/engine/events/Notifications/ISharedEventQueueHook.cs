namespace VK.Engine.Core.Events.Notifications;

/// <summary>The handler of one send method's drained records.</summary>
public interface ISharedEventQueueHook
{
    void OnProcessEvent(EventRecord record);
}
