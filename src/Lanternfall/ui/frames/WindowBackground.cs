using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Graphics.UI;
using Thickness = VK.Base.MathEx.Thickness;
using ThicknessEx = VK.Base.MathEx.ThicknessEx;

namespace VK.Engine;

/// <summary>A frame cut from a whole texture into nine pieces, row by row from the top left, with the inner padding a framed window gives its content.</summary>
public readonly struct WindowBackground
{
    private readonly Texture2D m_texture;
    private readonly Rectangle[] m_textureRects;
    private readonly Thickness m_padding;

    public WindowBackground(Texture2D? tex, ThicknessEx textureInfo)
        : this(tex, textureInfo, default)
    {
    }

    /// <summary>Cuts the texture by the border sizes; nothing checks that they fit.</summary>
    /// <exception cref="InvalidArgumentException">No texture.</exception>
    public WindowBackground(Texture2D? tex, ThicknessEx textureInfo, Thickness padding)
    {
        m_texture = tex ?? throw new InvalidArgumentException(AtlasWindowBackground.MESSAGE_TEXTURE);
        m_textureRects = Background.Cut(tex.Width, tex.Height, textureInfo.Left, textureInfo.Top, textureInfo.Right, textureInfo.Bottom);
        m_padding = padding;
    }

    /// <summary>Shares the caller's array; no padding.</summary>
    /// <exception cref="InvalidArgumentException">No texture, or not nine rectangles.</exception>
    public WindowBackground(Texture2D? tex, Rectangle[]? textureRects)
    {
        m_texture = tex ?? throw new InvalidArgumentException(AtlasWindowBackground.MESSAGE_TEXTURE);
        m_textureRects = textureRects is { Length: 9 } ? textureRects : throw new InvalidArgumentException(AtlasWindowBackground.MESSAGE_RECTS);
        m_padding = default;
    }

    /// <summary>Shares the caller's array.</summary>
    /// <exception cref="InvalidArgumentException">No texture.</exception>
    /// <exception cref="UsageErrorException">Not nine rectangles.</exception>
    public WindowBackground(Texture2D? tex, Rectangle[]? textureRects, Thickness padding)
    {
        m_texture = tex ?? throw new InvalidArgumentException(AtlasWindowBackground.MESSAGE_TEXTURE);
        m_textureRects = textureRects is { Length: 9 } ? textureRects : throw new UsageErrorException(AtlasWindowBackground.MESSAGE_RECTS);
        m_padding = padding;
    }

    public Texture2D Texture => m_texture;

    public Rectangle[] TextureRects => m_textureRects;

    public Thickness Padding => m_padding;

    public Thickness BackgroundMargin =>
        new(m_textureRects[0].Width, m_textureRects[0].Height, m_textureRects[8].Width, m_textureRects[8].Height);
}
