using System.Globalization;
using Microsoft.Xna.Framework;
using VK.Xna.Graphics.Batch;

namespace VK.Graphics.Font;

/// <summary>Finds the glyph rectangles of a font in the atlas that holds its glyph entries.</summary>
public class TextureAtlasCharExtractor
{
    private readonly TextureAtlasManager m_texAtlas;

    public TextureAtlasCharExtractor(TextureAtlasManager texAtlas)
    {
        m_texAtlas = texAtlas;
    }

    /// <summary>
    /// The trimmed rectangle of the entry named by each code from <paramref name="from"/> on; a code without
    /// an entry keeps the empty rectangle, so its character draws nothing but still advances.
    /// </summary>
    public Rectangle[] Extract(string strFontCharNameFormat, int from, int length)
    {
        var rects = new Rectangle[length];
        for (int i = 0; i < length; i++)
        {
            string name = string.Format(CultureInfo.InvariantCulture, strFontCharNameFormat, from + i);
            if (m_texAtlas.TryLoad(name) is { } entry)
            {
                rects[i] = entry.Info.TrimmedSourceRect;
            }
        }

        return rects;
    }
}
