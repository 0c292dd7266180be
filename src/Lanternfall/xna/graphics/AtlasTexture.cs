using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Thickness = VK.Base.MathEx.Thickness;

namespace VK.Xna.Graphics.Batch;

/// <summary>One drawable atlas entry on the atlas texture it shares with the other entries of its manager.</summary>
public class AtlasTexture
{
    private readonly Rectangle m_trimmedSourceRect;
    private readonly Thickness m_trimMargin;
    private readonly AtlasTextureInfo m_info;

    public AtlasTexture(Texture2D tex, AtlasTextureInfo info)
    {
        Texture = tex;
        m_info = info;
        m_trimmedSourceRect = info.TrimmedSourceRect;
        m_trimMargin = info.TrimMargin;
    }

    /// <summary>Not owned: the content manager frees it.</summary>
    public Texture2D Texture { get; }

    public AtlasTextureInfo Info => m_info;

    /// <summary>Untrimmed width; layouts size images by it.</summary>
    public int Width => m_info.OriginalWidth;

    /// <summary>Untrimmed height.</summary>
    public int Height => m_info.OriginalHeight;

    public Rectangle TrimmedSourceRect => m_trimmedSourceRect;

    public Thickness TrimMargin => m_trimMargin;

    public bool IsDisposed => Texture.IsDisposed;

    /// <summary>Whether the entry can still be drawn: its texture is set and not freed.</summary>
    public bool IsValid => Texture is not null && !Texture.IsDisposed;
}
