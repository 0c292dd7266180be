/*
 * Turns each draw call into at most one quad in m_quads, in mesh space, where x runs right and y
 * runs up from the screen centre. Every overload ends in the same steps: Prepare checks the call
 * and may flush, TexCoords and Flip choose the texture range, and AddBox or AddPlaced writes the
 * corners. Prepare must come first, because it leaves a free slot at m_quadIndex and the right
 * texture in m_currentTex. The quads wait there until BuildMesh, in the other half of the class,
 * makes them a mesh.
 */
using VK.Host;
using VK.StagerigAdapter.SBMeshPool;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>The seven drawing overloads and the quad arithmetic behind them.</summary>
public partial class SpriteBatch
{
    public void Draw(Texture2D texture, Rectangle destinationRectangle, Color color) => Draw(texture, destinationRectangle, null, color);

    public void Draw(Texture2D texture, Rectangle destinationRectangle, Rectangle? sourceRectangle, Color color)
    {
        if (!Prepare(texture, sourceRectangle, color))
        {
            return;
        }

        TexCoords(texture, sourceRectangle, out float uL, out float uR, out float vT, out float vB);
        // Screen y grows downwards and mesh y upwards, so y is subtracted. With left -240 and top
        // 400, a 100 by 50 rectangle at (10, 20) spans x -230 to -130 and y 380 down to 330.
        float xL = m_screenLeft + destinationRectangle.X;
        float yT = m_screenTop - destinationRectangle.Y;
        AddBox(xL, xL + destinationRectangle.Width, yT, yT - destinationRectangle.Height, uL, uR, vT, vB, color);
    }

    /// <summary>The origin, in destination units, sits at the destination's (x, y); rotation turns about that point.</summary>
    public void Draw(Texture2D texture, Rectangle destinationRectangle, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, SpriteEffects effects, float layerDepth)
    {
        if (!Prepare(texture, sourceRectangle, color))
        {
            return;
        }

        TexCoords(texture, sourceRectangle, out float uL, out float uR, out float vT, out float vB);
        Flip(effects, ref uL, ref uR, ref vT, ref vB);
        var pivot = new Vector2(m_screenLeft + destinationRectangle.X, m_screenTop - destinationRectangle.Y);
        AddPlaced(pivot, destinationRectangle.Width, destinationRectangle.Height, origin.X, origin.Y, rotation, uL, uR, vT, vB, color);
    }

    public void Draw(Texture2D texture, Vector2 position, Color color) => Draw(texture, position, null, color);

    public void Draw(Texture2D texture, Vector2 position, Rectangle? sourceRectangle, Color color)
    {
        if (!Prepare(texture, sourceRectangle, color))
        {
            return;
        }

        TexCoords(texture, sourceRectangle, out float uL, out float uR, out float vT, out float vB);
        // Without a destination size the quad takes the source size, one texel to one screen
        // pixel.
        SourceSize(texture, sourceRectangle, out float bw, out float bh);
        float xL = m_screenLeft + position.X;
        float yT = m_screenTop - position.Y;
        AddBox(xL, xL + bw, yT, yT - bh, uL, uR, vT, vB, color);
    }

    /// <summary>The origin, in source pixels times the scale, sits at <paramref name="position"/>; rotation turns about it.</summary>
    public void Draw(Texture2D texture, Vector2 position, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, float scale, SpriteEffects effects, float layerDepth) =>
        Draw(texture, position, sourceRectangle, color, rotation, origin, new Vector2(scale, scale), effects, layerDepth);

    public virtual void Draw(Texture2D texture, Vector2 position, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
        if (!Prepare(texture, sourceRectangle, color))
        {
            return;
        }

        TexCoords(texture, sourceRectangle, out float uL, out float uR, out float vT, out float vB);
        Flip(effects, ref uL, ref uR, ref vT, ref vB);
        SourceSize(texture, sourceRectangle, out float bw, out float bh);
        var pivot = new Vector2(m_screenLeft + position.X, m_screenTop - position.Y);
        // The origin is scaled along with the size so that the same source pixel stays on the
        // position: origin 8 at scale 2 lies 16 pixels in from the left edge. layerDepth is not
        // read.
        AddPlaced(pivot, bw * scale.X, bh * scale.Y, origin.X * scale.X, origin.Y * scale.Y, rotation, uL, uR, vT, vB, color);
    }

    private static void TexCoords(Texture2D texture, Rectangle? sourceRectangle, out float uL, out float uR, out float vT, out float vB)
    {
        if (sourceRectangle is not { } s)
        {
            uL = 0f;
            uR = 1f;
            vT = 1f;
            vB = 0f;
            return;
        }

        // Texture v is 1 at the top row and 0 at the bottom, the reverse of pixel rows. In a
        // texture 100 high, a source from row 25 to row 75 gives vT 0.75 and vB 0.25.
        float tw = texture.Width;
        float th = texture.Height;
        uL = s.Left / tw;
        uR = s.Right / tw;
        vT = 1f - (s.Top / th);
        vB = 1f - (s.Bottom / th);
    }

    /// <summary>The size in texels of what is drawn: the source rectangle, or the whole texture without one.</summary>
    internal static void SourceSize(Texture2D texture, Rectangle? sourceRectangle, out float width, out float height)
    {
        if (sourceRectangle is { } s)
        {
            width = s.Width;
            height = s.Height;
        }
        else
        {
            width = texture.Width;
            height = texture.Height;
        }
    }

    /// <summary>
    /// Mirrors by swapping texture edges while the corners stay put, so the clipping arithmetic
    /// needs no case for flipped sprites.
    /// </summary>
    private static void Flip(SpriteEffects effects, ref float uL, ref float uR, ref float vT, ref float vB)
    {
        if (effects == SpriteEffects.FlipHorizontally)
        {
            (uL, uR) = (uR, uL);
        }
        else if (effects == SpriteEffects.FlipVertically)
        {
            (vT, vB) = (vB, vT);
        }
    }

    /// <summary>The checks of every draw, then the flush rule; false when nothing is to be drawn.</summary>
    private bool Prepare(Texture2D texture, Rectangle? sourceRectangle, Color color)
    {
        if (texture is null)
        {
            throw new ArgumentException("srcTex can not be null");
        }

        // PackedValue is 0 only when all four channels are 0; a colour with zero alpha but some
        // red, green or blue is still drawn.
        if (color.PackedValue == 0 || (sourceRectangle is { } s && (s.Width == 0 || s.Height == 0)))
        {
            return false;
        }

        // A mesh holds one texture and at most QuadCapacity quads, so a change of texture or a
        // full array ends the current run.
        if (!ReferenceEquals(texture, m_currentTex) || m_quadIndex >= QuadCapacity)
        {
            // BuildMesh reads m_currentTex, so it has to run before the new texture is stored;
            // otherwise the old quads would get the wrong texture.
            BuildMesh();
            m_currentTex = texture;
        }

        return true;
    }

    /// <summary>A box of <paramref name="bw"/> by <paramref name="bh"/> whose point (ox, oy) from its top left sits at <paramref name="pivot"/>.</summary>
    private void AddPlaced(Vector2 pivot, float bw, float bh, float ox, float oy, float rotation, float uL, float uR, float vT, float vB, Color color)
    {
        // Without rotation the box stays axis-aligned and can go through AddBox, which clips it;
        // the rotated corners below are written directly.
        if (rotation == 0f)
        {
            float xL = pivot.X - ox;
            float yT = pivot.Y + oy;
            AddBox(xL, xL + bw, yT, yT - bh, uL, uR, vT, vB, color);
            return;
        }

        // The angle is negated because y points up here. A rotation of a quarter turn gives c 0
        // and s -1, which takes the point (1, 0) to (0, -1): clockwise on screen.
        double a = -rotation;
        float c = (float)Math.Cos(a);
        float s = (float)Math.Sin(a);
        ref SpriteBatchQuad q = ref m_quads[m_quadIndex];
        q.Position0 = Rotate2D(-ox, oy - bh, c, s, pivot);
        q.Position1 = Rotate2D(-ox, oy, c, s, pivot);
        q.Position2 = Rotate2D(bw - ox, oy - bh, c, s, pivot);
        q.Position3 = Rotate2D(bw - ox, oy, c, s, pivot);
        SetUVsAndColor(ref q, uL, uR, vT, vB, color);
        m_quadIndex++;
    }

    private static Vector2 Rotate2D(float x, float y, float c, float s, Vector2 pivot) =>
        new((x * c) - (y * s) + pivot.X, (y * c) + (x * s) + pivot.Y);

    /// <summary>An axis-aligned box in mesh space, clipped (with its texture coordinates) when clipping is on.</summary>
    private void AddBox(float xL, float xR, float yT, float yB, float uL, float uR, float vT, float vB, Color color)
    {
        if (m_bEnableClip)
        {
            // X1 and Y1 are the left and top of the clip area, X2 and Y2 its right and bottom,
            // with top above bottom. A box that only touches an edge counts as outside.
            if (xR <= m_clipX1 || xL >= m_clipX2 || yB >= m_clipY1 || yT <= m_clipY2)
            {
                return;
            }

            float w = xR - xL;
            if (w <= 0f)
            {
                return;
            }

            // The width and the texture span are taken before either side is cut, so both cuts use
            // the full box. With x 0 to 100, u 0 to 1 and a clip from 25 to 80, uL becomes 0.25
            // and uR 0.8. A flipped span is negative and works the same way.
            float du = uR - uL;
            if (xL < m_clipX1)
            {
                uL += (m_clipX1 - xL) / w * du;
                xL = m_clipX1;
            }

            if (xR > m_clipX2)
            {
                uR -= (xR - m_clipX2) / w * du;
                xR = m_clipX2;
            }

            // Heights follow the same scheme with y running up; a box without positive height
            // leaves before the division.
            float h = yT - yB;
            if (h <= 0f)
            {
                return;
            }

            float dv = vT - vB;
            if (yT > m_clipY1)
            {
                vT += (m_clipY1 - yT) / h * dv;
                yT = m_clipY1;
            }

            if (yB < m_clipY2)
            {
                vB -= (yB - m_clipY2) / h * dv;
                yB = m_clipY2;
            }
        }

        ref SpriteBatchQuad q = ref m_quads[m_quadIndex];
        // Corners go bottom left, top left, bottom right, top right. AddPlaced and SetUVsAndColor
        // use the same order, so a change must be made in all three.
        q.Position0 = new Vector2(xL, yB);
        q.Position1 = new Vector2(xL, yT);
        q.Position2 = new Vector2(xR, yB);
        q.Position3 = new Vector2(xR, yT);
        SetUVsAndColor(ref q, uL, uR, vT, vB, color);
        m_quadIndex++;
    }

    private static void SetUVsAndColor(ref SpriteBatchQuad q, float uL, float uR, float vT, float vB, Color color)
    {
        q.UV0 = new Vector2(uL, vB);
        q.UV1 = new Vector2(uL, vT);
        q.UV2 = new Vector2(uR, vB);
        q.UV3 = new Vector2(uR, vT);
        q.Color = new Color32(color.R, color.G, color.B, color.A);
    }
}
