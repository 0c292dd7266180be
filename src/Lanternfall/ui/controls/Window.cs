using Microsoft.Xna.Framework;
using VK.Base.MathEx;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.UI.Layouts;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;

namespace VK.UI.Controls;

/// <summary>
/// A control that hosts one layout panel as its child window and hands its own visual settings down to it:
/// colours, font, scale policy, the content alignment as the layout's alignment and the padding as its margin.
/// </summary>
public class Window : Control
{
    private readonly Layout? m_layout;
    private Thickness m_padding;
    private ItemAlignment m_contentAlignmentX;
    private ItemAlignment m_contentAlignmentY;

    /// <summary>Hosts a new <see cref="Largest"/> layout.</summary>
    public Window(IBaseServices baseServices)
        : this(baseServices, null)
    {
    }

    /// <summary>Hosts <paramref name="layout"/>, or a new <see cref="Largest"/> layout when none is given.</summary>
    public Window(IBaseServices baseServices, Layout? layout)
        : base(baseServices)
    {
        m_contentAlignmentX = ItemAlignment.Center;
        m_contentAlignmentY = ItemAlignment.Center;
        m_layout = layout ?? new Largest(baseServices);
    }

    public Layout? Layout => m_layout;

    public ItemAlignment ContentAlignmentX
    {
        get => m_contentAlignmentX;
        set => SetProperty(ref m_contentAlignmentX, value, PropertyId.Alignment);
    }

    public ItemAlignment ContentAlignmentY
    {
        get => m_contentAlignmentY;
        set => SetProperty(ref m_contentAlignmentY, value, PropertyId.Alignment);
    }

    /// <summary>The space between the window's edges and its layout; a negative side counts as 0.</summary>
    public Thickness Padding
    {
        get => m_padding;
        set => SetPadding(ref m_padding, value);
    }

    protected override void Init(IWindowServices services)
    {
        base.Init(services);
        if (m_layout != null)
        {
            services.WindowManager.AddChild(m_layout);
        }
    }

    /// <summary>Every change reaches the layout in one batch, so the layout reports what changed for it once.</summary>
    protected override void OnPropertiesUpdated(uint propertyIdHints)
    {
        Layout? layout = m_layout;
        if (layout != null)
        {
            using var scope = new ScopedPropertyUpdate(layout);
            layout.ContentColor = ContentColor;
            layout.ScalePolicy = ScalePolicy;
            layout.Font = Font;
            layout.FontColor = FontColor;
            layout.AlignmentX = m_contentAlignmentX;
            layout.AlignmentY = m_contentAlignmentY;
            layout.Margin = m_padding;
        }

        base.OnPropertiesUpdated(propertyIdHints);
    }

    protected override Vector2 MeasureOverride(Vector2 availableSize)
    {
        if (m_layout == null)
        {
            return base.MeasureOverride(availableSize);
        }

        m_layout.Measure(availableSize);
        return m_layout.DesiredSize;
    }

    protected override Vector2 ArrangeOverride(Vector2 finalSize)
    {
        m_layout?.Arrange(new Rect(0f, 0f, finalSize.X, finalSize.Y));
        return finalSize;
    }
}
