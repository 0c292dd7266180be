/*
 * Answers every IWindow member with a fixed value or an empty body, so the manager can treat its
 * root like any other window. Only the rectangle is live: it is read from the device on each call.
 */
using Microsoft.Xna.Framework;

namespace VK.Base.Legacy.UI;

/// <summary>The placeholder at the root of a manager's tree: the whole viewport, drawing nothing.</summary>
public class WindowNULL : IWindow
{
    private readonly WindowBaseServices m_baseServices;

    public WindowNULL(WindowBaseServices baseServices)
    {
        m_baseServices = baseServices;
    }

    public virtual bool FatalErrorOccured => false;

    public virtual bool IsDisposed => false;

    public virtual bool IsResident => false;

    public virtual WindowRenderMode RenderMode => WindowRenderMode.Solid;

    public virtual Rectangle Rect
    {
        get => ViewportRect;
        // Writes are dropped because the rectangle always follows the viewport.
        set { }
    }

    public virtual Rectangle RectActual
    {
        get => ViewportRect;
        set { }
    }

    private Rectangle ViewportRect
    {
        // The origin is zero even when the viewport is offset; only width and height are taken
        // over.
        get
        {
            var viewport = m_baseServices.Device.Viewport;
            return new Rectangle(0, 0, viewport.Width, viewport.Height);
        }
    }

    public virtual void EventReceiver(WindowEvent winEvent, bool param)
    {
    }

    public virtual void Update(IWindowMgr winMgr)
    {
    }

    public virtual void ResidentUpdate(IWindowMgr winMgr)
    {
    }

    public virtual void Draw()
    {
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
