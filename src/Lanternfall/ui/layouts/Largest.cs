/*
 * Overlays its children: measuring offers each child the full available size and keeps the widest
 * width and tallest height asked for, and arranging gives each child the same rectangle, starting
 * at the panel's origin.
 */
using Microsoft.Xna.Framework;
using VK.Engine;
using VK.Xna.Base.MathEx;

namespace VK.UI.Layouts;

/// <summary>As large as its largest child on each axis; every child gets the whole space.</summary>
public class Largest : Layout
{
    public Largest(IBaseServices baseServices)
        : base(baseServices)
    {
    }

    protected override Vector2 MeasureOverride(Vector2 availableSize)
    {
        UIElementCollection children = TheChildren;
        int n = children.Count;
        // Starting at zero makes a panel without children ask for no space. The axes are compared
        // separately, so children of 100x20 and 40x60 yield 100x60.
        float w = 0f;
        float h = 0f;
        for (int i = 0; i < n; i++)
        {
            UIElement child = children.At(i);
            child.Measure(availableSize);
            Vector2 desired = child.DesiredSize;
            w = Math.Max(w, desired.X);
            h = Math.Max(h, desired.Y);
        }

        return new Vector2(w, h);
    }

    protected override Vector2 ArrangeOverride(Vector2 finalSize)
    {
        UIElementCollection children = TheChildren;
        int n = children.Count;
        for (int i = 0; i < n; i++)
        {
            children.At(i).Arrange(new Rect(0f, 0f, finalSize.X, finalSize.Y));
        }

        return finalSize;
    }
}
