/*
 * Hands the virtual screen to whatever must react to a resize.
 */
using VK.Xna.Graphics.Screen;

namespace VK.Engine;

public interface IEngineResizeHandler
{
    void OnResize(VirtualScreen screen);
}
