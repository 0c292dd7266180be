using Microsoft.Xna.Framework;
using VK.Base.Exceptions;
using VK.Graphics.UI;
using VK.Xna.Graphics.Batch;
using Thickness = VK.Base.MathEx.Thickness;
using ThicknessEx = VK.Base.MathEx.ThicknessEx;

namespace VK.Engine;

/// <summary>
/// A frame cut from an atlas entry into nine pieces, row by row from the top left (corners, edges, centre),
/// in the entry's own untrimmed pixel space, with the inner padding a framed window gives its content.
/// </summary>
public struct AtlasWindowBackground
{
    public const string MESSAGE_TEXTURE = "A valid texture must be supplied";
    public const string MESSAGE_RECTS = "A texture rect array is required and it must contain nine rects";

    private readonly AtlasTexture m_texture;
    private readonly Rectangle[] m_textureRects;
    private Thickness m_padding;

    public AtlasWindowBackground(AtlasTexture? tex, ThicknessEx textureInfo)
        : this(tex, textureInfo, default)
    {
    }

    /// <summary>Cuts the entry's untrimmed area by the border sizes; nothing checks that they fit.</summary>
    /// <exception cref="InvalidArgumentException">No texture.</exception>
    public AtlasWindowBackground(AtlasTexture? tex, ThicknessEx textureInfo, Thickness padding)
    {
        m_texture = tex ?? throw new InvalidArgumentException(MESSAGE_TEXTURE);
        m_textureRects = Background.Cut(tex.Width, tex.Height, textureInfo.Left, textureInfo.Top, textureInfo.Right, textureInfo.Bottom);
        m_padding = padding;
    }

    /// <summary>Shares the caller's array; no padding.</summary>
    /// <exception cref="InvalidArgumentException">No texture, or not nine rectangles.</exception>
    public AtlasWindowBackground(AtlasTexture? tex, Rectangle[]? textureRects)
    {
        m_texture = tex ?? throw new InvalidArgumentException(MESSAGE_TEXTURE);
        m_textureRects = textureRects is { Length: 9 } ? textureRects : throw new InvalidArgumentException(MESSAGE_RECTS);
        m_padding = default;
    }

    /// <summary>Shares the caller's array.</summary>
    /// <exception cref="InvalidArgumentException">No texture.</exception>
    /// <exception cref="UsageErrorException">Not nine rectangles.</exception>
    public AtlasWindowBackground(AtlasTexture? tex, Rectangle[]? textureRects, Thickness padding)
    {
        m_texture = tex ?? throw new InvalidArgumentException(MESSAGE_TEXTURE);
        m_textureRects = textureRects is { Length: 9 } ? textureRects : throw new UsageErrorException(MESSAGE_RECTS);
        m_padding = padding;
    }

    /// <summary>The cut and padding of <paramref name="textureInfo"/> over another entry; its texture is not used.</summary>
    /// <exception cref="InvalidArgumentException">No texture.</exception>
    public AtlasWindowBackground(AtlasTexture? tex, AtlasWindowBackground textureInfo)
    {
        m_texture = tex ?? throw new InvalidArgumentException(MESSAGE_TEXTURE);
        Rectangle[] source = textureInfo.m_textureRects ?? [];
        m_textureRects = (Rectangle[])source.Clone();
        m_padding = textureInfo.m_padding;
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
}
