using Microsoft.Xna.Framework;
using VK.Base.Diagnostics;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core;

/// <summary>
/// The window of the tree's root: an activity that is a crash firewall and a layout window, sized to the
/// virtual screen, drawing nothing and ignoring events. A second, inert instance without a device stands for
/// the system context. Never handed to application code.
/// </summary>
public class RootActivityStack : IActivity, IWindow, IDisposable, ICapabilityFirewall, ICapabilityLayout
{
    private readonly ITreeDrawDevice? m_device;
    private Rect m_contentRect;
    private WindowFlags m_winFlags;
    private bool m_bDoNothing;

    public RootActivityStack(ITreeDrawDevice? device, Rect rect)
    {
        m_device = device;
        m_contentRect = rect;
        m_bDoNothing = device == null;
        m_winFlags = new WindowFlags(WindowBitFlags.AffectDrawing);
    }

    /// <summary>The root never returns a result.</summary>
    public virtual Type? WinPromisedResultType => null;

    public virtual WindowFlags WinFlags
    {
        get => m_winFlags;
        set => m_winFlags = value;
    }

    public virtual Rect WinContentRect => m_contentRect;

    public void UpdateContentRect(Rect rect) => m_contentRect = rect;

    public virtual void WinApplyColor(ref Color color)
    {
    }

    public virtual void WinHandleEvent(IWindowServices services, RoutedEvent routedEvent)
    {
    }

    /// <summary>Touches the device only; a device that throws is logged once and never asked again.</summary>
    public virtual void WinDraw(IDrawServices services)
    {
        if (m_bDoNothing)
        {
            return;
        }

        try
        {
            _ = m_device!.IsAvailable;
        }
        catch (Exception e)
        {
            ExceptionLog.Add(LogEntryType.Error, e);
            m_bDoNothing = true;
        }
    }

    public virtual void WinUpdate(IWindowServices services)
    {
    }

    public virtual void WinContentInfo(out Vector2 rContentTopLeft, out Rect rClippedContentRect)
    {
        rContentTopLeft = m_contentRect.TopLeft;
        rClippedContentRect = m_contentRect;
    }

    /// <summary>Accepts the mark and keeps nothing: the root has no layout of its own.</summary>
    public virtual bool WinMarkLayoutAsDirty() => true;

    public virtual void WinParentBlockSnapToPixelNotification(bool bEnable)
    {
    }

    public virtual void Dispose()
    {
        m_winFlags.MarkAsDisposed();
        GC.SuppressFinalize(this);
    }

    public virtual void WinFirewall()
    {
    }

    public virtual void WinLayout(Vector2 availableSize)
    {
    }
}
