using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core;

/// <summary>
/// The window of the context manager's no-context node: never part of the tree, does nothing, and is a
/// firewall so that a crash reported against the system context finds one.
/// </summary>
internal sealed class NoContextWindow : IWindow, ICapabilityFirewall
{
    public WindowFlags WinFlags { get; set; }

    public Rect WinContentRect => Rect.Empty;

    public void WinApplyColor(ref Color color)
    {
    }

    public void WinHandleEvent(IWindowServices services, RoutedEvent routedEvent)
    {
    }

    public void WinDraw(IDrawServices services)
    {
    }

    public void WinUpdate(IWindowServices services)
    {
    }

    public void WinContentInfo(out Vector2 rContentTopLeft, out Rect rClippedContentRect)
    {
        rContentTopLeft = Vector2.Zero;
        rClippedContentRect = Rect.Empty;
    }

    public bool WinMarkLayoutAsDirty() => false;

    public void WinParentBlockSnapToPixelNotification(bool bEnable)
    {
    }

    public void WinFirewall()
    {
    }
}
