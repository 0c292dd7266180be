/*
 * Opens a manipulation and brings back the receiver's answer: SYS_Construct stores the source and
 * screen position, and handlers write Modes and Flags on the event itself.
 */
using Microsoft.Xna.Framework;
using VK.Base.Container;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>A drag starts; the receiver answers through <see cref="Modes"/> and <see cref="Flags"/>, both None at every construction.</summary>
public class WindowManipulationBeginEvent : WindowManipulationEvent
{
    private Vector2 m_screenEventPosition;

    public override EventTypeId EventTypeId => EventTypeId.ManipulationBegin;

    public ManipulationModes Modes { get; set; }

    public ManipulationFlags Flags { get; set; }

    public static void GrowPool(SimpleQueue<WindowManipulationBeginEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    /// <summary>
    /// The position is kept in screen terms and converted per call, so each window on the bubble
    /// route can ask relative to itself.
    /// </summary>
    public Vector2 GetPosition(IWindow? relativeToWin) => EventPosition.Relative(m_screenEventPosition, relativeToWin);

    public void SYS_Construct(int sourceId, int sourceSubId, Vector2 screenEventPosition)
    {
        SYS_DoConstruct(sourceId, sourceSubId);
        m_screenEventPosition = screenEventPosition;
        // Without this reset, a reused event would show the previous drag's answer.
        Modes = ManipulationModes.None;
        Flags = ManipulationFlags.None;
    }
}
