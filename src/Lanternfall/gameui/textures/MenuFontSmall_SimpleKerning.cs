using Microsoft.Xna.Framework;
using VK.Graphics.Font;

namespace TrickloreGameUI.Client;

/// <summary>
/// The glyph table of the small menu font, whose pictures are the main atlas entries "FontChars_MenuFontSmall/{0:X}".
/// Every instance fills the one shared record array in place from the atlas it is given.
/// </summary>
public class MenuFontSmall_SimpleKerning : SimpleFontKerning
{
    public const int LINE_SPACING = 26;
    public const int BASELINE = 21;

    private static readonly string g_charPathFormat = "FontChars_MenuFontSmall/{0:X}";
    private static readonly RangeEntry[] g_ranges = [new RangeEntry(32, 96, 32)];
    private static readonly CharInfo[] g_charInfo = CharInfoFromRows(MenuFontSmallGlyphRows.CharRows);

    /// <summary>The extractor must read the main UI atlas's manager.</summary>
    public MenuFontSmall_SimpleKerning(TextureAtlasCharExtractor extractor)
        : base(extractor, g_charPathFormat, g_ranges, g_charInfo, LINE_SPACING, Padding, PositionAdjust, BASELINE)
    {
    }

    public static Point Padding => new(1, 0);

    public static Point PositionAdjust => new(0, -2);
}
