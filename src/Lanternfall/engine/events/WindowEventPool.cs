using Microsoft.Xna.Framework;
using VK.Base.Container;
using VK.Base.Diagnostics;
using VK.Base.Exceptions;
using VK.Base.Input;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Xna.Misc.Legacy.Input;

namespace VK.Engine.Core.Events;

/// <summary>
/// One free list per event class. Acquisition takes the event released longest ago (growing the list by
/// <see cref="NUM_ENTRIES_TO_GROW"/> when it is empty) and constructs it; release clears it and keeps it
/// while its list holds fewer than <see cref="MAX_POOL_CAPACITY"/>. An event released twice is refused and
/// logged, so that two owners never share one event.
/// </summary>
public class WindowEventPool : IWindowEventPool
{
    public const int MAX_POOL_CAPACITY = 512;
    public const int DEFAULT_POOL_SIZE = 32;
    public const int NUM_ENTRIES_TO_GROW = 8;

    private readonly SimpleQueue<WindowActivityCompletedEvent> m_freeEventWindowActivityCompletedEvent;
    private readonly SimpleQueue<WindowFocusEvent> m_freeEventWindowFocusEvent;
    private readonly SimpleQueue<WindowGestureSpyEvent> m_freeEventWindowGestureSpyEvent;
    private readonly SimpleQueue<WindowInputClickEvent> m_freeEventWindowInputClickEvent;
    private readonly SimpleQueue<WindowInputGamepadEvent> m_freeEventWindowInputGamepadEvent;
    private readonly SimpleQueue<WindowInputGenericEvent> m_freeEventWindowInputGenericEvent;
    private readonly SimpleQueue<WindowInputKeyEvent> m_freeEventWindowInputKeyEvent;
    private readonly SimpleQueue<WindowManipulationBeginEvent> m_freeEventWindowManipulationBeginEvent;
    private readonly SimpleQueue<WindowManipulationEndEvent> m_freeEventWindowManipulationEndEvent;
    private readonly SimpleQueue<WindowManipulationUpdateEvent> m_freeEventWindowManipulationUpdateEvent;
    private readonly SimpleQueue<WindowOnSelectEvent> m_freeEventWindowOnSelectEvent;
    private readonly SimpleQueue<WindowTapEvent> m_freeEventWindowTapEvent;
    private readonly SimpleQueue<NotificationAdd> m_freeEventNotificationAdd;
    private readonly SimpleQueue<NotificationClicked> m_freeEventNotificationClicked;
    private readonly SimpleQueue<NotificationDisposed> m_freeEventNotificationDisposed;
    private readonly SimpleQueue<NotificationFlags> m_freeEventNotificationFlags;

    public WindowEventPool()
        : this(DEFAULT_POOL_SIZE)
    {
    }

    public WindowEventPool(int initialCapacity)
    {
        m_freeEventWindowActivityCompletedEvent = new(initialCapacity);
        m_freeEventWindowFocusEvent = new(initialCapacity);
        m_freeEventWindowGestureSpyEvent = new(initialCapacity);
        m_freeEventWindowInputClickEvent = new(initialCapacity);
        m_freeEventWindowInputGamepadEvent = new(initialCapacity);
        m_freeEventWindowInputGenericEvent = new(initialCapacity);
        m_freeEventWindowInputKeyEvent = new(initialCapacity);
        m_freeEventWindowManipulationBeginEvent = new(initialCapacity);
        m_freeEventWindowManipulationEndEvent = new(initialCapacity);
        m_freeEventWindowManipulationUpdateEvent = new(initialCapacity);
        m_freeEventWindowOnSelectEvent = new(initialCapacity);
        m_freeEventWindowTapEvent = new(initialCapacity);
        m_freeEventNotificationAdd = new(initialCapacity);
        m_freeEventNotificationClicked = new(initialCapacity);
        m_freeEventNotificationDisposed = new(initialCapacity);
        m_freeEventNotificationFlags = new(initialCapacity);
        GrowPools(initialCapacity);
    }

    public void GrowPools(int numEntries)
    {
        WindowActivityCompletedEvent.GrowPool(m_freeEventWindowActivityCompletedEvent, numEntries);
        WindowFocusEvent.GrowPool(m_freeEventWindowFocusEvent, numEntries);
        WindowGestureSpyEvent.GrowPool(m_freeEventWindowGestureSpyEvent, numEntries);
        WindowInputClickEvent.GrowPool(m_freeEventWindowInputClickEvent, numEntries);
        WindowInputGamepadEvent.GrowPool(m_freeEventWindowInputGamepadEvent, numEntries);
        WindowInputGenericEvent.GrowPool(m_freeEventWindowInputGenericEvent, numEntries);
        WindowInputKeyEvent.GrowPool(m_freeEventWindowInputKeyEvent, numEntries);
        WindowManipulationBeginEvent.GrowPool(m_freeEventWindowManipulationBeginEvent, numEntries);
        WindowManipulationEndEvent.GrowPool(m_freeEventWindowManipulationEndEvent, numEntries);
        WindowManipulationUpdateEvent.GrowPool(m_freeEventWindowManipulationUpdateEvent, numEntries);
        WindowOnSelectEvent.GrowPool(m_freeEventWindowOnSelectEvent, numEntries);
        WindowTapEvent.GrowPool(m_freeEventWindowTapEvent, numEntries);
        NotificationAdd.GrowPool(m_freeEventNotificationAdd, numEntries);
        NotificationClicked.GrowPool(m_freeEventNotificationClicked, numEntries);
        NotificationDisposed.GrowPool(m_freeEventNotificationDisposed, numEntries);
        NotificationFlags.GrowPool(m_freeEventNotificationFlags, numEntries);
    }

    /// <summary>The number of free events of one class.</summary>
    /// <exception cref="Exception">The id is not a known class.</exception>
    public int FreeCount(EventTypeId typeId) => typeId switch
    {
        EventTypeId.ActivityCompleted => m_freeEventWindowActivityCompletedEvent.Count,
        EventTypeId.Focus => m_freeEventWindowFocusEvent.Count,
        EventTypeId.GestureSpy => m_freeEventWindowGestureSpyEvent.Count,
        EventTypeId.InputClick => m_freeEventWindowInputClickEvent.Count,
        EventTypeId.InputGamepad => m_freeEventWindowInputGamepadEvent.Count,
        EventTypeId.InputGeneric => m_freeEventWindowInputGenericEvent.Count,
        EventTypeId.InputKey => m_freeEventWindowInputKeyEvent.Count,
        EventTypeId.ManipulationBegin => m_freeEventWindowManipulationBeginEvent.Count,
        EventTypeId.ManipulationEnd => m_freeEventWindowManipulationEndEvent.Count,
        EventTypeId.ManipulationUpdate => m_freeEventWindowManipulationUpdateEvent.Count,
        EventTypeId.OnSelect => m_freeEventWindowOnSelectEvent.Count,
        EventTypeId.Tap => m_freeEventWindowTapEvent.Count,
        EventTypeId.NotificationAdd => m_freeEventNotificationAdd.Count,
        EventTypeId.NotificationClicked => m_freeEventNotificationClicked.Count,
        EventTypeId.NotificationDisposed => m_freeEventNotificationDisposed.Count,
        EventTypeId.NotificationFlags => m_freeEventNotificationFlags.Count,
        _ => throw new Exception("Unknown event type"),
    };

    public WindowActivityCompletedEvent AcquireWindowActivityCompletedEvent(ActivityStatus status, IActivityResult? result)
    {
        WindowActivityCompletedEvent e = Take(m_freeEventWindowActivityCompletedEvent);
        e.SYS_Construct(status, result);
        return e;
    }

    public WindowActivityCompletedEvent AcquireWindowActivityCompletedEvent(DateTime timestamp, ActivityStatus status, IActivityResult? result)
    {
        WindowActivityCompletedEvent e = Take(m_freeEventWindowActivityCompletedEvent);
        e.SYS_Construct(timestamp, status, result);
        return e;
    }

    public WindowFocusEvent AcquireWindowFocusEvent(WindowFocusType focusType, bool bEnabled, UserId? userId)
    {
        WindowFocusEvent e = Take(m_freeEventWindowFocusEvent);
        e.SYS_Construct(focusType, bEnabled, userId);
        return e;
    }

    public WindowFocusEvent AcquireWindowFocusEvent(DateTime timestamp, WindowFocusType focusType, bool bEnabled, UserId? userId)
    {
        WindowFocusEvent e = Take(m_freeEventWindowFocusEvent);
        e.SYS_Construct(timestamp, focusType, bEnabled, userId);
        return e;
    }

    public WindowGestureSpyEvent AcquireWindowGestureSpyEvent(int sourceId, int sourceSubId)
    {
        WindowGestureSpyEvent e = Take(m_freeEventWindowGestureSpyEvent);
        e.SYS_Construct(sourceId, sourceSubId);
        return e;
    }

    public WindowInputClickEvent AcquireWindowInputClickEvent(int senderId, int senderSubId, TransactionState state, bool bIsRepeat, Vector2 screenPosition)
    {
        WindowInputClickEvent e = Take(m_freeEventWindowInputClickEvent);
        e.SYS_Construct(senderId, senderSubId, state, bIsRepeat, screenPosition);
        return e;
    }

    /// <exception cref="InvalidArgumentException">No user is given; the event stays free.</exception>
    public WindowInputGamepadEvent AcquireWindowInputGamepadEvent(UserId userId, VirtualButtons virtualButton, TransactionState state, bool bIsRepeat)
    {
        WindowInputGamepadEvent.RequireUser(userId);
        WindowInputGamepadEvent e = Take(m_freeEventWindowInputGamepadEvent);
        e.SYS_Construct(userId, virtualButton, state, bIsRepeat);
        return e;
    }

    /// <exception cref="InvalidArgumentException">No user is given; the event stays free.</exception>
    public WindowInputGamepadEvent AcquireWindowInputGamepadEvent(DateTime timestamp, UserId userId, VirtualButtons virtualButton, TransactionState state, bool bIsRepeat)
    {
        WindowInputGamepadEvent.RequireUser(userId);
        WindowInputGamepadEvent e = Take(m_freeEventWindowInputGamepadEvent);
        e.SYS_Construct(timestamp, userId, virtualButton, state, bIsRepeat);
        return e;
    }

    public WindowInputGenericEvent AcquireWindowInputGenericEvent(int senderId, int senderSubId, TransactionState state, bool bIsRepeat, int value)
    {
        WindowInputGenericEvent e = Take(m_freeEventWindowInputGenericEvent);
        e.SYS_Construct(senderId, senderSubId, state, bIsRepeat, value);
        return e;
    }

    public WindowInputGenericEvent AcquireWindowInputGenericEvent(DateTime timestamp, int senderId, int senderSubId, TransactionState state, bool bIsRepeat, int value)
    {
        WindowInputGenericEvent e = Take(m_freeEventWindowInputGenericEvent);
        e.SYS_Construct(timestamp, senderId, senderSubId, state, bIsRepeat, value);
        return e;
    }

    public WindowInputKeyEvent AcquireWindowInputKeyEvent(int senderId, TransactionState state, bool bIsRepeat, VirtualKey key)
    {
        WindowInputKeyEvent e = Take(m_freeEventWindowInputKeyEvent);
        e.SYS_Construct(senderId, state, bIsRepeat, key);
        return e;
    }

    public WindowInputKeyEvent AcquireWindowInputKeyEvent(DateTime timestamp, int senderId, TransactionState state, bool bIsRepeat, VirtualKey key)
    {
        WindowInputKeyEvent e = Take(m_freeEventWindowInputKeyEvent);
        e.SYS_Construct(timestamp, senderId, state, bIsRepeat, key);
        return e;
    }

    public WindowManipulationBeginEvent AcquireWindowManipulationBeginEvent(int sourceId, int sourceSubId, Vector2 screenEventPosition)
    {
        WindowManipulationBeginEvent e = Take(m_freeEventWindowManipulationBeginEvent);
        e.SYS_Construct(sourceId, sourceSubId, screenEventPosition);
        return e;
    }

    public WindowManipulationEndEvent AcquireWindowManipulationEndEvent(int sourceId, int sourceSubId)
    {
        WindowManipulationEndEvent e = Take(m_freeEventWindowManipulationEndEvent);
        e.SYS_Construct(sourceId, sourceSubId);
        return e;
    }

    public WindowManipulationUpdateEvent AcquireWindowManipulationUpdateEvent(
        int sourceId, int sourceSubId, Manipulations cumulative, Manipulations delta, Manipulations velocities, ManipulationHint hint)
    {
        WindowManipulationUpdateEvent e = Take(m_freeEventWindowManipulationUpdateEvent);
        e.SYS_Construct(sourceId, sourceSubId, cumulative, delta, velocities, hint);
        return e;
    }

    public WindowOnSelectEvent AcquireWindowOnSelectEvent(uint contentId)
    {
        WindowOnSelectEvent e = Take(m_freeEventWindowOnSelectEvent);
        e.SYS_Construct(contentId);
        return e;
    }

    public WindowOnSelectEvent AcquireWindowOnSelectEvent(DateTime timestamp, uint contentId)
    {
        WindowOnSelectEvent e = Take(m_freeEventWindowOnSelectEvent);
        e.SYS_Construct(timestamp, contentId);
        return e;
    }

    public WindowOnSelectEvent AcquireWindowOnSelectEvent(uint contentId, object? payload)
    {
        WindowOnSelectEvent e = Take(m_freeEventWindowOnSelectEvent);
        e.SYS_Construct(contentId, payload);
        return e;
    }

    public WindowOnSelectEvent AcquireWindowOnSelectEvent(DateTime timestamp, uint contentId, object? payload)
    {
        WindowOnSelectEvent e = Take(m_freeEventWindowOnSelectEvent);
        e.SYS_Construct(timestamp, contentId, payload);
        return e;
    }

    public WindowTapEvent AcquireWindowTapEvent(int sourceId, int sourceSubId, Vector2 position)
    {
        WindowTapEvent e = Take(m_freeEventWindowTapEvent);
        e.SYS_Construct(sourceId, sourceSubId, position);
        return e;
    }

    public NotificationAdd AcquireNotificationAdd(TreeNode node)
    {
        NotificationAdd e = Take(m_freeEventNotificationAdd);
        e.SYS_Construct(node);
        return e;
    }

    public NotificationAdd AcquireNotificationAdd(DateTime timestamp, TreeNode node)
    {
        NotificationAdd e = Take(m_freeEventNotificationAdd);
        e.SYS_Construct(timestamp, node);
        return e;
    }

    public NotificationClicked AcquireNotificationClicked(TreeNode node)
    {
        NotificationClicked e = Take(m_freeEventNotificationClicked);
        e.SYS_Construct(node);
        return e;
    }

    public NotificationClicked AcquireNotificationClicked(DateTime timestamp, TreeNode node)
    {
        NotificationClicked e = Take(m_freeEventNotificationClicked);
        e.SYS_Construct(timestamp, node);
        return e;
    }

    public NotificationDisposed AcquireNotificationDisposed(TreeNode node)
    {
        NotificationDisposed e = Take(m_freeEventNotificationDisposed);
        e.SYS_Construct(node);
        return e;
    }

    public NotificationDisposed AcquireNotificationDisposed(DateTime timestamp, TreeNode node)
    {
        NotificationDisposed e = Take(m_freeEventNotificationDisposed);
        e.SYS_Construct(timestamp, node);
        return e;
    }

    public NotificationFlags AcquireNotificationFlags(TreeNode node, CachedWindowFlags newFlags, CachedWindowFlags oldFlags)
    {
        NotificationFlags e = Take(m_freeEventNotificationFlags);
        e.SYS_Construct(node, newFlags, oldFlags);
        return e;
    }

    public NotificationFlags AcquireNotificationFlags(DateTime timestamp, TreeNode node, CachedWindowFlags newFlags, CachedWindowFlags oldFlags)
    {
        NotificationFlags e = Take(m_freeEventNotificationFlags);
        e.SYS_Construct(timestamp, node, newFlags, oldFlags);
        return e;
    }

    public void ReleaseEvent(WindowActivityCompletedEvent theEvent) => Give(m_freeEventWindowActivityCompletedEvent, theEvent);

    public void ReleaseEvent(WindowFocusEvent theEvent) => Give(m_freeEventWindowFocusEvent, theEvent);

    public void ReleaseEvent(WindowGestureSpyEvent theEvent) => Give(m_freeEventWindowGestureSpyEvent, theEvent);

    public void ReleaseEvent(WindowInputClickEvent theEvent) => Give(m_freeEventWindowInputClickEvent, theEvent);

    public void ReleaseEvent(WindowInputGamepadEvent theEvent) => Give(m_freeEventWindowInputGamepadEvent, theEvent);

    public void ReleaseEvent(WindowInputGenericEvent theEvent) => Give(m_freeEventWindowInputGenericEvent, theEvent);

    public void ReleaseEvent(WindowInputKeyEvent theEvent) => Give(m_freeEventWindowInputKeyEvent, theEvent);

    public void ReleaseEvent(WindowManipulationBeginEvent theEvent) => Give(m_freeEventWindowManipulationBeginEvent, theEvent);

    public void ReleaseEvent(WindowManipulationEndEvent theEvent) => Give(m_freeEventWindowManipulationEndEvent, theEvent);

    public void ReleaseEvent(WindowManipulationUpdateEvent theEvent) => Give(m_freeEventWindowManipulationUpdateEvent, theEvent);

    public void ReleaseEvent(WindowOnSelectEvent theEvent) => Give(m_freeEventWindowOnSelectEvent, theEvent);

    public void ReleaseEvent(WindowTapEvent theEvent) => Give(m_freeEventWindowTapEvent, theEvent);

    public void ReleaseEvent(NotificationAdd theEvent) => Give(m_freeEventNotificationAdd, theEvent);

    public void ReleaseEvent(NotificationClicked theEvent) => Give(m_freeEventNotificationClicked, theEvent);

    public void ReleaseEvent(NotificationDisposed theEvent) => Give(m_freeEventNotificationDisposed, theEvent);

    public void ReleaseEvent(NotificationFlags theEvent) => Give(m_freeEventNotificationFlags, theEvent);

    /// <summary>Release of an event whose class is known only at run time, by its type id.</summary>
    /// <exception cref="InvalidCastException">The event's class does not match its id.</exception>
    /// <exception cref="Exception">The id is not a known class; the event stays unreleased.</exception>
    public void ReleaseGenericEvent(WindowEvent theEvent)
    {
        switch (theEvent.EventTypeId)
        {
            case EventTypeId.ActivityCompleted: ReleaseEvent((WindowActivityCompletedEvent)theEvent); break;
            case EventTypeId.Focus: ReleaseEvent((WindowFocusEvent)theEvent); break;
            case EventTypeId.GestureSpy: ReleaseEvent((WindowGestureSpyEvent)theEvent); break;
            case EventTypeId.InputClick: ReleaseEvent((WindowInputClickEvent)theEvent); break;
            case EventTypeId.InputGamepad: ReleaseEvent((WindowInputGamepadEvent)theEvent); break;
            case EventTypeId.InputGeneric: ReleaseEvent((WindowInputGenericEvent)theEvent); break;
            case EventTypeId.InputKey: ReleaseEvent((WindowInputKeyEvent)theEvent); break;
            case EventTypeId.ManipulationBegin: ReleaseEvent((WindowManipulationBeginEvent)theEvent); break;
            case EventTypeId.ManipulationEnd: ReleaseEvent((WindowManipulationEndEvent)theEvent); break;
            case EventTypeId.ManipulationUpdate: ReleaseEvent((WindowManipulationUpdateEvent)theEvent); break;
            case EventTypeId.OnSelect: ReleaseEvent((WindowOnSelectEvent)theEvent); break;
            case EventTypeId.Tap: ReleaseEvent((WindowTapEvent)theEvent); break;
            case EventTypeId.NotificationAdd: ReleaseEvent((NotificationAdd)theEvent); break;
            case EventTypeId.NotificationClicked: ReleaseEvent((NotificationClicked)theEvent); break;
            case EventTypeId.NotificationDisposed: ReleaseEvent((NotificationDisposed)theEvent); break;
            case EventTypeId.NotificationFlags: ReleaseEvent((NotificationFlags)theEvent); break;
            default: throw new Exception("Unknown event type");
        }
    }

    private static T Take<T>(SimpleQueue<T> freeList)
        where T : WindowEvent, new()
    {
        if (freeList.Count < 1)
        {
            EventPoolUtil.Grow(freeList, NUM_ENTRIES_TO_GROW);
        }

        return freeList.Dequeue();
    }

    private static void Give<T>(SimpleQueue<T> freeList, T theEvent)
        where T : WindowEvent
    {
        // The pool keeps no record of what is out, but an event between release and acquisition is never
        // valid: a second release would put it on the free list twice and hand it to two owners.
        if (!theEvent.IsValidObject)
        {
            ExceptionLog.Add(LogEntryType.Error, new UsageErrorException("The event has already been released"), theEvent.GetType().Name);
            return;
        }

        theEvent.SYS_Destruct();
        if (freeList.Count < MAX_POOL_CAPACITY)
        {
            freeList.Enqueue(theEvent);
        }
    }
}
