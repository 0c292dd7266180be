using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using NineSlice = VK.Base.MathEx.NineSlice;
using Thickness = VK.Base.MathEx.Thickness;

namespace VK.Graphics.UI;

/// <summary>
/// Draws frames cut into nine pieces (corners keep their size, edges stretch along one axis, the centre both
/// ways). Borders never grow; when the destination is smaller than the frame's natural size they shrink in
/// proportion. Pieces are stretched, never tiled, and drawing allocates nothing.
/// </summary>
public static class Background
{
    /// <summary>A nine-piece frame over <paramref name="dstRect"/> from at least nine source rectangles of the texture.</summary>
    public static void DrawBackground(GUIBatch spritebatch, Texture2D texBackground, Rect dstRect, Rectangle[] srcTexRects, Color color)
    {
        Lines(dstRect, srcTexRects, default, out Vector4 xs, out Vector4 ys);
        for (int k = 0; k < 9; k++)
        {
            if (HasArea(srcTexRects[k]))
            {
                spritebatch.Draw(texBackground, Cell(k, ref xs, ref ys), srcTexRects[k], color);
            }
        }
    }

    /// <summary>A nine-piece frame over <paramref name="dstRect"/> from at least nine source rectangles of the atlas entry.</summary>
    public static void DrawBackground(GUIBatch spritebatch, AtlasTexture texBackground, Rect dstRect, Rectangle[] srcTexRects, Color color) =>
        DrawBackground(spritebatch, texBackground, dstRect, srcTexRects, color, default);

    /// <summary>As the other form, with each border at least the matching side of <paramref name="minimumBackgroundMargin"/> before scaling.</summary>
    public static void DrawBackground(GUIBatch spritebatch, AtlasTexture texBackground, Rect dstRect, Rectangle[] srcTexRects, Color color, Thickness minimumBackgroundMargin)
    {
        Lines(dstRect, srcTexRects, minimumBackgroundMargin, out Vector4 xs, out Vector4 ys);
        for (int k = 0; k < 9; k++)
        {
            if (HasArea(srcTexRects[k]))
            {
                spritebatch.Draw(texBackground, Cell(k, ref xs, ref ys), srcTexRects[k], color);
            }
        }
    }

    /// <summary>A horizontal bar from the first three rectangles: the ends at their own width, the middle stretched, all at the full height.</summary>
    public static void Draw3RectX(GUIBatch spritebatch, AtlasTexture texBackground, Rect dstRect, Rectangle[] srcTexRects, Color color)
    {
        float x0 = dstRect.Left;
        float x3 = dstRect.Right;
        float x1 = x0 + srcTexRects[0].Width;
        float x2 = x3 - srcTexRects[2].Width;
        float top = dstRect.Top;
        float bottom = dstRect.Bottom;
        spritebatch.Draw(texBackground, new Rect(x0, top, x1, bottom, true), srcTexRects[0], color);
        spritebatch.Draw(texBackground, new Rect(x1, top, x2, bottom, true), srcTexRects[1], color);
        spritebatch.Draw(texBackground, new Rect(x2, top, x3, bottom, true), srcTexRects[2], color);
    }

    /// <summary>
    /// A nine-piece frame cut from the whole entry by <paramref name="nineSlice"/>. Nothing is drawn for a
    /// missing or invalid texture, slices larger than the entry, or a frame without natural size; an empty
    /// nine-slice stretches the whole entry over the destination.
    /// </summary>
    public static void Draw9Slice(GUIBatch spritebatch, AtlasTexture? texture, Rect dstRect, NineSlice nineSlice, Thickness minimumBackgroundMargin, Color color)
    {
        if (texture == null || !texture.IsValid)
        {
            return;
        }

        int w = texture.Width;
        int h = texture.Height;
        if (nineSlice.SumX > w || nineSlice.SumY > h)
        {
            return;
        }

        if (nineSlice.IsEmpty)
        {
            spritebatch.Draw(texture, dstRect, color);
            return;
        }

        int l = nineSlice.SliceFromTopLeftX;
        int t = nineSlice.SliceFromTopLeftY;
        int r = nineSlice.SliceFromBottomRightX;
        int b = nineSlice.SliceFromBottomRightY;
        float left = Math.Max(l, minimumBackgroundMargin.Left);
        float top = Math.Max(t, minimumBackgroundMargin.Top);
        float right = Math.Max(r, minimumBackgroundMargin.Right);
        float bottom = Math.Max(b, minimumBackgroundMargin.Bottom);
        var natural = new Vector2(left + right + (w - l - r), top + bottom + (h - t - b));
        if (!ScaleUtil2.TryCalcScaling(out Vector2 scaling, dstRect.Size, natural, ScalePolicy.DownscaleKeepAR))
        {
            return;
        }

        LinesAt(dstRect, left, top, right, bottom, scaling.X, out Vector4 xs, out Vector4 ys);
        for (int k = 0; k < 9; k++)
        {
            Rectangle piece = CutPiece(k, w, h, l, t, r, b);
            if (HasArea(piece))
            {
                spritebatch.Draw(texture, Cell(k, ref xs, ref ys), piece, color);
            }
        }
    }

    /// <summary>Piece <paramref name="k"/> (row by row from the top left) of a w × h image cut by the four border sizes; nothing checks that they fit.</summary>
    internal static Rectangle CutPiece(int k, int w, int h, int l, int t, int r, int b)
    {
        int column = k % 3;
        int row = k / 3;
        int x = column == 0 ? 0 : column == 1 ? l : w - r;
        int width = column == 0 ? l : column == 1 ? w - l - r : r;
        int y = row == 0 ? 0 : row == 1 ? t : h - b;
        int height = row == 0 ? t : row == 1 ? h - t - b : b;
        return new Rectangle(x, y, width, height);
    }

    /// <summary>The nine pieces as a new array.</summary>
    internal static Rectangle[] Cut(int w, int h, int l, int t, int r, int b)
    {
        var rects = new Rectangle[9];
        for (int k = 0; k < 9; k++)
        {
            rects[k] = CutPiece(k, w, h, l, t, r, b);
        }

        return rects;
    }

    // A piece without pixels (a border of 0, or a centre that borders wider than the image leave negative)
    // has nothing to show, and stretching it would divide by its zero size.
    private static bool HasArea(Rectangle piece) => piece.Width > 0 && piece.Height > 0;

    private static void Lines(Rect dstRect, Rectangle[] srcTexRects, Thickness margin, out Vector4 xs, out Vector4 ys)
    {
        float left = Math.Max(srcTexRects[0].Width, margin.Left);
        float top = Math.Max(srcTexRects[0].Height, margin.Top);
        float right = Math.Max(srcTexRects[8].Width, margin.Right);
        float bottom = Math.Max(srcTexRects[8].Height, margin.Bottom);
        float naturalW = left + right + srcTexRects[4].Width;
        float naturalH = top + bottom + srcTexRects[4].Height;
        ScaleUtil.CalcScaling(dstRect.Width, dstRect.Height, naturalW, naturalH, ScalePolicy.DownscaleKeepAR, out Vector2 scale);
        LinesAt(dstRect, left, top, right, bottom, scale.X, out xs, out ys);
    }

    private static void LinesAt(Rect dstRect, float left, float top, float right, float bottom, float s, out Vector4 xs, out Vector4 ys)
    {
        xs = new Vector4(dstRect.Left, dstRect.Left + (left * s), dstRect.Right - (right * s), dstRect.Right);
        ys = new Vector4(dstRect.Top, dstRect.Top + (top * s), dstRect.Bottom - (bottom * s), dstRect.Bottom);
    }

    /// <summary>Between the piece's lines; a far line before the near one gives a zero size, never an inverted cell.</summary>
    private static Rect Cell(int k, ref Vector4 xs, ref Vector4 ys)
    {
        int column = k % 3;
        int row = k / 3;
        return new Rect(Component(ref xs, column), Component(ref ys, row), Component(ref xs, column + 1), Component(ref ys, row + 1), true);
    }

    private static float Component(ref Vector4 v, int i) => i switch
    {
        0 => v.X,
        1 => v.Y,
        2 => v.Z,
        _ => v.W,
    };
}
