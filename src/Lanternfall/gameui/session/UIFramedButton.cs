using TrickloreGameUI.EngineBridge;
using VK.Base.MathEx;
using VK.Engine;
using VK.UI.Controls;
using VK.UI.Layouts;
using VK.Xna.Graphics.Screen;

namespace TrickloreGameUI.Client;

/// <summary>
/// The frame every game button shares: a framed window over a <see cref="Largest"/> layout, its borders at least
/// as thick as the design's at this density, the left inset 2 pixels wider than the right one, nothing above and
/// below, and the touch button's height. Sizes are taken once, from the density at construction.
/// </summary>
internal static class UIFramedButton
{
    /// <summary>The frame window, ready for its inner content; the caller adds that and then calls <see cref="Finish"/>.</summary>
    public static AtlasFramedWindow Build(Button button, GameBaseServices baseServices, AtlasWindowBackground frame, out Largest layout)
    {
        VirtualScreen screen = baseServices.Screen;
        layout = new Largest(baseServices);
        var window = new AtlasFramedWindow(baseServices, layout);
        Thickness minimumMargin = UIConfig.GetMinimumSize(screen, frame.BackgroundMargin);

        // The frame's own padding, set with it, gives way to the button's.
        window.Background = frame;
        int padding = UIConfig.GetMinimumSize(screen, 16);
        window.Padding = new Thickness(padding + 2, 0, padding, 0);
        window.BackgroundMinimumMargin = minimumMargin;
        button.Font = baseServices.TexMgr.MenuFont;
        return window;
    }

    public static void Finish(Button button, GameBaseServices baseServices, AtlasFramedWindow window)
    {
        button.Content = window;
        window.Height = UIConfig.GetMinimumButtonHeight(baseServices.Screen);
    }

}
