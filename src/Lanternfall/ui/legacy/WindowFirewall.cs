using Microsoft.Xna.Framework;
using VK.Base.Diagnostics;

namespace VK.Base.Legacy.UI;

/// <summary>
/// Contains the exceptions of one window while <see cref="WindowMgr.FirewallEnabled"/> is on: the window is
/// marked crashed, its first exception is reported once, and each operation answers a harmless fallback.
/// With the switch off every exception reaches the caller.
/// </summary>
public class WindowFirewall : IWindow
{
    private bool m_bCrashed;
    private bool m_bIsDisposed;
    private readonly IWindow m_window;

    public WindowFirewall(IWindow window)
    {
        m_window = window;
    }

    public bool IsCrashed => m_bCrashed;

    public virtual bool FatalErrorOccured => m_bCrashed || Call(static w => w.FatalErrorOccured, true);

    public virtual bool IsDisposed => m_bIsDisposed || Call(static w => w.IsDisposed, false);

    public virtual bool IsResident => Call(static w => w.IsResident, false);

    public virtual WindowRenderMode RenderMode => Call(static w => w.RenderMode, WindowRenderMode.Solid);

    public virtual Rectangle Rect
    {
        get => Call(static w => w.Rect, Rectangle.Empty);
        set => Call(static (w, r) => w.Rect = r, value);
    }

    public virtual Rectangle RectActual
    {
        get => Call(static w => w.RectActual, Rectangle.Empty);
        set => Call(static (w, r) => w.RectActual = r, value);
    }

    public virtual void EventReceiver(WindowEvent winEvent, bool param) => Call(static (w, a) => w.EventReceiver(a.winEvent, a.param), (winEvent, param));

    public virtual void Update(IWindowMgr winMgr) => Call(static (w, m) => w.Update(m), winMgr);

    public virtual void ResidentUpdate(IWindowMgr winMgr) => Call(static (w, m) => w.ResidentUpdate(m), winMgr);

    public virtual void Draw() => Call(static (w, _) => w.Draw(), 0);

    public virtual void Dispose()
    {
        m_bIsDisposed = true;
        GC.SuppressFinalize(this);
        Call(static (w, _) => w.Dispose(), 0);
    }

    /// <summary>Static delegates keep the per-frame calls free of allocations.</summary>
    private T Call<T>(Func<IWindow, T> operation, T fallback)
    {
        try
        {
            return operation(m_window);
        }
        catch (Exception e) when (WindowMgr.FirewallEnabled)
        {
            Crash(e);
            return fallback;
        }
    }

    private void Call<TArg>(Action<IWindow, TArg> operation, TArg arg)
    {
        try
        {
            operation(m_window, arg);
        }
        catch (Exception e) when (WindowMgr.FirewallEnabled)
        {
            Crash(e);
        }
    }

    /// <summary>A crashed window usually throws again every frame; only the exception that crashed it is reported.</summary>
    private void Crash(Exception e)
    {
        if (m_bCrashed)
        {
            return;
        }

        m_bCrashed = true;
        ExceptionLog.Add(LogEntryType.Error, e);
    }
}
