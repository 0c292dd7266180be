namespace VK.Engine.Core.Events;

/// <summary>What a window's handler receives: the event, and whether it is on its way down (tunnelling, also for direct events) or up.</summary>
public readonly struct RoutedEvent
{
    private readonly WindowEvent m_event;
    private readonly bool m_bIsTunneling;

    public RoutedEvent(WindowEvent theEvent, bool bIsTunneling)
    {
        m_event = theEvent;
        m_bIsTunneling = bIsTunneling;
    }

    public WindowEvent Event => m_event;

    public bool IsTunneling => m_bIsTunneling;
}
