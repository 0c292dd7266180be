namespace VK.Engine.Core.Events;

/// <summary>The part of the event pool windows reach: a control acquires a selection event here and sends it through the event queue.</summary>
public interface IWindowEventPool
{
    WindowOnSelectEvent AcquireWindowOnSelectEvent(uint contentId);

    WindowOnSelectEvent AcquireWindowOnSelectEvent(DateTime timestamp, uint contentId);

    WindowOnSelectEvent AcquireWindowOnSelectEvent(uint contentId, object? payload);

    WindowOnSelectEvent AcquireWindowOnSelectEvent(DateTime timestamp, uint contentId, object? payload);
}
