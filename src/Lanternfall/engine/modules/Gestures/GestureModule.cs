using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Engine.Core.Events.Notifications;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Modules.Gestures;

/// <summary>
/// The gestures of the pointer reach the windows here: a tap as a routed tap event at its position, a drag
/// as a manipulation of the window under its start, which keeps it wherever the pointer goes. Windows
/// marked as gesture spies hear of a manipulation that a window below them took.
/// </summary>
public sealed class GestureModule : IGestureReceiver, IDisposable
{
    private static readonly CachedWindowFlags.Flags g_activityFlags = new(CachedWindowFlags.DirectAccess.ClickInput);
    private static readonly CachedWindowFlags.Flags g_windowFlags = new(CachedWindowFlags.DirectAccess.ManipulationEnabled);
    private static readonly CachedWindowFlags.Flags g_spyFlags = new(CachedWindowFlags.DirectAccess.GestureSpy);

    private readonly WindowEventPool m_windowEventPool;
    private readonly ManipulationManager m_manipulationManager;
    private readonly TouchPanelAll m_touchPanel = new();
    private readonly GestureManager m_gestureManager;
    private readonly EventRouter m_eventRouter;
    private State m_state;
    private TreeNode? m_dragNode;
    private readonly List<TreeNode> m_spies = new();

    public GestureModule(IModuleHost moduleHost)
    {
        m_windowEventPool = moduleHost.WindowEventPool;
        m_eventRouter = moduleHost.GetEventRouter();
        m_manipulationManager = new ManipulationManager(m_windowEventPool, m_eventRouter);
        m_gestureManager = new GestureManager(m_touchPanel, this);
    }

    public enum State
    {
        Idle = 0,
        Dragging = 1,
        IgnoringDrag = 2,
    }

    /// <summary>True when no window is being manipulated or coasting.</summary>
    public bool IsIdle => m_manipulationManager.IsIdle;

    public State CurrentState => m_state;

    /// <summary>Once per game update: running inertia first, then the pointer's new gestures, both in the game's time.</summary>
    public void FixedUpdate(ICoreServices coreServices, GameTime gameTime)
    {
        m_manipulationManager.Update(gameTime);
        m_touchPanel.GameTime = gameTime.TotalGameTime;
        m_gestureManager.FixedUpdate(coreServices);
    }

    public void ModuleOnNotification(Notification notification) => m_manipulationManager.ModuleOnNotification(notification);

    /// <exception cref="UsageErrorException">A drag is already under way.</exception>
    public void BeginDrag(Vector2 startPosition)
    {
        if (m_state != State.Idle)
        {
            throw new UsageErrorException("Can only begin drags while in idle mode");
        }

        TreeNode? window = BeginManipulation(startPosition);
        if (window != null)
        {
            m_manipulationManager.DragBegin(window);
            m_state = State.Dragging;
            m_dragNode = window;
        }
        else
        {
            m_state = State.IgnoringDrag;
        }
    }

    public void Drag(Vector2 deltaPosition)
    {
        if (m_state == State.Dragging && m_dragNode != null)
        {
            m_manipulationManager.Drag(m_dragNode, deltaPosition);
        }
    }

    public void EndDrag()
    {
        State previous = m_state;
        TreeNode? window = m_dragNode;
        m_state = State.Idle;
        m_dragNode = null;
        if (previous == State.Dragging && window != null)
        {
            m_manipulationManager.StartInertia(window);
        }
    }

    public void Flick(Vector2 startPosition, Vector2 velocity)
    {
        if (m_state == State.Dragging && m_dragNode != null)
        {
            m_manipulationManager.Flick(m_dragNode, startPosition, velocity);
        }
    }

    public void Tap(Vector2 position)
    {
        if (m_state == State.Idle)
        {
            m_eventRouter.Send(m_windowEventPool.AcquireWindowTapEvent(0, 0, position), position, true);
        }
    }

    public void Hold(Vector2 position)
    {
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// The manipulable window under the position, its coasting stopped and a new manipulation started; the
    /// spies above it are told when it took the begin event. Null when no such window is there.
    /// </summary>
    private TreeNode? BeginManipulation(Vector2 startPosition)
    {
        try
        {
            TreeNode? window = m_eventRouter.LocateWindowByHit(startPosition, g_activityFlags, g_windowFlags, g_spyFlags, m_spies);
            if (window == null || !window.CachedWindowFlags.IsGestureEnabled(GestureType.Manipulation))
            {
                return null;
            }

            m_manipulationManager.Stop(window);
            m_manipulationManager.Start(window, startPosition, out bool bWasHandled);
            if (bWasHandled && m_spies.Count > 0)
            {
                // One event for all spies: a spy that handles it keeps it from the others.
                WindowGestureSpyEvent spyEvent = m_windowEventPool.AcquireWindowGestureSpyEvent(0, 0);
                try
                {
                    for (int i = 0; i < m_spies.Count; i++)
                    {
                        m_eventRouter.Send(spyEvent, m_spies[i], false);
                    }
                }
                finally
                {
                    m_windowEventPool.ReleaseEvent(spyEvent);
                }
            }

            return window;
        }
        finally
        {
            m_spies.Clear();
        }
    }
}
