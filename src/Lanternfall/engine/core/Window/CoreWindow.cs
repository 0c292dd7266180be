using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine.Core.Events;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core.Window;

/// <summary>
/// The base of every window application code writes. It keeps the flag word and the two rectangles the
/// layout writes, runs <see cref="Init"/> once before the first <see cref="Update"/>, and turns an activity
/// focus event into <see cref="OnActivityFocus"/>. A new window has priority 0, takes no input, is
/// transparent and is not drawn.
/// </summary>
public abstract class CoreWindow : IWindow, IDisposable
{
    private WindowFlags m_flags;
    private Rect m_contentRect;
    private Rect m_clippedContentRect;

    public WindowFlags WinFlags
    {
        get => m_flags;
        set => m_flags = value;
    }

    public Rect WinContentRect => m_contentRect;

    /// <summary>The content rectangle in the parent's content coordinates, as the layout writes it.</summary>
    public Rect ContentRect
    {
        get => m_contentRect;
        set => m_contentRect = value;
    }

    /// <summary>The visible part of the content rectangle, as the layout writes it.</summary>
    public Rect ClippedContentRect
    {
        get => m_clippedContentRect;
        set => m_clippedContentRect = value;
    }

    public byte Priority
    {
        get => m_flags.Priority;
        set => m_flags.Priority = value;
    }

    public bool ClipToWindow
    {
        get => m_flags.IsClipWindow;
        set => m_flags.SetClipToWindow(value);
    }

    public bool IsTransparent
    {
        get => m_flags.IsTransparent;
        set => m_flags.SetTransparent(value);
    }

    public bool IsDisposed => m_flags.IsDisposed;

    public bool IsLayoutDirty => m_flags.IsLayoutDirty;

    public void WinContentInfo(out Vector2 rContentTopLeft, out Rect rClippedContentRect)
    {
        rContentTopLeft = m_contentRect.TopLeft;
        rClippedContentRect = m_clippedContentRect;
    }

    /// <summary>False, with nothing changed, when the layout was dirty already, so that a dirty chain is walked once.</summary>
    public bool WinMarkLayoutAsDirty()
    {
        if (m_flags.IsLayoutDirty)
        {
            return false;
        }

        m_flags.SetLayoutDirty(true);
        return true;
    }

    /// <summary>Runs <see cref="Init"/> once (a throwing <see cref="Init"/> leaves the window uninitialised), then <see cref="Update"/>.</summary>
    public virtual void WinUpdate(IWindowServices services)
    {
        if (!m_flags.IsInitialized)
        {
            Init(services);
            m_flags.MarkAsInitialized();
        }

        Update(services);
    }

    public virtual void WinDraw(IDrawServices services) => Draw(services);

    /// <summary>Only an activity focus event is taken; every other event is ignored here.</summary>
    public virtual void WinHandleEvent(IWindowServices services, RoutedEvent routedEvent)
    {
        if (routedEvent.Event is WindowFocusEvent focusEvent && focusEvent.FocusType == WindowFocusType.Activity)
        {
            OnActivityFocus(focusEvent);
        }
    }

    public virtual void WinApplyColor(ref Color color)
    {
    }

    public virtual void WinParentBlockSnapToPixelNotification(bool bEnabled)
    {
    }

    /// <summary>Marks the window disposed for good; derived windows release their resources and call this.</summary>
    public virtual void Dispose()
    {
        m_flags.MarkAsDisposed();
        GC.SuppressFinalize(this);
    }

    /// <summary>Drawing is what a window is, so it is settled in the constructor.</summary>
    /// <exception cref="UsageErrorException">The window has been initialised.</exception>
    public void EnableDraw()
    {
        if (m_flags.IsInitialized)
        {
            throw new UsageErrorException("Can only enable draw in the constructor!");
        }

        m_flags.SetAffectDrawing(true);
    }

    /// <summary>
    /// Before initialisation, or when the bit already says so, nothing happens. Dirtying goes through the
    /// tree so that the layout-capable ancestors are marked too; cleaning is local.
    /// </summary>
    public void SetLayoutDirty(bool bIsDirty)
    {
        if (!m_flags.IsInitialized || bIsDirty == m_flags.IsLayoutDirty)
        {
            return;
        }

        if (bIsDirty)
        {
            GlobalHelper.WindowMod.MarkAsDirty(this);
        }
        else
        {
            m_flags.SetLayoutDirty(false);
        }
    }

    public void SetAffectDrawColor(bool bAffectDrawColor) => m_flags.SetAffectDrawColor(bAffectDrawColor);

    public void EnableAllFocusScopes() => m_flags.EnableAllFocusScopes();

    public void EnableAllInputs() => m_flags.EnableAllInputs();

    public void EnableInput(InputType type, bool bEnabled) => m_flags.EnableInput(type, bEnabled);

    public void EnableFocusScope(InputType type, bool bEnabled) => m_flags.EnableFocusScope(type, bEnabled);

    public void RequestFocus(InputType type) => m_flags.RequestFocus(type);

    public void CancelFocusRequest(InputType type) => m_flags.CancelFocusRequest(type);

    public void ClearRequests() => m_flags.ClearRequests();

    public Vector2 PointToScreen(Vector2 point) => GlobalHelper.WindowInfo.PointToScreen(this, point);

    public Vector2 PointFromScreen(Vector2 point) => GlobalHelper.WindowInfo.PointFromScreen(this, point);

    public Vector2 PointTo(IWindowId toWin, Vector2 point)
    {
        IWindowInfo info = GlobalHelper.WindowInfo;
        return info.PointFromScreen(toWin, info.PointToScreen(this, point));
    }

    public Vector2 PointFrom(IWindowId fromWin, Vector2 point)
    {
        IWindowInfo info = GlobalHelper.WindowInfo;
        return info.PointFromScreen(this, info.PointToScreen(fromWin, point));
    }

    protected virtual void Draw(IDrawServices services)
    {
    }

    /// <summary>Runs once, before the first <see cref="Update"/>.</summary>
    protected virtual void Init(IWindowServices services)
    {
    }

    protected virtual void OnActivityFocus(WindowFocusEvent focusEvent)
    {
    }

    protected virtual void Update(IWindowServices services)
    {
    }
}
