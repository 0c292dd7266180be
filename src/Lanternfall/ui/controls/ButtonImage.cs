/*
 * Sizes and places a button's image by handing its width and height, the padding and the scale
 * policy to ScaleUtil; no state is kept between Measure and Draw.
 */
using Microsoft.Xna.Framework;
using VK.Base;
using VK.Base.MathEx;
using VK.Xna.Base;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Controls;

/// <summary>How the atlas buttons size and place their image inside their padding.</summary>
internal static class ButtonImage
{
    public static Vector2 Measure(AtlasTexture? image, Vector2 availableSize, Thickness padding, ScalePolicy policy)
    {
        // Without an image only the padding counts: 14 left and right with 10 top and bottom gives
        // 28 by 20.
        if (image == null)
        {
            return new Vector2(padding.SumX, padding.SumY);
        }

        ScaleUtil.CalcSize(ref availableSize, ref padding, image.Width, image.Height, policy, out Vector2 size);
        return size;
    }

    /// <summary>
    /// Unlike Measure, this needs an image, since its width is read at once.
    /// </summary>
    public static void Draw(GUIBatch batch, AtlasTexture image, Vector2 renderSize, Thickness padding, ScalePolicy policy, ItemAlignment alignmentX, ItemAlignment alignmentY, Color color)
    {
        ScaleUtil.CalcSizeRect(ref renderSize, ref padding, image.Width, image.Height, policy, alignmentX, alignmentY, out Rect rect);
        batch.Draw(image, rect, color);
    }
}
