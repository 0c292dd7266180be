using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;

namespace VK.UI.Layouts;

/// <summary>Children in one row (horizontal, the default) or one column, each at its desired length along the stack and the full extent across it, <see cref="Spacing"/> apart.</summary>
public class Stack : Layout
{
    private StackLayout m_layout;

    public Stack(IBaseServices baseServices)
        : base(baseServices)
    {
        m_layout.Orientation = LayoutOrientation.Horizontal;
    }

    /// <summary>A change is laid out in the next frame.</summary>
    public LayoutOrientation Orientation
    {
        get => m_layout.Orientation;
        set
        {
            if (m_layout.Orientation == value)
            {
                return;
            }

            m_layout.Orientation = value;
            ReportArrangementChange();
        }
    }

    /// <summary>The gap between neighbours; a change is laid out in the next frame.</summary>
    public float Spacing
    {
        get => m_layout.Spacing;
        set
        {
            if (EqualHelper.IsEqual(m_layout.Spacing, value))
            {
                return;
            }

            m_layout.Spacing = value;
            ReportArrangementChange();
        }
    }

    protected override Vector2 MeasureOverride(Vector2 availableSize) => m_layout.Measure(LayoutChildren, availableSize);

    protected override Vector2 ArrangeOverride(Vector2 finalSize) => m_layout.Arrange(LayoutChildren, finalSize);
}
