/*
 * Routes text drawing to one of two backends according to the kind of font the handle holds. Every
 * entry point that takes the text itself first returns on null, then tests for a bitmap font;
 * otherwise the batch draws with the sprite font. The coordinate and length-only overloads just
 * rearrange their arguments and forward. Ranges and single characters exist for bitmap fonts only,
 * except that a range covering the whole text is sent to the plain overload and so works for both
 * kinds. The class keeps no state, and drawing goes into the batch the caller passes.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Xna.Graphics.Batch;

namespace VK.Graphics.Font;

/// <summary>
/// Draws text of either kind of font handle: bitmap fonts through <see cref="SimpleFontRender"/>, sprite
/// fonts through the GUI batch's string drawing. Positions are the line's top-left corner in virtual-screen
/// pixels; a missing text draws nothing.
/// </summary>
public static class UIFontRender
{
    /// <summary>
    /// The null test comes before the font is touched, so a null text returns without reading the
    /// handle.
    /// </summary>
    public static void DrawString(GUIBatch batch, UIFont font, string? text, Vector2 dstPosition, Color color)
    {
        if (text is null)
        {
            return;
        }

        if (font.SimpleFont is { } simple)
        {
            // The texture can't be null here because the handle's bitmap constructor rejects a
            // null font or a null texture.
            SimpleFontRender.DrawString(batch, simple, font.SimpleTexture!, text, dstPosition, color);
        }
        else
        {
            batch.DrawString(font.SpriteFont!, text, dstPosition, color);
        }
    }

    /// <summary>
    /// Mirrors the string overload and hands the builder over directly, without first turning it
    /// into a string. A change to one of the pair needs the same change in the other.
    /// </summary>
    public static void DrawString(GUIBatch batch, UIFont font, StringBuilder? text, Vector2 dstPosition, Color color)
    {
        if (text is null)
        {
            return;
        }

        if (font.SimpleFont is { } simple)
        {
            SimpleFontRender.DrawString(batch, simple, font.SimpleTexture!, text, dstPosition, color);
        }
        else
        {
            batch.DrawString(font.SpriteFont!, text, dstPosition, color);
        }
    }

    /// <summary>The top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static void DrawString(GUIBatch batch, UIFont font, string? text, float x, float y, Color color) => DrawString(batch, font, text, new Vector2(x, y), color);

    public static void DrawString(GUIBatch batch, UIFont font, StringBuilder? text, float x, float y, Color color) => DrawString(batch, font, text, new Vector2(x, y), color);

    /// <summary>
    /// Takes one scale for both axes and an integer layer depth, whereas the overload with a vector
    /// scale takes a float depth. The types of these two arguments decide which overload a call
    /// binds to.
    /// </summary>
    public static void DrawString(GUIBatch batch, UIFont font, string? text, Vector2 dstPosition, Color color, float rotation, Vector2 origin, float scale, SpriteEffects effects, int layerDepth)
    {
        if (text is null)
        {
            return;
        }

        if (font.SimpleFont is { } simple)
        {
            // The bitmap renderer is given a scale per axis, so a factor of 2 is passed as (2, 2);
            // the sprite font call below takes the single number.
            SimpleFontRender.DrawString(batch, simple, font.SimpleTexture!, text, dstPosition, color, rotation, origin, new Vector2(scale, scale), effects, layerDepth);
        }
        else
        {
            batch.DrawString(font.SpriteFont!, text, dstPosition, color, rotation, origin, scale, effects, layerDepth);
        }
    }

    /// <summary>
    /// Builder form of the uniform-scale draw, with the same widening of the scale for bitmap
    /// fonts.
    /// </summary>
    public static void DrawString(GUIBatch batch, UIFont font, StringBuilder? text, Vector2 dstPosition, Color color, float rotation, Vector2 origin, float scale, SpriteEffects effects, int layerDepth)
    {
        if (text is null)
        {
            return;
        }

        if (font.SimpleFont is { } simple)
        {
            SimpleFontRender.DrawString(batch, simple, font.SimpleTexture!, text, dstPosition, color, rotation, origin, new Vector2(scale, scale), effects, layerDepth);
        }
        else
        {
            batch.DrawString(font.SpriteFont!, text, dstPosition, color, rotation, origin, scale, effects, layerDepth);
        }
    }

    /// <summary>
    /// Scales each axis separately, and both backends receive the vector unchanged.
    /// </summary>
    public static void DrawString(GUIBatch batch, UIFont font, string? text, Vector2 dstPosition, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
        if (text is null)
        {
            return;
        }

        if (font.SimpleFont is { } simple)
        {
            SimpleFontRender.DrawString(batch, simple, font.SimpleTexture!, text, dstPosition, color, rotation, origin, scale, effects, layerDepth);
        }
        else
        {
            batch.DrawString(font.SpriteFont!, text, dstPosition, color, rotation, origin, scale, effects, layerDepth);
        }
    }

    /// <summary>
    /// Builder form of the per-axis draw; rotation, origin and effects also go to the chosen
    /// backend unchanged.
    /// </summary>
    public static void DrawString(GUIBatch batch, UIFont font, StringBuilder? text, Vector2 dstPosition, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
        if (text is null)
        {
            return;
        }

        if (font.SimpleFont is { } simple)
        {
            SimpleFontRender.DrawString(batch, simple, font.SimpleTexture!, text, dstPosition, color, rotation, origin, scale, effects, layerDepth);
        }
        else
        {
            batch.DrawString(font.SpriteFont!, text, dstPosition, color, rotation, origin, scale, effects, layerDepth);
        }
    }

    /// <summary>
    /// Draws the first characters of the text by forwarding with a start of 0, so the range rules
    /// of that overload apply, including the exception for a sprite font when the length differs
    /// from the text's.
    /// </summary>
    public static void DrawString(GUIBatch batch, UIFont font, string? text, int length, Vector2 dstPosition, Color color) =>
        DrawString(batch, font, text, 0, length, dstPosition, color);

    public static void DrawString(GUIBatch batch, UIFont font, StringBuilder? text, int length, Vector2 dstPosition, Color color) =>
        DrawString(batch, font, text, 0, length, dstPosition, color);

    /// <summary>The whole-string draw when the range is the whole text; a part of it needs a bitmap font.</summary>
    public static void DrawString(GUIBatch batch, UIFont font, string? text, int startIndex, int length, Vector2 dstPosition, Color color)
    {
        if (text is null)
        {
            return;
        }

        // The length must match exactly, since nothing is clamped here, unlike when measuring. For
        // "Hello", 0 and 5 take the whole-text path with either font kind; 0 and 3, or 0 and 99,
        // go on to the bitmap font or throw. An empty text with length 0 also counts as whole.
        if (startIndex == 0 && length == text.Length)
        {
            DrawString(batch, font, text, dstPosition, color);
        }
        else if (font.SimpleFont is { } simple)
        {
            // Start and length are passed on as given, without a bounds check at this level.
            SimpleFontRender.DrawString(batch, simple, font.SimpleTexture!, text, startIndex, length, dstPosition, color);
        }
        else
        {
            throw new NotImplementedException();
        }
    }

    /// <summary>
    /// A null builder returns before the range or font kind is looked at, so it doesn't throw even
    /// with a sprite font.
    /// </summary>
    public static void DrawString(GUIBatch batch, UIFont font, StringBuilder? text, int startIndex, int length, Vector2 dstPosition, Color color)
    {
        if (text is null)
        {
            return;
        }

        // Compares against the builder's current length, so a length stored before an append no
        // longer selects the whole-text path.
        if (startIndex == 0 && length == text.Length)
        {
            DrawString(batch, font, text, dstPosition, color);
        }
        else if (font.SimpleFont is { } simple)
        {
            SimpleFontRender.DrawString(batch, simple, font.SimpleTexture!, text, startIndex, length, dstPosition, color);
        }
        else
        {
            throw new NotImplementedException();
        }
    }

    /// <summary>
    /// Draws the character at the given index and needs a bitmap font. A sprite font throws for any
    /// non-null text, even though it can draw whole strings.
    /// </summary>
    public static void DrawChar(GUIBatch batch, UIFont font, string? text, int startIdx, Vector2 dstPosition, Color color)
    {
        if (text is null)
        {
            return;
        }

        // Arguments are evaluated before the call, so the exception for a sprite font is raised
        // before anything is drawn.
        SimpleFontRender.DrawChar(batch, font.SimpleFont ?? throw new NotImplementedException(), font.SimpleTexture!, text, startIdx, dstPosition, color);
    }

    public static void DrawChar(GUIBatch batch, UIFont font, StringBuilder? text, int startIdx, Vector2 dstPosition, Color color)
    {
        if (text is null)
        {
            return;
        }

        // Same bitmap-only rule as the string form; the index is passed on without a range check
        // here.
        SimpleFontRender.DrawChar(batch, font.SimpleFont ?? throw new NotImplementedException(), font.SimpleTexture!, text, startIdx, dstPosition, color);
    }
}
