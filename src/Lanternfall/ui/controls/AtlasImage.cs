using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Base;
using VK.Engine;
using VK.Engine.Core.Window;
using VK.Xna.Base.MathEx;
using VK.Xna.Base.Transition;
using VK.Xna.Graphics.Batch;

namespace VK.UI.Controls;

/// <summary>
/// One atlas entry, scaled by the control's scale policy (<see cref="ScalePolicy.Fit"/> by default) and
/// placed by its fill policy: stretched and scrolled, centred, or tiled in both directions, a row or a
/// column. A new entry cross-fades from the previous one over <see cref="TransitionSpeed"/> updates.
/// </summary>
public class AtlasImage : Control, IScrollable
{
    private AtlasTexture? m_content;
    private AtlasTexture? m_oldContent;
    private FillPolicy m_fillPolicy;
    private Vector2 m_scrollOffset;
    private TransitionVector2 m_alpha;
    private BlendState m_blendState;

    public AtlasImage(IBaseServices baseServices)
        : base(baseServices)
    {
        m_alpha = new TransitionVector2(0, TransitionType.Smooth);
        m_blendState = BlendState.AlphaBlend;
        EnableDraw();
        ScalePolicy = ScalePolicy.Fit;
        m_alpha.ActualValue = new Vector2(1f, 0f);
    }

    /// <summary>The entry shown; a new one fades in while the one shown until now fades out from its current opacity.</summary>
    public AtlasTexture? Content
    {
        get => m_content;
        set
        {
            if (ReferenceEquals(m_content, value))
            {
                return;
            }

            float shownOpacity = m_alpha.Value.X;
            m_oldContent = m_content;
            m_content = value;
            m_alpha.ActualValue = new Vector2(0f, shownOpacity);
            PropertyUpdated(PropertyId.Content);
        }
    }

    public FillPolicy FillPolicy
    {
        get => m_fillPolicy;
        set => SetProperty(ref m_fillPolicy, value, PropertyId.FillPolicy);
    }

    public BlendState BlendState
    {
        get => m_blendState;
        set => m_blendState = value;
    }

    /// <summary>Update steps of the cross-fade; below 1 the switch is immediate, at the next update.</summary>
    public int TransitionSpeed
    {
        get => m_alpha.TransitionSteps;
        set => m_alpha.SetTransitionSteps(value);
    }

    public Vector2 ScrollOffset => m_scrollOffset;

    /// <summary>Moves stretched and tiled content; it changes no layout.</summary>
    public virtual void SetScrollOffset(Vector2 offset) => m_scrollOffset = offset;

    public override void Dispose()
    {
        m_content = null;
        m_oldContent = null;
        base.Dispose();
    }

    protected override void Update(IWindowServices services)
    {
        m_alpha.Value = new Vector2(1f, 0f);
        m_alpha.Update();
    }

    /// <summary>The old entry lies over the new one while it fades out.</summary>
    protected override void Draw(IDrawServices services)
    {
        GUIBatch? batch = services.GUIBatch;
        if (batch != null)
        {
            Vector2 alpha = m_alpha.Value;
            DrawEntry(batch, m_content, alpha.X);
            DrawEntry(batch, m_oldContent, alpha.Y);
        }

        base.Draw(services);
    }

    /// <summary>The entry's own size, whatever the policies.</summary>
    protected override Vector2 MeasureOverride(Vector2 availableSize) =>
        m_content == null ? base.MeasureOverride(availableSize) : new Vector2(m_content.Width, m_content.Height);

    protected override Vector2 ArrangeOverride(Vector2 finalSize)
    {
        Vector2 given = base.ArrangeOverride(finalSize);
        if (m_content == null || m_fillPolicy == FillPolicy.Tile)
        {
            return given;
        }

        ScaleUtil.CalcSize(finalSize.X, finalSize.Y, m_content.Width, m_content.Height, ScalePolicy, out Vector2 size);
        if (m_fillPolicy == FillPolicy.TileX)
        {
            size.X = given.X;
        }
        else if (m_fillPolicy == FillPolicy.TileY)
        {
            size.Y = given.Y;
        }

        return size;
    }

    private static float RoundEven(float value) => MathF.Round(value, MidpointRounding.ToEven);

    // A tile without a finite, positive size (or one that rounds to nothing) has no tile count: such a
    // placement draws nothing rather than loop.
    private static bool IsDrawableTile(float size, float rounded) => size > 0f && float.IsFinite(size) && rounded != 0f;

    /// <summary>The first tile's position along one axis (stepped back one tile when the wrapped offset leaves a gap) and the tile count.</summary>
    private static void TileAxis(float start, float extent, float offset, float size, float rounded, out float first, out int count)
    {
        float o = offset % rounded;
        first = start + o;
        int extra = 0;
        if (first > start)
        {
            first -= rounded;
            extra = 1;
        }

        count = (int)MathF.Ceiling((MathF.Abs(o) + extent) / size) + extra;
    }

    private void DrawEntry(GUIBatch batch, AtlasTexture? entry, float alpha)
    {
        if (entry == null || entry.IsDisposed)
        {
            return;
        }

        Color color = ContentColor * alpha;
        if (color.A == 0)
        {
            return;
        }

        Vector2 render = RenderSize;
        float width = render.X;
        float height = render.Y;
        int w = entry.Width;
        int h = entry.Height;
        if (w < 1 || h < 1)
        {
            return;
        }

        ScaleUtil.CalcScaling(width, height, w, h, ScalePolicy, out Vector2 scale);
        using var scope = new GUIBatch.Scope(batch, SpriteSortMode.Deferred, m_blendState);
        switch (m_fillPolicy)
        {
            case FillPolicy.Centered:
                batch.Draw(entry, new Vector2(width * 0.5f, height * 0.5f), null, color, 0f, new Vector2(w / 2, h / 2), scale, SpriteEffects.None, 0f);
                break;
            case FillPolicy.Tile:
                DrawTiles(batch, entry, color, scale, width, height);
                break;
            case FillPolicy.TileX:
                DrawTileRow(batch, entry, color, scale, width, height);
                break;
            case FillPolicy.TileY:
                DrawTileColumn(batch, entry, color, scale, width, height);
                break;
            default:
                batch.Draw(entry, new Rect(m_scrollOffset.X, m_scrollOffset.Y, width, height), color);
                break;
        }
    }

    private void DrawTiles(GUIBatch batch, AtlasTexture entry, Color color, Vector2 scale, float width, float height)
    {
        float tw = scale.X * entry.Width;
        float th = scale.Y * entry.Height;
        float twr = RoundEven(tw);
        float thr = RoundEven(th);
        if (!IsDrawableTile(tw, twr) || !IsDrawableTile(th, thr))
        {
            return;
        }

        TileAxis(0f, width, m_scrollOffset.X, tw, twr, out float firstX, out int nx);
        TileAxis(0f, height, m_scrollOffset.Y, th, thr, out float firstY, out int ny);
        for (int i = 0; i < ny; i++)
        {
            for (int j = 0; j < nx; j++)
            {
                batch.Draw(entry, new Vector2(firstX + (tw * j), firstY + (th * i)), null, color, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
            }
        }
    }

    private void DrawTileRow(GUIBatch batch, AtlasTexture entry, Color color, Vector2 scale, float width, float height)
    {
        float tw = scale.X * entry.Width;
        float twr = RoundEven(tw);
        if (!IsDrawableTile(tw, twr))
        {
            return;
        }

        TileAxis(0f, width, m_scrollOffset.X, tw, twr, out float firstX, out int nx);
        var origin = new Vector2(0f, entry.Height / 2);
        for (int j = 0; j < nx; j++)
        {
            batch.Draw(entry, new Vector2(firstX + (tw * j), height * 0.5f), null, color, 0f, origin, scale, SpriteEffects.None, 0f);
        }
    }

    private void DrawTileColumn(GUIBatch batch, AtlasTexture entry, Color color, Vector2 scale, float width, float height)
    {
        float th = scale.Y * entry.Height;
        float thr = RoundEven(th);
        if (!IsDrawableTile(th, thr))
        {
            return;
        }

        TileAxis(0f, height, m_scrollOffset.Y, th, thr, out float firstY, out int ny);
        var origin = new Vector2(entry.Width / 2, 0f);
        for (int i = 0; i < ny; i++)
        {
            batch.Draw(entry, new Vector2(width * 0.5f, firstY + (th * i)), null, color, 0f, origin, scale, SpriteEffects.None, 0f);
        }
    }
}
