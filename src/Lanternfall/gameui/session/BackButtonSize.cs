using TrickloreGameUI.EngineBridge;
using VK.UI;
using VK.Xna.Graphics.Batch;

namespace TrickloreGameUI.Client;

/// <summary>The sizing both back-button styles share: a base size, scaled for the button pictures in use and raised to the touch height.</summary>
internal static class BackButtonSize
{
    /// <summary>The large pictures are shown at about a third of their size; the small ones as they are.</summary>
    public const float LARGE_PICTURE_SCALE = 0.32f;

    /// <summary>
    /// Without an image the size becomes automatic. Otherwise sets the width, then the height, of <paramref name="button"/>:
    /// the base keeps its aspect ratio when raised to the touch height, then both are multiplied by <paramref name="share"/>.
    /// </summary>
    public static void Apply(UIElement button, AtlasTexture? image, float baseWidth, float baseHeight, float share, GameBaseServices baseServices)
    {
        if (image == null)
        {
            button.Width = float.NaN;
            button.Height = float.NaN;
            return;
        }

        float minimumHeight = UIConfig.GetMinimumButtonHeight(baseServices.Screen);
        float scale = baseServices.TexMgr.IsSmallButtons ? 1f : LARGE_PICTURE_SCALE;
        float height = scale * baseHeight;
        float width = scale * baseWidth;
        if (height < minimumHeight)
        {
            width *= minimumHeight / height;
            height = minimumHeight;
        }

        button.Width = width * share;
        button.Height = height * share;
    }
}
