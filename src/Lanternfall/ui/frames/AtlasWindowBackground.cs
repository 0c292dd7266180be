using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using Thickness = VK.Base.MathEx.Thickness;
using ThicknessEx = VK.Base.MathEx.ThicknessEx;
using VK.Xna.Graphics.Batch;

namespace VK.Engine;

/// <summary>
/// A frame cut from an atlas entry into nine pieces, row by row from the top left (corners, edges, centre),
/// in the entry's own untrimmed pixel space, with the inner padding a framed window gives its content.
/// </summary>
public struct AtlasWindowBackground
{
    private readonly AtlasTexture m_texture;
    private readonly Rectangle[] m_textureRects;
    private Thickness m_padding;

    public AtlasWindowBackground(AtlasTexture? tex, ThicknessEx textureInfo)
        : this(tex, textureInfo, default)
    {
    }

    /// <summary>Cuts the entry's untrimmed area by the border sizes; nothing checks that they fit.</summary>
    public AtlasWindowBackground(AtlasTexture? tex, ThicknessEx textureInfo, Thickness padding)
    {
        m_texture = tex ?? throw new InvalidArgumentException("A valid texture must be supplied");
        m_textureRects = Cut(tex.Width, tex.Height, textureInfo.Left, textureInfo.Top, textureInfo.Right, textureInfo.Bottom);
        m_padding = padding;
    }

    public readonly AtlasTexture Texture => m_texture;

    public readonly Rectangle[] TextureRects => m_textureRects;

    public Thickness Padding
    {
        readonly get => m_padding;
        set => m_padding = value;
    }

    /// <summary>The border the frame draws around its content: the top-left corner's size and the bottom-right corner's.</summary>
    public readonly Thickness BackgroundMargin =>
        new(m_textureRects[0].Width, m_textureRects[0].Height, m_textureRects[8].Width, m_textureRects[8].Height);

    private static Rectangle[] Cut(int w, int h, int l, int t, int r, int b)
    {
        int cw = w - l - r;
        int ch = h - t - b;
        return
        [
            new Rectangle(0, 0, l, t), new Rectangle(l, 0, cw, t), new Rectangle(w - r, 0, r, t),
            new Rectangle(0, t, l, ch), new Rectangle(l, t, cw, ch), new Rectangle(w - r, t, r, ch),
            new Rectangle(0, h - b, l, b), new Rectangle(l, h - b, cw, b), new Rectangle(w - r, h - b, r, b),
        ];
    }
}
