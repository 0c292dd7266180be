/*
 * Turns an array of particles into rotated, optionally scaled and tinted quads in a sprite batch.
 * The constructors work out each atlas entry's centre, rectangle and texture coordinates once, as
 * TexInfo, so that drawing only reads them. Draw merges the context's colour with ColorMod and
 * goes on to DrawNoColorMod or DrawColorMod, which pick a variant of DrawLoop by scale and texture
 * count. DrawLoop acquires a quad buffer, fills it and releases it with the number of quads
 * written; those two calls must stay paired.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base.Exceptions;
using VK.Host;
using VK.StagerigAdapter.SBMeshPool;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;

namespace VK.Graphics.PS.Simple2D;

/// <summary>
/// Paints alpha-only particles by writing quads straight into the sprite batch: every entry on one atlas
/// page, so a whole system is one quad request with no texture switch. One tint serves the whole system,
/// faded by each particle's alpha; the scale, texture and tint decisions are taken once per draw by
/// choosing one of eight loops. The oldest particle is drawn last, on top.
/// </summary>
public class SimpleParticleDraw : IParticleDraw<SimpleParticle>
{
    private readonly TexInfo[] m_textures;
    /// <summary>
    /// Stays 0 unless the two-argument constructor sets it, and then only particles with alpha byte
    /// 0 are skipped.
    /// </summary>
    private readonly byte m_invisibleAtAlpha;
    /// <summary>
    /// The page shared by all entries, taken from the first one; null when the drawer was built
    /// from an empty array.
    /// </summary>
    private readonly Texture2D? m_texture;
    /// <summary>
    /// Must not be readonly: Index changes the struct, and on a readonly field it would work on a
    /// copy, lose its flag and log a bad id again for every particle.
    /// </summary>
    private TextureIdLookup m_lookup;

    public SimpleParticleDraw(AtlasTexture texture)
        : this(new[] { texture })
    {
    }

    /// <summary>Particles whose alpha byte is at or below <paramref name="invisibleAtAlpha"/> (its low 8 bits) are not drawn.</summary>
    public SimpleParticleDraw(AtlasTexture texture, int invisibleAtAlpha)
        : this(new[] { texture })
    {
        m_invisibleAtAlpha = (byte)invisibleAtAlpha;
    }

    public SimpleParticleDraw(AtlasTexture[] textures)
    {
        m_textures = new TexInfo[textures.Length];
        if (textures.Length > 0)
        {
            m_texture = textures[0].Texture;
        }

        for (int i = 0; i < textures.Length; i++)
        {
            // TexInfo is built before the page is compared, so an entry with an empty rectangle is
            // reported as such even if it also lies on another page.
            m_textures[i] = new TexInfo(textures[i]);
            if (!ReferenceEquals(textures[i].Texture, m_texture))
            {
                throw new UsageErrorException("A particle system must employ the same texture atlas");
            }
        }

        // A default Color has all channels 0, which would make the combined tint 0 and Draw return
        // without drawing.
        ColorMod = Color.White;
    }

    public SimpleParticleDraw(List<AtlasTexture> textures)
        : this(textures.ToArray())
    {
    }

    /// <summary>
    /// Particle ids from 0 to TextureCount - 1 select their own entry.
    /// </summary>
    public int TextureCount => m_textures.Length;

    /// <summary>The tint of the whole system, combined with the window's.</summary>
    public Color ColorMod { get; set; }

    /// <summary>
    /// Tinted by the draw context's colour when the window tree set one (a context without a tint, as outside
    /// a window tree, counts as white, as it does for every other draw of the batch).
    /// </summary>
    public void Draw(GUIBatch guiBatch, SimpleParticle[] particles, int count)
    {
        if (particles is null || count < 1)
        {
            return;
        }

        DrawContext context = guiBatch.SYS_Context;
        Color contextColor = context.IsColorModified ? context.Color : Color.White;
        Vector2 scale = guiBatch.VirtualScreen.ScaleFactor;
        SpriteBatch sb = guiBatch.SpriteBatch;
        Color colorMod = ColorMod;
        // White is tested here rather than multiplied through, because the shift below loses a
        // little: 255 * 255 >> 8 is 254, so white by white would come out slightly dimmed.
        if (contextColor == Color.White && colorMod == Color.White)
        {
            DrawNoColorMod(sb, particles, count, scale);
            return;
        }

        var tint = new Color(
            (contextColor.R * colorMod.R) >> 8,
            (contextColor.G * colorMod.G) >> 8,
            (contextColor.B * colorMod.B) >> 8,
            (contextColor.A * colorMod.A) >> 8);
        // Only a tint with all four channels 0 is dropped; one with alpha 0 but some colour left
        // is still drawn.
        if (tint.PackedValue == 0)
        {
            return;
        }

        DrawColorMod(sb, particles, count, scale, tint);
    }

    /// <summary>
    /// Draw has already turned away a null array and a count below 1; a direct caller has to keep
    /// to the same terms, with count no larger than the array.
    /// </summary>
    public void DrawNoColorMod(SpriteBatch sb, SimpleParticle[] particles, int count, Vector2 scale)
    {
        bool bScaled = !EqualHelper.IsEqual(scale, Vector2.One);
        // With fewer than two textures the particle's TextureId is not read at all, so an id out
        // of range is neither looked up nor logged.
        bool bMultiple = m_textures.Length >= 2;
        if (!bScaled)
        {
            if (bMultiple)
            {
                DrawNoScalingMultipleTexturesNoColorMod(sb, particles, count, m_invisibleAtAlpha);
            }
            else
            {
                DrawNoScalingOneTexturesNoColorMod(sb, particles, count, m_invisibleAtAlpha);
            }
        }
        else if (bMultiple)
        {
            DrawScalingMultipleTexturesNoColorMod(sb, particles, count, scale, m_invisibleAtAlpha);
        }
        else
        {
            DrawScalingOneTexturesNoColorMod(sb, particles, count, scale, m_invisibleAtAlpha);
        }
    }

    /// <summary>
    /// The colour is the finished tint: neither ColorMod nor the context's colour is read from here
    /// on.
    /// </summary>
    public void DrawColorMod(SpriteBatch sb, SimpleParticle[] particles, int count, Vector2 scale, Color color)
    {
        bool bScaled = !EqualHelper.IsEqual(scale, Vector2.One);
        bool bMultiple = m_textures.Length >= 2;
        if (!bScaled)
        {
            if (bMultiple)
            {
                DrawNoScalingMultipleTexturesColorMod(sb, particles, count, color, m_invisibleAtAlpha);
            }
            else
            {
                DrawNoScalingOneTexturesColorMod(sb, particles, count, color, m_invisibleAtAlpha);
            }
        }
        else if (bMultiple)
        {
            DrawScalingMultipleTexturesColorMod(sb, particles, count, scale, color, m_invisibleAtAlpha);
        }
        else
        {
            DrawScalingOneTexturesColorMod(sb, particles, count, scale, color, m_invisibleAtAlpha);
        }
    }

    /// <summary>
    /// The flags of DrawLoop stand in the order scaled, multiple, tinted; an argument whose flag is
    /// Off is passed as a neutral One or White.
    /// </summary>
    public void DrawNoScalingOneTexturesNoColorMod(SpriteBatch sb, SimpleParticle[] particles, int count, byte minAlpha) =>
        DrawLoop<Off, Off, Off>(sb, particles, count, Vector2.One, Color.White, minAlpha);

    public void DrawNoScalingMultipleTexturesNoColorMod(SpriteBatch sb, SimpleParticle[] particles, int count, byte minAlpha) =>
        DrawLoop<Off, On, Off>(sb, particles, count, Vector2.One, Color.White, minAlpha);

    public void DrawScalingOneTexturesNoColorMod(SpriteBatch sb, SimpleParticle[] particles, int count, Vector2 scale, byte minAlpha) =>
        DrawLoop<On, Off, Off>(sb, particles, count, scale, Color.White, minAlpha);

    public void DrawScalingMultipleTexturesNoColorMod(SpriteBatch sb, SimpleParticle[] particles, int count, Vector2 scale, byte minAlpha) =>
        DrawLoop<On, On, Off>(sb, particles, count, scale, Color.White, minAlpha);

    public void DrawNoScalingOneTexturesColorMod(SpriteBatch sb, SimpleParticle[] particles, int count, Color color, byte minAlpha) =>
        DrawLoop<Off, Off, On>(sb, particles, count, Vector2.One, color, minAlpha);

    public void DrawNoScalingMultipleTexturesColorMod(SpriteBatch sb, SimpleParticle[] particles, int count, Color color, byte minAlpha) =>
        DrawLoop<Off, On, On>(sb, particles, count, Vector2.One, color, minAlpha);

    public void DrawScalingOneTexturesColorMod(SpriteBatch sb, SimpleParticle[] particles, int count, Vector2 scale, Color color, byte minAlpha) =>
        DrawLoop<On, Off, On>(sb, particles, count, scale, color, minAlpha);

    public void DrawScalingMultipleTexturesColorMod(SpriteBatch sb, SimpleParticle[] particles, int count, Vector2 scale, Color color, byte minAlpha) =>
        DrawLoop<On, On, On>(sb, particles, count, scale, color, minAlpha);

    /// <summary>
    /// The one body of the eight loops. The flags are value types, so each combination is compiled on its
    /// own with its tests folded away, and the per-particle work carries no decision of the draw.
    /// </summary>
    private void DrawLoop<TScaled, TMultiple, TTinted>(SpriteBatch sb, SimpleParticle[] particles, int count, Vector2 scale, Color color, byte minAlpha)
        where TScaled : struct, IFlag
        where TMultiple : struct, IFlag
        where TTinted : struct, IFlag
    {
        // Asks for room for every particle, the upper limit, since the number of invisible ones is
        // not known until the loop has run.
        SpriteBatch.QuadBuffer buffer = sb.AcquireQuadBuffer(count, m_texture);
        SpriteBatchQuad[] quads = buffer.Quads;
        // Writing begins at the buffer's own start index, not at 0, so q is a position in the
        // array and q - start the number written.
        int start = buffer.WriteStartIndex;
        int q = start;
        float left = buffer.ScreenLeft;
        float top = buffer.ScreenTop;
        TexInfo single = m_textures.Length > 0 ? m_textures[0] : null!;
        int tr = color.R;
        int tg = color.G;
        int tb = color.B;
        int ta = color.A;
        for (int i = count - 1; i >= 0; i--)
        {
            ref SimpleParticle p = ref particles[i];
            // Takes the whole part of the 16.16 value. Fading from 255 to 0 over 75 ticks adds
            // -222822 per tick, so after one tick 16488858 >> 16 gives 251.
            int a = (p.Alpha >> 16) & 0xFF;
            if (a <= minAlpha)
            {
                // q is not advanced for a skipped particle, so the written quads stay contiguous.
                continue;
            }

            TexInfo t = TMultiple.Value ? m_textures[m_lookup.Index(p.TextureId, m_textures.Length)] : single;
            float sx = p.Size;
            float sy = p.Size;
            float x = left + p.Position.X;
            // Particle y grows downwards while the quad's y grows upwards, hence the subtraction
            // from the top edge.
            float y = top - p.Position.Y;
            if (TScaled.Value)
            {
                sx *= scale.X;
                sy *= scale.Y;
                x = left + (p.Position.X * scale.X);
                y = top - (p.Position.Y * scale.Y);
            }

            // Corner offsets from the particle's centre, before rotation. A 32 by 32 entry with
            // origin (16, 16) at size 1 gives xl -16, xr 16, yt 16 and yb -16.
            float xl = -sx * t.Origin.X;
            float xr = (sx * t.SourceRect.Width) - (sx * t.Origin.X);
            float yt = sy * t.Origin.Y;
            float yb = yt - (sy * t.SourceRect.Height);
            // The sign is turned because y points up here; a positive RotationAngle therefore
            // turns the quad clockwise on screen.
            double theta = -p.RotationAngle;
            float c = (float)Math.Cos(theta);
            float s = (float)Math.Sin(theta);

            ref SpriteBatchQuad quad = ref quads[q];
            // Corners go bottom left, top left, bottom right, top right. UV0 to UV3 follow the
            // same order, and changing one without the other would twist the image.
            quad.Position0 = new Vector2(x + (xl * c) - (yb * s), y + (xl * s) + (yb * c));
            quad.Position1 = new Vector2(x + (xl * c) - (yt * s), y + (xl * s) + (yt * c));
            quad.Position2 = new Vector2(x + (xr * c) - (yb * s), y + (xr * s) + (yb * c));
            quad.Position3 = new Vector2(x + (xr * c) - (yt * s), y + (xr * s) + (yt * c));
            quad.UV0 = t.UV0;
            quad.UV1 = t.UV1;
            quad.UV2 = t.UV2;
            quad.UV3 = t.UV3;
            // Colour channels are multiplied by alpha as well, the premultiplied form. With a =
            // 128 and tr = 200 the red byte is 25600 >> 8 = 100; untinted, white times alpha is
            // simply a in all four.
            quad.Color = TTinted.Value
                ? new Color32((byte)((a * tr) >> 8), (byte)((a * tg) >> 8), (byte)((a * tb) >> 8), (byte)((a * ta) >> 8))
                : new Color32((byte)a, (byte)a, (byte)a, (byte)a);
            q++;
        }

        // Reports the quads really written, which may be 0 when all particles were invisible.
        sb.ReleaseQuadBuffer(q - start);
    }

    private interface IFlag
    {
        static abstract bool Value { get; }
    }

    private struct On : IFlag
    {
        public static bool Value => true;
    }

    private struct Off : IFlag
    {
        public static bool Value => false;
    }

    /// <summary>An entry's centre, stored rectangle and its texture coordinates on the page (v grows upwards).</summary>
    public class TexInfo
    {
        /// <summary>
        /// In unscaled pixels; DrawLoop multiplies it by the particle's size and the screen scale.
        /// </summary>
        public Vector2 Origin;
        public Rectangle SourceRect;
        public AtlasTexture Source;
        public Vector2 UV0;
        public Vector2 UV1;
        public Vector2 UV2;
        public Vector2 UV3;

        public TexInfo(AtlasTexture texture)
        {
            Origin = new Vector2(texture.Width / 2, texture.Height / 2);
            SourceRect = texture.TrimmedSourceRect;
            Source = texture;
            if (SourceRect.Width < 1 || SourceRect.Height < 1)
            {
                throw new UsageErrorException("Texture should be a valid size");
            }

            // Held as float so that the divisions below keep their fractions.
            float w = texture.Texture.Width;
            float h = texture.Texture.Height;
            float l = SourceRect.Left / w;
            float r = SourceRect.Right / w;
            // Rectangles count from the top of the page, v from the bottom. On a page 256 high, a
            // rectangle from 64 to 128 gets tv = 0.75 and bv = 0.5.
            float tv = 1f - (SourceRect.Top / h);
            float bv = 1f - (SourceRect.Bottom / h);
            UV0 = new Vector2(l, bv);
            UV1 = new Vector2(l, tv);
            UV2 = new Vector2(r, bv);
            UV3 = new Vector2(r, tv);
        }
    }
}
