/*
 * Holds a window's animated position and size with its state flags, and routes public calls to
 * hooks that a derived class fills in. EventReceiver, Update, ResidentUpdate and Draw test the
 * disposed flag before they run their hook, so an override of the hook needs no such test of its
 * own. Update also advances both transitions, so a rectangle set through Rect is reached only by
 * repeated calls to it.
 */
using Microsoft.Xna.Framework;
using VK.Xna.Base.Transition;

namespace VK.Base.Legacy.UI;

/// <summary>
/// A window of the older layer with an animated rectangle and empty hooks. Positions are read rounded to the
/// nearest pixel, halves to even. Once disposed every entry point is inert.
/// </summary>
public class WindowBase : IWindow
{
    private readonly WindowBaseServices m_baseServices;
    private bool m_bFatalErrorOccured;
    private bool m_bDisposed;
    private bool m_bIsResident;
    private WindowRenderMode m_renderMode = WindowRenderMode.Solid;
    private TransitionVector2 m_position;
    private TransitionVector2 m_dimensions;

    public WindowBase(WindowBaseServices baseServices, int transitionSteps)
    {
        m_baseServices = baseServices;
        m_position = new TransitionVector2(transitionSteps, TransitionType.Smooth);
        m_dimensions = new TransitionVector2(transitionSteps, TransitionType.Smooth);
    }

    public WindowBaseServices BaseServices => m_baseServices;

    public Point Position => ToPoint(m_position.Value);

    public int Width => Round(m_dimensions.Value.X);

    public int Height => Round(m_dimensions.Value.Y);

    public Point Dimensions => ToPoint(m_dimensions.Value);

    public virtual bool FatalErrorOccured => m_bFatalErrorOccured;

    public virtual bool IsDisposed => m_bDisposed;

    public virtual bool IsResident
    {
        // Disposal overrides the stored flag, so a disposed window does not count as resident.
        get => !m_bDisposed && m_bIsResident;
        set => m_bIsResident = value;
    }

    public virtual WindowRenderMode RenderMode
    {
        get => m_renderMode;
        set => m_renderMode = value;
    }

    public virtual Rectangle Rect
    {
        get => ToRectangle(m_position.Value, m_dimensions.Value);
        set
        {
            // Goes through Value, whereas RectActual writes ActualValue; position and size are
            // written together so that they move in step.
            m_position.Value = new Vector2(value.X, value.Y);
            m_dimensions.Value = new Vector2(value.Width, value.Height);
        }
    }

    public virtual Rectangle RectActual
    {
        get => ToRectangle(m_position.ActualValue, m_dimensions.ActualValue);
        set
        {
            m_position.ActualValue = new Vector2(value.X, value.Y);
            m_dimensions.ActualValue = new Vector2(value.Width, value.Height);
        }
    }

    /// <summary>
    /// Works one way: nothing in this class clears the flag again, and Update and Draw do not look
    /// at it.
    /// </summary>
    public void SetFatalErrorState() => m_bFatalErrorOccured = true;

    public virtual void EventReceiver(WindowEvent winEvent, bool param)
    {
        if (!m_bDisposed)
        {
            OnEventReceived(winEvent, param);
        }
    }

    public virtual void Update(IWindowMgr winMgr)
    {
        if (m_bDisposed)
        {
            return;
        }

        // The transitions advance before the hook, so OnUpdate sees this step's rectangle.
        m_position.Update();
        m_dimensions.Update();
        OnUpdate(winMgr);
    }

    public virtual void ResidentUpdate(IWindowMgr winMgr)
    {
        if (!m_bDisposed)
        {
            OnResidentUpdate(winMgr);
        }
    }

    public virtual void Draw()
    {
        if (!m_bDisposed)
        {
            OnDraw();
        }
    }

    public virtual void Dispose()
    {
        if (m_bDisposed)
        {
            return;
        }

        // Set before the hook runs, so a Dispose call from within OnDispose returns at once and
        // the hook runs a single time.
        m_bDisposed = true;
        GC.SuppressFinalize(this);
        OnDispose();
    }

    protected virtual void OnDispose()
    {
    }

    protected virtual void OnEventReceived(WindowEvent winEvent, bool param)
    {
    }

    protected virtual void OnUpdate(IWindowMgr winMgr)
    {
    }

    protected virtual void OnResidentUpdate(IWindowMgr winMgr)
    {
    }

    protected virtual void OnDraw()
    {
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static Point ToPoint(Vector2 value) => new(Round(value.X), Round(value.Y));

    /// <summary>
    /// Position and size are rounded apart, so the right edge can differ from the rounded sum: 0.6
    /// and 0.6 give 1 + 1 = 2, not 1.
    /// </summary>
    private static Rectangle ToRectangle(Vector2 position, Vector2 size) => new(Round(position.X), Round(position.Y), Round(size.X), Round(size.Y));
}
