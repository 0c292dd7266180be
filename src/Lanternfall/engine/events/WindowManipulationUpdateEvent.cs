/*
 * Carries one movement step as three sets of values, cumulative, delta and velocities, plus a hint
 * that tells a pointer step from a coasting one. SYS_Construct overwrites them all.
 */
using VK.Base.Container;
using VK.Engine.Core.Modules.Gestures.Manipulation;

namespace VK.Engine.Core.Events;

/// <summary>One step of a drag or of its inertia.</summary>
public class WindowManipulationUpdateEvent : WindowManipulationEvent
{
    public override EventTypeId EventTypeId => EventTypeId.ManipulationUpdate;

    public ManipulationHint Hint { get; set; }

    public Manipulations Cumulative { get; set; }

    public Manipulations Delta { get; set; }

    public Manipulations Velocities { get; set; }

    public bool IsInertial => Hint == ManipulationHint.Inertia;

    public static void GrowPool(SimpleQueue<WindowManipulationUpdateEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    public void SYS_Construct(int sourceId, int sourceSubId, Manipulations cumulative, Manipulations delta, Manipulations velocities, ManipulationHint hint)
    {
        // The base call also clears IsCompleted, so a Complete() on an earlier use does not end
        // this step's manipulation.
        SYS_DoConstruct(sourceId, sourceSubId);
        Cumulative = cumulative;
        Delta = delta;
        Velocities = velocities;
        Hint = hint;
    }
}
