using Microsoft.Xna.Framework;
using VK.Graphics.Font;

namespace VK.Engine;

/// <summary>
/// The engine's built-in monospaced font over the glyph entries of the engine atlas: advance 10, line
/// spacing 19, baseline 14. The glyph offsets come from the generated rows that belong to the atlas picture.
/// </summary>
public class CoreFont_SimpleKerning : SimpleFontKerning
{
    public const int LINE_SPACING = 19;
    public const int BASELINE = 14;

    private static readonly string g_charPathFormat = "FontChars_CoreFont/{0:X}";
    private static readonly RangeEntry[] g_ranges = [new RangeEntry(32, 96, 32)];
    private static readonly CharInfo[] g_charInfo = CharInfoFromRows(CoreFontGlyphRows.CharRows);

    /// <summary>The extractor must read the engine atlas's manager.</summary>
    public CoreFont_SimpleKerning(TextureAtlasCharExtractor extractor)
        : base(extractor, g_charPathFormat, g_ranges, g_charInfo, LINE_SPACING, Point.Zero, Point.Zero, BASELINE)
    {
    }
}
