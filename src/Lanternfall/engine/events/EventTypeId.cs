namespace VK.Engine.Core.Events;

/// <summary>The numeric type of each concrete window event; the pool dispatches releases on it.</summary>
public enum EventTypeId
{
    ActivityCompleted = 0,
    Focus = 1,
    GestureSpy = 2,
    InputClick = 3,
    InputGamepad = 4,
    InputGeneric = 5,
    InputKey = 6,
    ManipulationBegin = 7,
    ManipulationEnd = 8,
    ManipulationUpdate = 9,
    OnSelect = 10,
    Tap = 11,
    NotificationAdd = 12,
    NotificationClicked = 13,
    NotificationDisposed = 14,
    NotificationFlags = 15,
}
