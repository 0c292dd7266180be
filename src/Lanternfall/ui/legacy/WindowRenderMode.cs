/*
 * Lists the render modes a window can report through IWindow.RenderMode.
 */
namespace VK.Base.Legacy.UI;

public enum WindowRenderMode
{
    Solid = 0,
    Transparent = 1,
    TransparentSingleton = 2,
}
