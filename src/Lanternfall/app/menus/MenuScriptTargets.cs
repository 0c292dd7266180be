using Microsoft.Xna.Framework;
using VK.Engine;
using VK.UI;
using VK.Xna.Base.MathEx;

namespace TrickloreMobile.Client.Menu;

/// <summary>Where the menus' elements stand in the program's window, for the input scripts' targets and the test scenes' logs.</summary>
internal static class MenuScriptTargets
{
    /// <summary>The window pixel of a point of the element (its centre when none is given); none while the element is gone or not laid out yet.</summary>
    public static System.Numerics.Vector2? WindowPixel(IBaseServices services, UIElement? element, Vector2? local = null)
    {
        if (element == null || element.WinFlags.IsDisposed || element.RenderSize.X <= 0f)
        {
            return null;
        }

        Rect rect = element.ContentRect;
        Vector2 point = services.Screen.ToActualScreenspace(element.PointToScreen(local ?? new Vector2(rect.Width / 2f, rect.Height / 2f)));
        return new System.Numerics.Vector2(point.X, point.Y);
    }
}
