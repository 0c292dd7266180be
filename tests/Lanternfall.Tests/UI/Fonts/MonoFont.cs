/*
 * Supplies text sizes worked out from character counts alone, so a test can compute expected
 * widths and heights by hand. Both MeasureString overloads go through Measure, which looks only at
 * the length and counts the call; the CalcCharOffset overloads use the index and leave the count
 * alone.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Graphics.Font;
using VK.Xna.Graphics.Batch;

namespace Lanternfall.Tests.UI.Fonts;

/// <summary>
/// A glyphless font whose every character advances <see cref="CharWidth"/> pixels, and whose texts are
/// 12 high plus <see cref="HeightPerChar"/> for each character; it counts its measures.
/// </summary>
internal sealed class MonoFont : ISimpleFont
{
    public MonoFont(int charWidth = 10, int heightPerChar = 0)
    {
        CharWidth = charWidth;
        HeightPerChar = heightPerChar;
    }

    public int CharWidth { get; }

    public int HeightPerChar { get; }

    public int Measures { get; private set; }

    public int Baseline => 9;

    public int LineSpacing => 12;

    /// <summary>
    /// Pairs the font with a texture that has no host texture behind it, which is enough for
    /// measuring and layout.
    /// </summary>
    public static UIFont Handle(MonoFont font) => new(font, new Texture2D((VK.Host.Texture?)null));

    public Point MeasureString(string str, int startIndex, int length, bool includeLeadingCharacters) => Measure(length);

    public Point MeasureString(StringBuilder str, int startIndex, int length, bool includeLeadingCharacters) => Measure(length);

    public SimpleFontEntry CalcCharOffset(string str, int index) => new(Vector2.Zero, Rectangle.Empty, index * CharWidth);

    public SimpleFontEntry CalcCharOffset(StringBuilder str, int index) => new(Vector2.Zero, Rectangle.Empty, index * CharWidth);

    public void ExtractRenderRules(ref SimpleFontEntry[] rCharOffsets, string str, int startIndex, int length)
    {
    }

    public void ExtractRenderRules(ref SimpleFontEntry[] rCharOffsets, StringBuilder str, int startIndex, int length)
    {
    }

    private Point Measure(int length)
    {
        Measures++;
        // With a width of 10 and 2 per character, five characters give 50 x 22; a length of zero
        // gives 0 x 12.
        return new Point(length * CharWidth, 12 + (length * HeightPerChar));
    }
}
