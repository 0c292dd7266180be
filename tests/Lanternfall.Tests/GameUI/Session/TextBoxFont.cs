/*
 * Lets a test choose a text's measured size by what it writes in the text, and recognise the text
 * by its number of glyphs. Both MeasureString overloads end in SizeOf and raise Measured by one,
 * while ExtractRenderRules fills the entries for drawing. Measured is never reset here, so a test
 * zeroes it before counting.
 */
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.GameUI.Session;

/// <summary>
/// A font whose texts say their own size: "300x20" and "300x20abc" measure 300 by 20, any other text 10 pixels
/// a character by 20. Every character is one 1-pixel glyph, so a drawn text is one draw per character. It
/// counts the measurements it is asked for.
/// </summary>
public sealed class TextBoxFont : ISimpleFont
{
    public const int LINE_SPACING = 20;

    public int Measured { get; set; }

    public int Baseline => 15;

    public int LineSpacing => LINE_SPACING;

    /// <summary>
    /// Needs digits on both sides of the first x: "12x" has no height and "x20" no width, so both
    /// measure 30 by 20 from their three characters. Signs, spaces and numbers too large for an int
    /// fall back the same way.
    /// </summary>
    public static Point SizeOf(string text)
    {
        int x = text.IndexOf('x', StringComparison.Ordinal);
        if (x > 0 && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w))
        {
            int end = x + 1;
            while (end < text.Length && char.IsAsciiDigit(text[end]))
            {
                end++;
            }

            if (int.TryParse(text.AsSpan(x + 1, end - x - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            {
                return new Point(w, h);
            }
        }

        return new Point(10 * text.Length, LINE_SPACING);
    }

    public Point MeasureString(string str, int startIndex, int length, bool includeLeadingCharacters)
    {
        Measured++;
        return SizeOf(startIndex == 0 && length == str.Length ? str : str.Substring(startIndex, length));
    }

    public Point MeasureString(StringBuilder str, int startIndex, int length, bool includeLeadingCharacters) =>
        MeasureString(str.ToString(), startIndex, length, includeLeadingCharacters);

    public SimpleFontEntry CalcCharOffset(string str, int index) => new(Vector2.Zero, new Rectangle(0, 0, 1, 1), index);

    public SimpleFontEntry CalcCharOffset(StringBuilder str, int index) => CalcCharOffset(str.ToString(), index);

    public void ExtractRenderRules(ref SimpleFontEntry[] rCharOffsets, string str, int startIndex, int length)
    {
        // One entry more than the characters is needed, since the run closes with an empty
        // rectangle. The array is replaced only when too short, so a caller that passes it back
        // reuses it, and entries past the closing one keep their old contents.
        if (rCharOffsets.Length < length + 1)
        {
            rCharOffsets = new SimpleFontEntry[length + 1];
        }

        for (int i = 0; i <= length; i++)
        {
            rCharOffsets[i] = new SimpleFontEntry(Vector2.Zero, i < length ? new Rectangle(0, 0, 1, 1) : Rectangle.Empty, i);
        }
    }

    public void ExtractRenderRules(ref SimpleFontEntry[] rCharOffsets, StringBuilder str, int startIndex, int length) =>
        ExtractRenderRules(ref rCharOffsets, str.ToString(), startIndex, length);
}
