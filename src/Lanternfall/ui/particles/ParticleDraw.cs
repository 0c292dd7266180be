using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.Graphics.PS.Simple2D;

/// <summary>
/// Paints full-colour particles with one sprite draw each, so entries may lie on different pages. The
/// oldest particle is drawn last, on top. Positions follow the screen scale; sprite sizes do not.
/// </summary>
public class ParticleDraw : IParticleDraw<Particle>
{
    private readonly TexInfo[] m_textures;
    private TextureIdLookup m_lookup;

    public ParticleDraw(AtlasTexture texture)
        : this(new[] { texture })
    {
    }

    public ParticleDraw(AtlasTexture[] textures)
    {
        m_textures = new TexInfo[textures.Length];
        for (int i = 0; i < textures.Length; i++)
        {
            m_textures[i] = new TexInfo(textures[i]);
        }
    }

    public ParticleDraw(List<AtlasTexture> textures)
        : this(textures.ToArray())
    {
    }

    public int TextureCount => m_textures.Length;

    public void Draw(GUIBatch guiBatch, Particle[] particles, int count)
    {
        if (count < 1)
        {
            return;
        }

        if (m_textures.Length == 0)
        {
            throw new UsageErrorException("A particle drawer needs a texture");
        }

        Vector2 scale = guiBatch.VirtualScreen.ScaleFactor;
        bool bScaled = !EqualHelper.IsEqual(scale, Vector2.One);
        SpriteBatch sb = guiBatch.SpriteBatch;
        for (int i = count - 1; i >= 0; i--)
        {
            ref Particle p = ref particles[i];
            TexInfo t = m_textures[m_lookup.Index(p.TextureId, m_textures.Length)];
            Vector2 position = bScaled ? new Vector2(p.Position.X * scale.X, p.Position.Y * scale.Y) : p.Position;
            sb.Draw(t.Texture, position, t.SourceRect, p.Color, p.RotationAngle, t.Origin, p.Size, SpriteEffects.None, 0f);
        }
    }

    /// <summary>An entry's page, stored rectangle and centre; the centre is half the untrimmed size, taken from the stored rectangle's corner.</summary>
    public class TexInfo
    {
        public Texture2D Texture;
        public Vector2 Origin;
        public Rectangle SourceRect;
        public AtlasTexture Source;

        public TexInfo(AtlasTexture texture)
        {
            Texture = texture.Texture;
            Origin = new Vector2(texture.Width / 2, texture.Height / 2);
            SourceRect = texture.TrimmedSourceRect;
            Source = texture;
        }
    }
}
