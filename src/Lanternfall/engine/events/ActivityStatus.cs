namespace VK.Engine.Core.Events;

/// <summary>How an activity ended.</summary>
public enum ActivityStatus
{
    Canceled = 0,
    Completed = 1,
    Crashed = 2,
}
