/*
 * Stretches children over one shared rectangle: measuring offers each of them the full available
 * size, and arranging puts each at the origin with the full final size, so several children
 * overlap. Both passes refuse an infinite extent before they touch a child, because the layout
 * reports the size it was given as its own.
 */
using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Engine;
using VK.Xna.Base.MathEx;

namespace VK.UI.Layouts;

/// <summary>Every child gets the whole space; unbounded space is refused.</summary>
public class FillLayout : Layout
{
    public FillLayout(IBaseServices baseServices)
        : base(baseServices)
    {
    }

    /// <exception cref="UsageErrorException">An extent is infinite.</exception>
    protected override Vector2 MeasureOverride(Vector2 availableSize)
    {
        CheckBounded(availableSize);
        UIElementCollection children = TheChildren;
        int n = children.Count;
        for (int i = 0; i < n; i++)
        {
            children.At(i).Measure(availableSize);
        }

        // The children's desired sizes play no part: offered 200 by 100, the layout claims 200 by
        // 100 even when empty.
        return availableSize;
    }

    /// <exception cref="UsageErrorException">An extent is infinite.</exception>
    protected override Vector2 ArrangeOverride(Vector2 finalSize)
    {
        CheckBounded(finalSize);
        UIElementCollection children = TheChildren;
        int n = children.Count;
        for (int i = 0; i < n; i++)
        {
            children.At(i).Arrange(new Rect(0f, 0f, finalSize.X, finalSize.Y));
        }

        return finalSize;
    }

    private static void CheckBounded(Vector2 size)
    {
        if (float.IsInfinity(size.X) || float.IsInfinity(size.Y))
        {
            throw new UsageErrorException("FillLayout can not be used in infinity sized layouts");
        }
    }
}
