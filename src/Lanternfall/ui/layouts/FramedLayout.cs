using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine;
using VK.UI.Controls;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;
using Thickness = VK.Base.MathEx.Thickness;

namespace VK.UI.Layouts;

/// <summary>
/// What the two framed layouts share: a framed window as the only own child, holding an inner layout whose
/// children the framed layout exposes as its own, so users add children to it like to any layout. The
/// framed layout draws nothing itself.
/// </summary>
public abstract class FramedLayout<TWindow> : Layout
    where TWindow : Window
{
    private readonly TWindow m_window;
    private readonly Layout m_layout;

    /// <exception cref="InvalidArgumentException">No inner layout.</exception>
    protected FramedLayout(IBaseServices baseServices, Layout layout, Func<IBaseServices, Layout, TWindow> createWindow)
        : base(baseServices)
    {
        m_layout = layout ?? throw new InvalidArgumentException("layout can not be null");
        m_window = createWindow(baseServices, layout);
        TheChildren.Add(m_window);
        HookChildren(layout);
    }

    /// <summary>The inner layout, which holds the children.</summary>
    public Layout Layout => m_layout;

    public ItemAlignment ContentAlignmentX
    {
        get => m_window.ContentAlignmentX;
        set => m_window.ContentAlignmentX = value;
    }

    public ItemAlignment ContentAlignmentY
    {
        get => m_window.ContentAlignmentY;
        set => m_window.ContentAlignmentY = value;
    }

    public Thickness Padding
    {
        get => m_window.Padding;
        set => m_window.Padding = value;
    }

    protected TWindow FrameWindow => m_window;

    /// <summary>Only the own collection, the framed window, is disposed here; the inner layout goes with the window.</summary>
    public override void Dispose()
    {
        UnhookChildren();
        base.Dispose();
    }

    protected override Vector2 MeasureOverride(Vector2 availableSize)
    {
        m_window.Measure(availableSize);
        return m_window.DesiredSize;
    }

    /// <summary>The size the framed window's content took, not the final size.</summary>
    protected override Vector2 ArrangeOverride(Vector2 finalSize)
    {
        m_window.Arrange(new Rect(0f, 0f, finalSize.X, finalSize.Y));
        return m_window.RenderSize;
    }
}
