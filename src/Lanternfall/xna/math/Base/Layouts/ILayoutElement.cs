using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;

namespace VK.Xna.Base.Layouts;

/// <summary>What the panel layouts need of a child: the two-pass measure and arrange protocol.</summary>
public interface ILayoutElement
{
    /// <summary>Places the element in <paramref name="finalRect"/>, relative to the panel's content origin.</summary>
    void Arrange(Rect finalRect);

    /// <summary>Computes <see cref="DesiredSize"/> for that space; an extent may be +∞ (unbounded).</summary>
    void Measure(Vector2 availableSize);

    Vector2 DesiredSize { get; }

    Vector2 RenderSize { get; }
}
