using Microsoft.Xna.Framework;
using VK.Engine.Core.Window;
using VK.UI.Controls;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Batch;
using AppBaseServices = TrickloreMobile.EngineBridge.GameBaseServices;

namespace TrickloreMobile.Client.Menu;

/// <summary>
/// A row of star cells for a value counted in half stars: full cells, then a half cell for an odd value, then,
/// when asked, empty cells up to the capacity. Its size is the capacity's cells, whatever value it shows.
/// </summary>
public class UIStarControl : Control
{
    public const int TEXTURE_EMPTY = 0;
    public const int TEXTURE_HALF = 1;
    public const int TEXTURE_FULL = 2;

    private AtlasTexture?[]? m_starTextures;
    private int m_maxTexWidth;
    private int m_maxTexHeight;
    private int m_maxStars;
    private int m_stars;
    private bool m_drawEmptyStars;

    public UIStarControl(AppBaseServices baseServices)
        : base(baseServices)
    {
        m_maxTexWidth = 32;
        m_maxTexHeight = 32;
        m_maxStars = 10;
        EnableDraw();
    }

    /// <summary>Empty, half and full star, in that order; an array of any other length is taken as none.</summary>
    public AtlasTexture?[]? StarTextures
    {
        get => m_starTextures;
        set
        {
            m_starTextures = value is { Length: 3 } ? value : null;
            PropertyUpdated(PropertyId.Size);
        }
    }

    public int MaxStarWidth
    {
        get => m_maxTexWidth;
        set
        {
            m_maxTexWidth = value;
            PropertyUpdated(PropertyId.Size);
        }
    }

    public int MaxStarHeight
    {
        get => m_maxTexHeight;
        set
        {
            m_maxTexHeight = value;
            PropertyUpdated(PropertyId.Size);
        }
    }

    /// <summary>The capacity in half stars (10 is five cells); never below 0.</summary>
    public int MaxStars
    {
        get => m_maxStars;
        set
        {
            m_maxStars = Math.Max(0, value);
            PropertyUpdated(PropertyId.Size);
        }
    }

    /// <summary>The value in half stars, kept within 0 and <see cref="MaxStars"/>.</summary>
    public int Stars
    {
        get => m_stars;
        set
        {
            int stars = Math.Clamp(value, 0, m_maxStars);
            if (stars == m_stars)
            {
                return;
            }

            m_stars = stars;
            PropertyUpdated(PropertyId.Content);
        }
    }

    public bool DrawEmptyStars
    {
        get => m_drawEmptyStars;
        set
        {
            m_drawEmptyStars = value;
            PropertyUpdated(PropertyId.Other);
        }
    }

    /// <summary>
    /// How many cells a draw fills: the full ones, a half one for an odd value, then, when empty stars are drawn and
    /// their picture exists, empty ones while the half stars reached (two per cell) stay below the capacity.
    /// </summary>
    internal int CellCount
    {
        get
        {
            if (m_starTextures == null)
            {
                return 0;
            }

            int shown = (m_stars / 2) + (m_stars & 1);
            int empty = m_drawEmptyStars && m_starTextures[TEXTURE_EMPTY] != null ? Math.Max(0, (m_maxStars - (2 * shown) + 1) / 2) : 0;
            return shown + empty;
        }
    }

    /// <summary>The picture of cell <paramref name="index"/>, 0 to <see cref="CellCount"/> - 1, as an index into <see cref="StarTextures"/>.</summary>
    internal int CellTexture(int index) =>
        index < m_stars / 2 ? TEXTURE_FULL : index < (m_stars / 2) + (m_stars & 1) ? TEXTURE_HALF : TEXTURE_EMPTY;

    protected override Vector2 MeasureOverride(Vector2 availableSize) =>
        new(m_maxTexWidth * (m_maxStars / 2), m_maxTexHeight);

    protected override void Draw(IDrawServices services)
    {
        base.Draw(services);
        GUIBatch? batch = services.GUIBatch;
        AtlasTexture?[]? textures = m_starTextures;
        if (batch == null || textures == null)
        {
            return;
        }

        int count = CellCount;
        using var scope = new GUIBatch.Scope(batch);
        var cell = new Rect(0f, 0f, m_maxTexWidth, m_maxTexHeight);
        for (int i = 0; i < count; i++)
        {
            // A missing picture leaves its cell empty; the next cell still moves on.
            AtlasTexture? texture = textures[CellTexture(i)];
            if (texture != null)
            {
                batch.Draw(texture, cell, Color.White);
            }

            cell.X += m_maxTexWidth;
        }
    }
}
