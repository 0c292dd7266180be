using Microsoft.Xna.Framework;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Screen;

namespace VK.UI;

/// <summary>Where a test input script clicks an element: its middle, in window pixels from the top left.</summary>
public static class TestInputPoints
{
    /// <summary>None while the element is not laid out yet (no size).</summary>
    public static System.Numerics.Vector2? CentreOf(UIElement? element, VirtualScreen screen)
    {
        if (element == null || element.IsDisposed)
        {
            return null;
        }

        Rect rect = element.ContentRect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return null;
        }

        Vector2 centre = screen.ToActualScreenspace(element.PointToScreen(new Vector2(rect.Width / 2f, rect.Height / 2f)));
        return new System.Numerics.Vector2(centre.X, centre.Y);
    }
}
