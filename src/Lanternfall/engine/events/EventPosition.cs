using Microsoft.Xna.Framework;
using VK.Engine.Core.Window;

namespace VK.Engine.Core.Events;

/// <summary>The screen position of a pointer event, in a window's coordinates when one is named.</summary>
internal static class EventPosition
{
    public static Vector2 Relative(Vector2 screenPosition, IWindowId? relativeToWin) =>
        relativeToWin == null ? screenPosition : GlobalHelper.WindowInfo.PointFromScreen(relativeToWin, screenPosition);
}
