using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Xna.Base.Layouts;
using VK.Xna.Base.MathEx;

namespace VK.UI.Layouts;

/// <summary>
/// Children in rows that break before a child that would end beyond the available width (horizontal, the
/// default), or in columns that break by height. In unbounded space everything goes in one line.
/// </summary>
public class Wrap : Layout
{
    private WrapLayout m_layout;

    public Wrap(IBaseServices baseServices)
        : base(baseServices)
    {
        m_layout.Construct();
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

    /// <summary>X between neighbours in a row (and between columns), Y between rows (and neighbours in a column); a change is laid out in the next frame.</summary>
    public Vector2 Spacing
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
