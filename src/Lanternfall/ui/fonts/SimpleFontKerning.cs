using System.Text;
using Microsoft.Xna.Framework;
using VK.Xna.Graphics.Batch;

namespace VK.Graphics.Font;

/// <summary>
/// A bitmap font from a glyph table: per-glyph offsets and advances, glyph images found in an atlas at
/// construction. Codes below 32 or beyond the table take the space glyph. Measuring and layout are integer
/// arithmetic in font pixels and allocate nothing unless the caller's layout array must grow.
/// </summary>
public class SimpleFontKerning : ISimpleFont
{
    /// <summary>Spare entries added when a layout array must grow, so slightly longer strings do not allocate again.</summary>
    public const int LAYOUT_SPARE = 32;

    private readonly CharInfo[] m_charInfo;
    private readonly int m_linespacing;
    private readonly Point m_padding;
    private readonly Point m_positionAdjust;
    private readonly int m_baseline;

    /// <summary>
    /// Fills the glyph rectangles of <paramref name="charInfo"/> in place from the extractor's atlas; a table's
    /// array is shared, so every font built from it sees the rectangles of the latest atlas.
    /// </summary>
    public SimpleFontKerning(TextureAtlasCharExtractor extractor, string strFontCharNameFormat, RangeEntry[] ranges, CharInfo[] charInfo, int lineSpacing, Point padding, Point positionAdjust, int baseline)
    {
        m_padding = padding;
        m_positionAdjust = new Point(padding.X + positionAdjust.X, padding.Y + positionAdjust.Y);
        m_baseline = baseline;
        foreach (RangeEntry range in ranges)
        {
            Rectangle[] rects = extractor.Extract(strFontCharNameFormat, range.From, range.Length);
            for (int j = 0; j < rects.Length; j++)
            {
                charInfo[range.From - range.Offset + j].SrcRect = rects[j];
            }
        }

        m_charInfo = charInfo;
        m_linespacing = lineSpacing;
    }

    public int Baseline => m_baseline;

    /// <summary>Glyph records from a table's constant metric rows, in code order, their rectangles left empty for the atlas to fill.</summary>
    public static CharInfo[] CharInfoFromRows(ReadOnlySpan<(short X, short Y, short LayoutWidth)> rows)
    {
        var info = new CharInfo[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            info[i] = new CharInfo(rows[i].X, rows[i].Y, rows[i].LayoutWidth);
        }

        return info;
    }

    public int LineSpacing => m_linespacing;

    public Point MeasureString(string str, int startIndex, int length, bool includeLeadingCharacters) =>
        Measure(new StringChars(str), startIndex, length, includeLeadingCharacters);

    public Point MeasureString(StringBuilder str, int startIndex, int length, bool includeLeadingCharacters) =>
        Measure(new BuilderChars(str), startIndex, length, includeLeadingCharacters);

    public SimpleFontEntry CalcCharOffset(string str, int index) => CharOffset(new StringChars(str), index);

    public SimpleFontEntry CalcCharOffset(StringBuilder str, int index) => CharOffset(new BuilderChars(str), index);

    public void ExtractRenderRules(ref SimpleFontEntry[] rCharOffsets, string str, int startIndex, int length) =>
        Layout(ref rCharOffsets, new StringChars(str), startIndex, length);

    public void ExtractRenderRules(ref SimpleFontEntry[] rCharOffsets, StringBuilder str, int startIndex, int length) =>
        Layout(ref rCharOffsets, new BuilderChars(str), startIndex, length);

    private ref readonly CharInfo Glyph(char c)
    {
        int i = c - 32;
        if (c < 32 || i >= m_charInfo.Length)
        {
            i = 0;
        }

        return ref m_charInfo[i];
    }

    private Point Measure<T>(T chars, int startIndex, int length, bool includeLeadingCharacters)
        where T : struct, ICharSource
    {
        // The leading characters are a run of their own from pen 0; the widest right edge of the two wins.
        int maxRight = int.MinValue;
        if (includeLeadingCharacters && startIndex >= 1)
        {
            MeasureRun(chars, 0, startIndex, ref maxRight);
        }

        MeasureRun(chars, startIndex, length, ref maxRight);

        // A run without characters has no extent: it measures as if its right edge were at 0.
        if (maxRight == int.MinValue)
        {
            maxRight = 0;
        }

        return new Point(maxRight + m_positionAdjust.X + m_padding.X, m_linespacing + m_padding.Y);
    }

    private void MeasureRun<T>(T chars, int start, int length, ref int maxRight)
        where T : struct, ICharSource
    {
        int pen = 0;
        for (int k = 0; k < length; k++)
        {
            ref readonly CharInfo g = ref Glyph(chars[start + k]);
            maxRight = Math.Max(maxRight, pen + g.X + g.SrcRect.Width);
            pen += g.LayoutWidth;
        }
    }

    private SimpleFontEntry CharOffset<T>(T chars, int index)
        where T : struct, ICharSource
    {
        int pen = 0;
        for (int k = 0; k < index; k++)
        {
            pen += Glyph(chars[k]).LayoutWidth;
        }

        ref readonly CharInfo g = ref Glyph(chars[index]);
        return new SimpleFontEntry(new Vector2(g.X + m_positionAdjust.X, g.Y + m_positionAdjust.Y), g.SrcRect, pen);
    }

    private void Layout<T>(ref SimpleFontEntry[] rCharOffsets, T chars, int startIndex, int length)
        where T : struct, ICharSource
    {
        if (rCharOffsets.Length < length + 1)
        {
            rCharOffsets = new SimpleFontEntry[length + LAYOUT_SPARE];
        }

        SimpleFontEntry[] entries = rCharOffsets;
        int pen = 0;
        for (int k = 0; k < length; k++)
        {
            ref readonly CharInfo g = ref Glyph(chars[startIndex + k]);
            entries[k] = new SimpleFontEntry(new Vector2(pen + g.X + m_positionAdjust.X, g.Y + m_positionAdjust.Y), g.SrcRect, pen);
            pen += g.LayoutWidth;
        }

        // The end marker carries the run's total advance.
        entries[length] = new SimpleFontEntry(new Vector2(m_positionAdjust.X, m_positionAdjust.Y), Rectangle.Empty, pen);
    }

    /// <summary>A run of character codes whose glyphs are looked up in the atlas at construction.</summary>
    public struct RangeEntry
    {
        public int From;
        public int Length;

        /// <summary>Subtracted from a code to get its index in the glyph records.</summary>
        public int Offset;

        public RangeEntry(int from, int length, int offset)
        {
            From = from;
            Length = length;
            Offset = offset;
        }
    }

    /// <summary>One glyph: draw offset from the pen and the line top, pen advance, and its atlas rectangle.</summary>
    public struct CharInfo
    {
        public short X;
        public short Y;
        public short LayoutWidth;
        public Rectangle SrcRect;

        public CharInfo(short x, short y, short layoutWidth)
        {
            X = x;
            Y = y;
            LayoutWidth = layoutWidth;
            SrcRect = Rectangle.Empty;
        }
    }

    /// <summary>Lets one generic loop read a string or a string builder without boxing either.</summary>
    private interface ICharSource
    {
        char this[int index] { get; }
    }

    private readonly struct StringChars(string str) : ICharSource
    {
        public char this[int index] => str[index];
    }

    private readonly struct BuilderChars(StringBuilder str) : ICharSource
    {
        public char this[int index] => str[index];
    }
}
