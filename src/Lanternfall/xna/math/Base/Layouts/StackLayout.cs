using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Layouts;

/// <summary>
/// Children one after another along <see cref="Orientation"/>, <see cref="Spacing"/> apart. Each gets its desired
/// extent along the stack and the whole extent across it; leftover space is not distributed.
/// </summary>
public struct StackLayout
{
    public LayoutOrientation Orientation;
    public float Spacing;

    /// <summary>Children are measured unbounded along the stack and with the offered extent across it. No children measure (0, 0).</summary>
    public readonly Vector2 Measure(ILayoutElementCollection elements, Vector2 availableSize)
    {
        int n = elements.LayoutElementCount;
        bool horizontal = Orientation == LayoutOrientation.Horizontal;
        Vector2 constraint = horizontal ? new Vector2(float.PositiveInfinity, availableSize.Y) : new Vector2(availableSize.X, float.PositiveInfinity);
        float along = 0f;
        float across = 0f;
        for (int i = 0; i < n; i++)
        {
            ILayoutElement element = elements.LayoutElementAt(i);
            element.Measure(constraint);
            Vector2 desired = element.DesiredSize;
            float desiredAlong = horizontal ? desired.X : desired.Y;
            float desiredAcross = horizontal ? desired.Y : desired.X;
            along += desiredAlong;
            if (i < n - 1)
            {
                along += Spacing;
            }

            across = Larger(across, desiredAcross);
        }

        return horizontal ? new Vector2(along, across) : new Vector2(across, along);
    }

    public readonly Vector2 Arrange(ILayoutElementCollection elements, Vector2 finalSize)
    {
        int n = elements.LayoutElementCount;
        bool horizontal = Orientation == LayoutOrientation.Horizontal;
        float offset = 0f;
        for (int i = 0; i < n; i++)
        {
            ILayoutElement element = elements.LayoutElementAt(i);
            Vector2 desired = element.DesiredSize;
            if (horizontal)
            {
                element.Arrange(new Rect(offset, 0f, desired.X, finalSize.Y));
                offset += desired.X + Spacing;
            }
            else
            {
                element.Arrange(new Rect(0f, offset, finalSize.X, desired.Y));
                offset += desired.Y + Spacing;
            }
        }

        if (n >= 1)
        {
            offset -= Spacing;
        }

        return horizontal ? new Vector2(offset, finalSize.Y) : new Vector2(finalSize.X, offset);
    }

    // Keeps a unless b is larger, so a NaN desired size does not replace a number.
    internal static float Larger(float a, float b) => b > a ? b : a;
}
