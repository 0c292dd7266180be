/*
 * Closes a manipulation with nothing but its source ids, which the base construction stores while
 * it sets IsCompleted back to false.
 */
using VK.Base.Container;

namespace VK.Engine.Core.Events;

/// <summary>A drag, with its inertia, is over.</summary>
public class WindowManipulationEndEvent : WindowManipulationEvent
{
    public override EventTypeId EventTypeId => EventTypeId.ManipulationEnd;

    public static void GrowPool(SimpleQueue<WindowManipulationEndEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    public void SYS_Construct(int sourceId, int sourceSubId) => SYS_DoConstruct(sourceId, sourceSubId);
}
