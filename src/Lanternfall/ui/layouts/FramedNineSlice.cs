using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Base.MathEx;
using VK.Engine;
using VK.UI.Controls;
using VK.Xna.Base;
using VK.Xna.Graphics.Batch;
using Rect = VK.Xna.Base.MathEx.Rect;

namespace VK.UI.Layouts;

/// <summary>As <see cref="Framed"/>, with a frame stretched from one atlas entry by a nine-slice.</summary>
public class FramedNineSlice : Layout
{
    private readonly AtlasNineSliceWindow m_window;
    private readonly Layout m_layout;

    /// <summary>The children go into a <see cref="Largest"/>.</summary>
    public FramedNineSlice(IBaseServices baseServices)
        : this(baseServices, new Largest(baseServices))
    {
    }

    /// <exception cref="InvalidArgumentException">No inner layout.</exception>
    public FramedNineSlice(IBaseServices baseServices, Layout layout)
        : base(baseServices)
    {
        m_layout = layout ?? throw new InvalidArgumentException("layout can not be null");
        m_window = new AtlasNineSliceWindow(baseServices, layout);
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

    public AtlasTexture? Background
    {
        get => m_window.Background;
        set => m_window.Background = value;
    }

    public NineSlice BackgroundNineSlice
    {
        get => m_window.BackgroundNineSlice;
        set => m_window.BackgroundNineSlice = value;
    }

    public Color BackgroundColor
    {
        get => m_window.BackgroundColor;
        set => m_window.BackgroundColor = value;
    }

    public Thickness BackgroundMinimumMargin
    {
        get => m_window.BackgroundMinimumMargin;
        set => m_window.BackgroundMinimumMargin = value;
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
