namespace VK.Engine.Core.Events;

/// <summary>A route an event can be sent along.</summary>
public interface IEventRoute
{
    bool IsEmpty { get; }

    void Send(WindowEvent theEvent);
}
