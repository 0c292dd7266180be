namespace VK.Engine.Core.Events;

/// <summary>
/// The shape of an event's route: down from the target's activity to the target, up from the target to
/// its activity, both in that order, or the target alone.
/// </summary>
public enum EventRoutingStrategy
{
    Tunnel = 0,
    Bubble = 1,
    Paired = 2,
    Direct = 3,
}
