namespace VK.Engine.Core.Events.Notifications;

/// <summary>What a queued record is: an event a window sent, or a notice for the subscribers.</summary>
public enum EventSendMethod
{
    Send = 0,
    InternalBroadcast = 1,
}
