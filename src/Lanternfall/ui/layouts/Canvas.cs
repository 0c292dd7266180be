using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Xna.Base.Layouts;

namespace VK.UI.Layouts;

/// <summary>
/// Every child at its desired size in the top-left corner, placed by its margin; the canvas claims the
/// whole space it is offered, so in unbounded space it needs an explicit or maximum size.
/// </summary>
public class Canvas : Layout
{
    private CanvasLayout m_layout;

    public Canvas(IBaseServices baseServices)
        : base(baseServices)
    {
        m_layout = default;
    }

    protected override Vector2 MeasureOverride(Vector2 availableSize) => m_layout.Measure(LayoutChildren, availableSize);

    protected override Vector2 ArrangeOverride(Vector2 finalSize) => m_layout.Arrange(LayoutChildren, finalSize);
}
