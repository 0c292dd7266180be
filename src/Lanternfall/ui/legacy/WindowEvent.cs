/*
 * Names the notices a window receives through EventReceiver, alongside a bool.
 */
namespace VK.Base.Legacy.UI;

public enum WindowEvent
{
    Focus = 0,
    Resized = 1,
}
