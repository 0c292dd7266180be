using VK.Base.Clock;
using VK.Base.Exceptions;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>
/// The base of every pooled event that travels through the window tree. An event is constructed when it is
/// acquired from the pool and cleared when it is released; its fields mean something only in between.
/// </summary>
public abstract class WindowEvent
{
    private DateTime m_timestamp;
    private IWindowId? m_originalSource;
    private IWindowId? m_source;
    private IWindowManager? m_winMgr;
    private bool m_bIsHandled;

    public abstract EventTypeId EventTypeId { get; }

    public abstract EventDescription Description { get; }

    public DateTime TimeStamp => m_timestamp;

    public bool IsHandled => m_bIsHandled;

    /// <summary>True from construction until release.</summary>
    public bool IsValidObject { get; set; }

    /// <summary>The window the event was first routed at.</summary>
    public IWindowId? OriginalSource => m_originalSource;

    /// <summary>
    /// The window the event claims to come from. A handler may move it into its own subtree, and only while
    /// it is handling the event.
    /// </summary>
    /// <exception cref="UsageErrorException">Set outside a handler, to null, or to a window outside the handler's subtree.</exception>
    public IWindowId? Source
    {
        get => m_source;
        set
        {
            if (m_winMgr == null)
            {
                throw new UsageErrorException("Somebody tried set the source, outside a event handler");
            }

            if (value == null)
            {
                throw new UsageErrorException("Can not set a null as the source");
            }

            if (!m_winMgr.IsMemberOfTree(null, value, true))
            {
                throw new UsageErrorException("Can not set a window that isn't a member of the current context's sub tree as the source.");
            }

            m_source = value;
        }
    }

    internal IWindowManager? WindowManager => m_winMgr;

    /// <summary>Stops the route before its next window.</summary>
    public void Handled() => m_bIsHandled = true;

    /// <summary>Clears the event for reuse; every class's fields that hold objects are dropped here.</summary>
    public virtual void SYS_Destruct()
    {
        m_originalSource = null;
        m_source = null;
        m_winMgr = null;
        m_bIsHandled = false;
        IsValidObject = false;
    }

    public void SYS_DoConstruct() => SYS_DoConstruct(ControlledDateTime.UtcNow);

    public void SYS_DoConstruct(DateTime timestamp)
    {
        m_timestamp = timestamp;
        IsValidObject = true;
        m_originalSource = null;
        m_source = null;
        m_winMgr = null;
        m_bIsHandled = false;
    }

    /// <exception cref="UsageErrorException">The id is null.</exception>
    public void SYS_SetOriginalSource(IWindowId id)
    {
        if (id == null)
        {
            throw new UsageErrorException("Can not set null as the source");
        }

        m_originalSource = id;
        m_source = id;
    }

    public void SYS_SetWindowManager(IWindowManager? windowManager) => m_winMgr = windowManager;

    /// <summary>Gives the event the window manager of the handler that is delivered to, for the scope's lifetime.</summary>
    public struct ScopedEvent : IDisposable
    {
        private WindowEvent? m_event;

        public ScopedEvent(WindowEvent theEvent, IWindowManager windowManager)
        {
            m_event = theEvent;
            theEvent.SYS_SetWindowManager(windowManager);
        }

        public void Dispose()
        {
            m_event?.SYS_SetWindowManager(null);
            m_event = null;
        }
    }
}
