/*
 * Turns text into one sprite per character, scaled from virtual-screen units to device pixels. The
 * public overloads turn away text that would draw nothing, have the font compute glyph offsets,
 * and hand these to one of three private drawing methods for plain, transformed or
 * single-character output. All three first call DevicePosition, which applies the batch's context
 * and scale. The string paths share the batch's DrawTextHelperArray: each layout overwrites the
 * one before, so its entries must be drawn or read before the next string is laid out.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.Graphics.Font;

/// <summary>
/// Draws one line of a bitmap font through a GUI batch: the batch's draw context, the virtual screen's
/// scale and, when the batch asks for it, the baseline on a whole device pixel; one sprite per glyph. The
/// layout goes into the batch's scratch array, so a draw allocates nothing once that array is long enough.
/// </summary>
public static class SimpleFontRender
{
    public static void DrawString(GUIBatch guiBatch, ISimpleFont font, Texture2D texFont, string? str, Vector2 dstPosition, Color color)
    {
        // The colour test needs all four channels to be zero; a colour with zero alpha but some
        // red, green or blue is still drawn. It looks at the caller's colour, before the context
        // changes it.
        if (string.IsNullOrEmpty(str) || color.PackedValue == 0)
        {
            return;
        }

        // The array goes by reference because a font may replace it with a longer one, so it must
        // be read from the batch again after this call. It can also be longer than the text, which
        // is why the character count is passed separately.
        font.ExtractRenderRules(ref guiBatch.DrawTextHelperArray, str, 0, str.Length);
        DoDrawString(guiBatch, guiBatch.DrawTextHelperArray, str.Length, texFont, font.Baseline, dstPosition, color);
    }

    public static void DrawString(GUIBatch guiBatch, ISimpleFont font, Texture2D texFont, StringBuilder? str, Vector2 dstPosition, Color color)
    {
        if (str is null || str.Length == 0 || color.PackedValue == 0)
        {
            return;
        }

        font.ExtractRenderRules(ref guiBatch.DrawTextHelperArray, str, 0, str.Length);
        DoDrawString(guiBatch, guiBatch.DrawTextHelperArray, str.Length, texFont, font.Baseline, dstPosition, color);
    }

    /// <summary>Sprite effects and layer depth are not passed on: glyphs always draw unflipped at depth 0.</summary>
    public static void DrawString(GUIBatch guiBatch, ISimpleFont font, Texture2D texFont, string? str, Vector2 dstPosition, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
        if (string.IsNullOrEmpty(str) || color.PackedValue == 0)
        {
            return;
        }

        font.ExtractRenderRules(ref guiBatch.DrawTextHelperArray, str, 0, str.Length);
        // No array is passed here: DoDrawTransformed reads the layout from the batch, so the
        // extraction has to come first.
        DoDrawTransformed(guiBatch, str.Length, texFont, font.Baseline, dstPosition, color, rotation, origin, scale);
    }

    public static void DrawString(GUIBatch guiBatch, ISimpleFont font, Texture2D texFont, StringBuilder? str, Vector2 dstPosition, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
        if (str is null || str.Length == 0 || color.PackedValue == 0)
        {
            return;
        }

        font.ExtractRenderRules(ref guiBatch.DrawTextHelperArray, str, 0, str.Length);
        DoDrawTransformed(guiBatch, str.Length, texFont, font.Baseline, dstPosition, color, rotation, origin, scale);
    }

    /// <summary>Draws the characters of the range as a run of their own; returns the run's total advance, 0 when nothing is drawn.</summary>
    public static int DrawString(GUIBatch guiBatch, ISimpleFont font, Texture2D texFont, string? str, int startIdx, int length, Vector2 dstPosition, Color color)
    {
        if (str is null || !IsDrawableRange(str.Length, startIdx, length) || color.PackedValue == 0)
        {
            return 0;
        }

        font.ExtractRenderRules(ref guiBatch.DrawTextHelperArray, str, startIdx, length);
        DoDrawString(guiBatch, guiBatch.DrawTextHelperArray, length, texFont, font.Baseline, dstPosition, color);
        // The entry after the last character holds the advance in unscaled font pixels: two glyphs
        // advancing 7 and 5 give 12, whatever the screen scale.
        return guiBatch.DrawTextHelperArray[length].LayoutOffset;
    }

    public static int DrawString(GUIBatch guiBatch, ISimpleFont font, Texture2D texFont, StringBuilder? str, int startIdx, int length, Vector2 dstPosition, Color color)
    {
        if (str is null || !IsDrawableRange(str.Length, startIdx, length) || color.PackedValue == 0)
        {
            return 0;
        }

        font.ExtractRenderRules(ref guiBatch.DrawTextHelperArray, str, startIdx, length);
        DoDrawString(guiBatch, guiBatch.DrawTextHelperArray, length, texFont, font.Baseline, dstPosition, color);
        return guiBatch.DrawTextHelperArray[length].LayoutOffset;
    }

    /// <summary>One character at the position of that character itself (the pen position is not added).</summary>
    public static void DrawChar(GUIBatch guiBatch, ISimpleFont? font, Texture2D texFont, string? str, int startIdx, Vector2 dstPosition, Color color)
    {
        // Unlike the string overloads, a null font is accepted here and draws nothing.
        if (str is null || font is null || startIdx < 0 || startIdx >= str.Length || color.PackedValue == 0)
        {
            return;
        }

        DoDrawChar(guiBatch, font.CalcCharOffset(str, startIdx), texFont, font.Baseline, dstPosition, color);
    }

    public static void DrawChar(GUIBatch guiBatch, ISimpleFont? font, Texture2D texFont, StringBuilder? str, int startIdx, Vector2 dstPosition, Color color)
    {
        if (str is null || font is null || startIdx < 0 || startIdx >= str.Length || color.PackedValue == 0)
        {
            return;
        }

        DoDrawChar(guiBatch, font.CalcCharOffset(str, startIdx), texFont, font.Baseline, dstPosition, color);
    }

    /// <summary>
    /// For a text of 5 characters, start 3 with length 2 passes and length 3 fails. Length 0 passes
    /// too when the text is not empty; it draws no glyph and returns an advance of 0.
    /// </summary>
    private static bool IsDrawableRange(int textLength, int startIdx, int length) =>
        textLength > 0 && startIdx >= 0 && length >= 0 && startIdx + length <= textLength;

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>Context applied and the position in device pixels.</summary>
    private static Vector2 DevicePosition(GUIBatch guiBatch, Vector2 dstPosition, ref Color color, out Vector2 s)
    {
        // The context works on the unscaled position, so this must precede the multiplication by
        // the scale. The colour is passed by reference so that the caller draws with the changed
        // one.
        guiBatch.SYS_Context.ApplyTo(ref dstPosition, ref color);
        s = guiBatch.VirtualScreen.ScaleFactor;
        return new Vector2(dstPosition.X * s.X, dstPosition.Y * s.Y);
    }

    private static void DoDrawString(GUIBatch guiBatch, SimpleFontEntry[] dstPositions, int dstCharCount, Texture2D texFont, int baseline, Vector2 dstPosition, Color color)
    {
        Vector2 p = DevicePosition(guiBatch, dstPosition, ref color, out Vector2 s);
        if (guiBatch.SnapToPixel)
        {
            // The baseline, not the top of the line, lands on a whole pixel row.
            float b = baseline * s.Y;
            // With baseline 13, vertical scale 1.5 and p.Y 10.2, b is 19.5; 29.7 rounds to 30 and
            // p.Y becomes 10.5, so the line's top may stay fractional.
            p.X = Round(p.X);
            p.Y = Round(p.Y + b) - b;
        }

        SpriteBatch sb = guiBatch.SpriteBatch;
        // Glyph offsets and sizes are left unscaled in this branch, so it relies on the scale
        // factor being one at actual resolution.
        if (guiBatch.VirtualScreen.IsActualResolution)
        {
            for (int i = 0; i < dstCharCount; i++)
            {
                ref SimpleFontEntry e = ref dstPositions[i];
                sb.Draw(texFont, new Vector2(p.X + e.DstOffset.X, p.Y + e.DstOffset.Y), e.SrcRect, color, 0f, Vector2.Zero, Vector2.One, SpriteEffects.None, 0f);
            }

            return;
        }

        for (int i = 0; i < dstCharCount; i++)
        {
            ref SimpleFontEntry e = ref dstPositions[i];
            // Offsets and sprites take the same factor, so the spacing grows with the glyphs.
            sb.Draw(texFont, new Vector2(p.X + (s.X * e.DstOffset.X), p.Y + (s.Y * e.DstOffset.Y)), e.SrcRect, color, 0f, Vector2.Zero, s, SpriteEffects.None, 0f);
        }
    }

    private static void DoDrawTransformed(GUIBatch guiBatch, int dstCharCount, Texture2D texFont, int baseline, Vector2 dstPosition, Color color, float rotation, Vector2 origin, Vector2 scale)
    {
        Vector2 p = DevicePosition(guiBatch, dstPosition, ref color, out Vector2 s);
        var sc = new Vector2(s.X * scale.X, s.Y * scale.Y);
        if (guiBatch.SnapToPixel)
        {
            // SpriteBatch places the origin at the given position, so the left edge is rounded and
            // the origin's share added back. With p.X 20.3, scale 2 and origin 1.5, the edge 17.3
            // becomes 17 and p.X becomes 20.
            float x = p.X - (sc.X * origin.X);
            // This is the distance from the draw position down to the baseline, measured as if the
            // text were not rotated, even when it is.
            float g = (baseline - origin.Y) * sc.Y;
            p.X = Round(x) + (sc.X * origin.X);
            p.Y = Round(p.Y + g) - g;
        }

        SimpleFontEntry[] entries = guiBatch.DrawTextHelperArray;
        SpriteBatch sb = guiBatch.SpriteBatch;
        if (EqualHelper.IsEqual(rotation, 0f))
        {
            for (int i = 0; i < dstCharCount; i++)
            {
                ref SimpleFontEntry e = ref entries[i];
                sb.Draw(texFont, new Vector2(p.X + (sc.X * e.DstOffset.X), p.Y + (sc.Y * e.DstOffset.Y)), e.SrcRect, color, 0f, origin, sc, SpriteEffects.None, 0f);
            }

            return;
        }

        // Each glyph turns about its own placement point while the string turns about the draw position.
        double cos = Math.Cos(rotation);
        double sin = Math.Sin(rotation);
        for (int i = 0; i < dstCharCount; i++)
        {
            ref SimpleFontEntry e = ref entries[i];
            // Scaling comes before turning, so unequal scales stretch along the text's own axes. A
            // quarter turn then takes a scaled offset of (10, 0) to (0, 10), which is downwards on
            // screen.
            double dx = sc.X * e.DstOffset.X;
            double dy = sc.Y * e.DstOffset.Y;
            var at = new Vector2((float)(p.X + (dx * cos) - (dy * sin)), (float)(p.Y + (dx * sin) + (dy * cos)));
            sb.Draw(texFont, at, e.SrcRect, color, rotation, origin, sc, SpriteEffects.None, 0f);
        }
    }

    private static void DoDrawChar(GUIBatch guiBatch, SimpleFontEntry entry, Texture2D texFont, int baseline, Vector2 dstPosition, Color color)
    {
        Vector2 p = DevicePosition(guiBatch, dstPosition, ref color, out Vector2 s);
        // Only Y is snapped for a single character; X keeps its fraction, so a character moved
        // sideways in small steps, as StringFader does, does not jump between whole pixels.
        if (guiBatch.SnapToPixel)
        {
            float b = baseline * s.Y;
            p.Y = Round(p.Y + b) - b;
        }

        guiBatch.SpriteBatch.Draw(texFont, new Vector2(p.X + (s.X * entry.DstOffset.X), p.Y + (s.Y * entry.DstOffset.Y)), entry.SrcRect, color, 0f, Vector2.Zero, s, SpriteEffects.None, 0f);
    }
}
