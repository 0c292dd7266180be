using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine;
using VK.Engine.Core.Util;
using VK.Engine.Core.Window;
using VK.UI.Layouts;
using VK.Xna.Base.MathEx;

namespace VK.UI.Activities;

/// <summary>
/// The base of every full-screen step of the interface (menus, dialogs, the game screen): one root layout
/// that fills it, the services it was built with, and a stack of its own through which it pushes child
/// activities and pops itself. Requests made outside its update wait on that stack and reach the engine at
/// the start of the next update, so none is lost.
/// </summary>
public class Activity : UIElement, IActivity
{
    private readonly IBaseServices m_baseServices;
    private readonly DeferredActivityStack m_activityStack;
    private readonly Layout m_layout;
    private bool m_bFitToLayout;

    /// <summary>The root layout is a <see cref="Canvas"/>.</summary>
    public Activity(IBaseServices baseServices)
        : this(baseServices, new Canvas(baseServices))
    {
    }

    /// <exception cref="ArgumentNullException">No services or no layout.</exception>
    public Activity(IBaseServices baseServices, Layout layout)
    {
        ArgumentNullException.ThrowIfNull(baseServices);
        ArgumentNullException.ThrowIfNull(layout);
        EnableDraw();
        m_activityStack = new DeferredActivityStack(this);
        EnableAllFocusScopes();
        EnableAllInputs();
        RequestFocus(InputType.Gamepad);
        m_layout = layout;
        m_baseServices = baseServices;
    }

    /// <summary>The activity's own stack: push children and pop this activity through it, at any time.</summary>
    public IActivityStack ActivityStack => m_activityStack;

    public IBaseServices BaseServices => m_baseServices;

    public Layout Layout => m_layout;

    /// <summary>False: the activity takes all the space it is offered; true: it takes its root layout's size.</summary>
    public bool FitToLayout
    {
        get => m_bFitToLayout;
        set => m_bFitToLayout = value;
    }

    /// <summary>The type of result this activity hands back when it pops; none for the base.</summary>
    public virtual Type? WinPromisedResultType => null;

    /// <summary>
    /// The own stack is attached to the engine's for the length of the update: what was queued since the last
    /// update goes first, and what the update asks for is handed over even when the update throws.
    /// </summary>
    /// <exception cref="UsageErrorException">The services are not those of a window inside an activity tree.</exception>
    public override void WinUpdate(IWindowServices services)
    {
        if (services is not IActivityServices activityServices)
        {
            throw new UsageErrorException("An activity can only be updated inside an activity tree");
        }

        using (new DeferredActivityStack.ScopedAccess(m_activityStack, activityServices.ActivityStack))
        {
            base.WinUpdate(services);
        }
    }

    protected override void Init(IWindowServices services)
    {
        base.Init(services);
        services.WindowManager.AddChild(m_layout);
    }

    protected override Vector2 MeasureOverride(Vector2 availableSize)
    {
        base.MeasureOverride(availableSize);
        m_layout.Measure(availableSize);
        return m_bFitToLayout ? m_layout.DesiredSize : availableSize;
    }

    protected override Vector2 ArrangeOverride(Vector2 finalSize)
    {
        base.ArrangeOverride(finalSize);
        m_layout.Arrange(new Rect(0f, 0f, finalSize.X, finalSize.Y));
        return m_bFitToLayout ? m_layout.RenderSize : finalSize;
    }
}
