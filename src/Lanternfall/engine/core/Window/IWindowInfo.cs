using Microsoft.Xna.Framework;

namespace VK.Engine.Core.Window;

/// <summary>Converts points between a window's content coordinates and the screen.</summary>
public interface IWindowInfo
{
    Vector2 PointToScreen(IWindowId window, Vector2 point);

    Vector2 PointFromScreen(IWindowId window, Vector2 point);
}
