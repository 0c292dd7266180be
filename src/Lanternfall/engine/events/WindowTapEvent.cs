/*
 * Delivers a tap with its source ids and screen position, set together in SYS_Construct and read
 * by handlers through the properties and GetPosition.
 */
using Microsoft.Xna.Framework;
using VK.Base.Container;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>A tap gesture at a screen position.</summary>
public class WindowTapEvent : WindowEvent
{
    /// <summary>
    /// Paired routing with the ClickInput flag, unlike the manipulation events, which bubble.
    /// </summary>
    private static readonly EventDescription g_description =
        new(EventRoutingStrategy.Paired, new CachedWindowFlags.Flags(CachedWindowFlags.DirectAccess.ClickInput));

    private int m_sourceId;
    private int m_sourceSubId;
    private Vector2 m_position;

    public override EventTypeId EventTypeId => EventTypeId.Tap;

    public override EventDescription Description => g_description;

    public int SourceId => m_sourceId;

    public int SourceSubId => m_sourceSubId;

    public static void GrowPool(SimpleQueue<WindowTapEvent> freeList, int numEntries) => EventPoolUtil.Grow(freeList, numEntries);

    /// <summary>
    /// Converts the stored screen position at each call, so one event serves windows with different
    /// origins.
    /// </summary>
    public Vector2 GetPosition(IWindow? relativeToWin) => EventPosition.Relative(m_position, relativeToWin);

    public void SYS_Construct(int sourceId, int sourceSubId, Vector2 position)
    {
        SYS_DoConstruct();
        m_sourceId = sourceId;
        m_sourceSubId = sourceSubId;
        m_position = position;
    }
}
