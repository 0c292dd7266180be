using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Layouts;

/// <summary>Every child at the panel's origin with its desired size; the canvas claims all the space offered.</summary>
public struct CanvasLayout
{
    /// <summary>Measures each child with the whole space and returns that space unchanged, even when it is infinite.</summary>
    public readonly Vector2 Measure(ILayoutElementCollection elements, Vector2 availableSize)
    {
        int n = elements.LayoutElementCount;
        for (int i = 0; i < n; i++)
        {
            elements.LayoutElementAt(i).Measure(availableSize);
        }

        return availableSize;
    }

    public readonly Vector2 Arrange(ILayoutElementCollection elements, Vector2 finalSize)
    {
        int n = elements.LayoutElementCount;
        for (int i = 0; i < n; i++)
        {
            ILayoutElement element = elements.LayoutElementAt(i);
            Vector2 desired = element.DesiredSize;
            element.Arrange(new Rect(0f, 0f, desired.X, desired.Y));
        }

        return finalSize;
    }
}
