using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine;
using VK.UI.Controls;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using Thickness = VK.Base.MathEx.Thickness;

namespace VK.UI.Layouts;

/// <summary>
/// A layout whose children sit inside a drawn frame: it owns a framed window holding an inner layout and
/// exposes that inner layout's children as its own, so users add children to it like to any layout.
/// </summary>
public class Framed : Layout
{
    private readonly AtlasFramedWindow m_window;
    private readonly Layout m_layout;

    /// <summary>The children go into a <see cref="Canvas"/>.</summary>
    public Framed(IBaseServices baseServices)
        : this(baseServices, new Canvas(baseServices))
    {
    }

    /// <exception cref="InvalidArgumentException">No inner layout.</exception>
    public Framed(IBaseServices baseServices, Layout layout)
        : base(baseServices)
    {
        m_layout = layout ?? throw new InvalidArgumentException("layout can not be null");
        m_window = new AtlasFramedWindow(baseServices, layout);
        TheChildren.Add(m_window);
        HookChildren(layout);
    }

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

    public AtlasTexture? BackgroundTexture
    {
        get => m_window.BackgroundTexture;
        set => m_window.BackgroundTexture = value;
    }

    public bool ShowFrame
    {
        get => m_window.ShowFrame;
        set => m_window.ShowFrame = value;
    }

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
