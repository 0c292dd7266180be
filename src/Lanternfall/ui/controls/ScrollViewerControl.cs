using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Engine.Core.Events;
using VK.Engine.Core.Modules.Gestures.Manipulation;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;

namespace VK.UI.Controls;

/// <summary>
/// A content control whose content may be larger than itself: measured without limit along the scrollable
/// directions, shown at a scroll offset and dragged with the finger. Dragging is possible only while the content
/// is larger than the viewer, the content's edges never come inside it, and the content stops when the finger
/// lifts (no coasting). A press during a drag is kept from the content, so a scrolling finger presses no button.
/// </summary>
public class ScrollViewerControl : ContentControl, IScrollInfo
{
    private Vector2 m_scrollOffset;
    private bool m_bIsInManipulation;

    public ScrollViewerControl(IBaseServices baseServices)
        : base(baseServices)
    {
        WindowFlags flags = WinFlags;
        flags.EnableInput(InputType.Click, true);
        flags.EnableGesture(GestureType.Manipulation, true);
        WinFlags = flags;
    }

    /// <summary>The directions the content scrolls in; None by default.</summary>
    public ManipulationModes ManipulationMode { get; set; }

    /// <summary>The content's top-left corner in the viewer: 0 or negative on each axis after an arrangement.</summary>
    public Vector2 ScrollOffset => m_scrollOffset;

    public bool IsInManipulation => m_bIsInManipulation;

    public bool IsManipulationEnabled => WinFlags.IsGestureEnabled(GestureType.Manipulation);

    /// <summary>Switching the gesture off ends a drag in progress and scrolls back to the start; the state it already has changes nothing.</summary>
    public void EnableManipulation(bool enable)
    {
        WindowFlags flags = WinFlags;
        if (flags.IsGestureEnabled(GestureType.Manipulation) == enable)
        {
            return;
        }

        flags.EnableGesture(GestureType.Manipulation, enable);
        WinFlags = flags;
        if (!enable)
        {
            m_bIsInManipulation = false;
            m_scrollOffset = Vector2.Zero;
        }
    }

    /// <summary>The content has no limit along the scrollable directions; the viewer wants what it is offered.</summary>
    protected override Vector2 MeasureOverride(Vector2 availableSize)
    {
        Vector2 inner = ManipulationMode switch
        {
            ManipulationModes.TranslateX => new Vector2(float.PositiveInfinity, availableSize.Y),
            ManipulationModes.TranslateY => new Vector2(availableSize.X, float.PositiveInfinity),
            ManipulationModes.Translate => new Vector2(float.PositiveInfinity, float.PositiveInfinity),
            _ => availableSize,
        };
        base.MeasureOverride(inner);
        return availableSize;
    }

    protected override Vector2 ArrangeOverride(Vector2 finalSize)
    {
        Control? content = ContentAsControl;
        if (content == null)
        {
            m_scrollOffset = Vector2.Zero;
            return finalSize;
        }

        Vector2 d = content.DesiredSize;
        Vector2 v = finalSize;
        switch (ManipulationMode)
        {
            case ManipulationModes.TranslateX:
                EnableManipulation(d.X > v.X);
                m_scrollOffset.X = Limit(m_scrollOffset.X, d.X, v.X);
                content.Arrange(new Rect(m_scrollOffset.X, m_scrollOffset.Y, d.X, v.Y));
                break;
            case ManipulationModes.TranslateY:
                EnableManipulation(d.Y > v.Y);
                m_scrollOffset.Y = Limit(m_scrollOffset.Y, d.Y, v.Y);
                content.Arrange(new Rect(m_scrollOffset.X, m_scrollOffset.Y, v.X, d.Y));
                break;
            case ManipulationModes.Translate:
                EnableManipulation(d.X > v.X || d.Y > v.Y);
                m_scrollOffset.X = Limit(m_scrollOffset.X, d.X, v.X);
                m_scrollOffset.Y = Limit(m_scrollOffset.Y, d.Y, v.Y);
                content.Arrange(new Rect(m_scrollOffset.X, m_scrollOffset.Y, d.X, d.Y));
                break;
            default:
                content.Arrange(new Rect(m_scrollOffset.X, m_scrollOffset.Y, v.X, v.Y));
                break;
        }

        return finalSize;
    }

    protected override void OnClickInputPreview(OnRoutedEventArgs args, WindowInputClickEvent theEvent)
    {
        base.OnClickInputPreview(args, theEvent);
        if (m_bIsInManipulation && theEvent.IsBegin)
        {
            theEvent.Handled();
        }
    }

    protected override void OnManipulationBegin(OnRoutedEventArgs args, WindowManipulationBeginEvent theEvent)
    {
        base.OnManipulationBegin(args, theEvent);
        m_bIsInManipulation = true;
        theEvent.Modes = ManipulationMode;
        theEvent.Handled();
    }

    /// <summary>The finger's movement moves the content; the next arrangement limits it. Coasting after a flick is ended at once.</summary>
    protected override void OnManipulationUpdated(OnRoutedEventArgs args, WindowManipulationUpdateEvent theEvent)
    {
        base.OnManipulationUpdated(args, theEvent);
        if (theEvent.IsInertial)
        {
            theEvent.Complete();
        }
        else
        {
            m_scrollOffset += theEvent.Delta.Translation;
        }

        theEvent.Handled();
    }

    protected override void OnManipulationEnd(OnRoutedEventArgs args, WindowManipulationEndEvent theEvent)
    {
        base.OnManipulationEnd(args, theEvent);
        m_bIsInManipulation = false;
        theEvent.Handled();
    }

    /// <summary>An offset past the start goes back to 0; one that brings the far edge inside goes to the far end (or 0 when the content fits).</summary>
    internal static float Limit(float offset, float content, float viewport)
    {
        if (offset > 0f)
        {
            return 0f;
        }

        if (offset + content < viewport)
        {
            return content > viewport ? viewport - content : 0f;
        }

        return offset;
    }
}
