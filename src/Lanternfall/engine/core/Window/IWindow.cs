using Microsoft.Xna.Framework;
using VK.Engine.Core.Events;
using VK.Xna.Base.MathEx;

namespace VK.Engine.Core.Window;

/// <summary>What the tree calls on a window. A window is passive: its node calls it for update, drawing, events and layout marks.</summary>
public interface IWindow : IWindowId
{
    /// <summary>Adjusts the colour the window and its descendants draw with; only called with <see cref="WindowBitFlags.AffectDrawColor"/>.</summary>
    void WinApplyColor(ref Color color);

    WindowFlags WinFlags { get; set; }

    void WinHandleEvent(IWindowServices services, RoutedEvent routedEvent);

    void WinDraw(IDrawServices services);

    void WinUpdate(IWindowServices services);

    void WinContentInfo(out Vector2 rContentTopLeft, out Rect rClippedContentRect);

    Rect WinContentRect { get; }

    /// <summary>Marks the layout dirty; false when it was dirty already.</summary>
    bool WinMarkLayoutAsDirty();

    /// <summary>An ancestor started (true) or stopped (false) blocking pixel snapping for its descendants.</summary>
    void WinParentBlockSnapToPixelNotification(bool bEnable);
}
