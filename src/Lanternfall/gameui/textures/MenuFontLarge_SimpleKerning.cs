using Microsoft.Xna.Framework;
using VK.Graphics.Font;

namespace TrickloreGameUI.Client;

/// <summary>
/// The glyph table of the large menu font, whose pictures are the main atlas entries "FontChars_MenuFontLarge/{0:X}".
/// Every instance fills the one shared record array in place from the atlas it is given.
/// </summary>
public class MenuFontLarge_SimpleKerning : SimpleFontKerning
{
    public const int LINE_SPACING = 72;
    public const int BASELINE = 51;

    private static readonly string g_charPathFormat = "FontChars_MenuFontLarge/{0:X}";
    private static readonly RangeEntry[] g_ranges = [new RangeEntry(32, 96, 32)];
    private static readonly CharInfo[] g_charInfo = CharInfoFromRows(MenuFontLargeGlyphRows.CharRows);

    /// <summary>The extractor must read the main UI atlas's manager.</summary>
    public MenuFontLarge_SimpleKerning(TextureAtlasCharExtractor extractor)
        : base(extractor, g_charPathFormat, g_ranges, g_charInfo, LINE_SPACING, Padding, PositionAdjust, BASELINE)
    {
    }

    public static Point Padding => new(2, 6);

    public static Point PositionAdjust => new(0, 0);
}
