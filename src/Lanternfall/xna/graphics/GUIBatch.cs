/*
 * Sends texture and atlas draws to Finish, the one place where they meet the context, the screen
 * scale and the sprite batch; DrawString makes the same conversions itself. Atlas overloads first
 * correct for trimming, by TrimMargin directly or through PlaceSource and AdjustSourceRect. The
 * Begin overloads and End share m_bIsCaching, m_lastState and m_depth. Outside caching each pair
 * opens and closes the sprite batch; between SYS_CacheBegin and SYS_CacheEnd a Begin joins the
 * open one if its states fit, and otherwise goes through Restart.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VK.Xna.Base.MathEx;
using VK.Xna.Graphics.Screen;
using Thickness = VK.Base.MathEx.Thickness;

namespace VK.Xna.Graphics.Batch;

/// <summary>
/// The 2D drawing facade of every window. Callers draw in virtual-screen units relative to the window
/// being drawn; each draw takes the draw context's offset and tint, places atlas entries as if they were
/// their untrimmed images, scales to actual pixels and ends in one general sprite-batch draw. While
/// caching, the Begin/End pairs of consecutive windows share one open sprite batch as long as their
/// states are compatible, so they end up in one mesh.
/// </summary>
public partial class GUIBatch : IDisposable
{
    public const int DRAW_TEXT_HELPER_CAPACITY = 128;

    private readonly SpriteBatch m_spriteBatch;
    private readonly VirtualScreen m_virtualScreen;
    /// <summary>
    /// Used by the cache and by the Begin overloads that take no rasterizer state; the longer
    /// overloads give the sprite batch the caller's instead.
    /// </summary>
    private readonly RasterizerState? m_rasterizerState;
    /// <summary>
    /// Read at each draw, so setting or replacing it affects later draws and not those already
    /// made.
    /// </summary>
    private DrawContext m_context;

    /// <summary>Scratch layout of the string being drawn; the bitmap-font renderer fills it and may replace it with a longer one.</summary>
    public SimpleFontEntry[] DrawTextHelperArray;

    /// <summary>
    /// The states the open sprite batch was begun with; meaningful only while m_bIsCaching is set,
    /// because plain Begin calls do not update it.
    /// </summary>
    private GUIBatchState m_lastState;
    private bool m_bIsCaching;
    /// <summary>
    /// Raised by Begin and lowered by End, but set to 1 by Restart and to 0 by SYS_CacheEnd, so it
    /// is not a plain count of the open scopes.
    /// </summary>
    private int m_depth;

    /// <summary>While set, the bitmap-font renderer puts the text baseline on whole actual pixels.</summary>
    public bool SnapToPixel;

    /// <summary>
    /// The fresh context has a zero offset and no tint flag, so draws keep their position and
    /// colour until SetCurrent is called on it.
    /// </summary>
    public GUIBatch(SpriteBatch spriteBatch, VirtualScreen virtualScreen, RasterizerState? rasterizerState)
        : this(spriteBatch, virtualScreen, rasterizerState, new DrawContextEx())
    {
    }

    public GUIBatch(SpriteBatch spriteBatch, VirtualScreen virtualScreen, RasterizerState? rasterizerState, DrawContext drawContext)
    {
        DrawTextHelperArray = new SimpleFontEntry[DRAW_TEXT_HELPER_CAPACITY];
        m_spriteBatch = spriteBatch;
        m_virtualScreen = virtualScreen;
        m_rasterizerState = rasterizerState;
        m_context = drawContext;
    }

    public DrawContext SYS_Context
    {
        get => m_context;
        set => m_context = value;
    }

    public SpriteBatch SpriteBatch => m_spriteBatch;

    public VirtualScreen VirtualScreen => m_virtualScreen;

    public bool IsCaching => m_bIsCaching;

    /// <summary>Nesting of Begin calls; nothing checks that Begin and End pair up.</summary>
    public int Depth => m_depth;

    /// <summary>Clips every following quad to <paramref name="clipRect"/>, in actual screen pixels.</summary>
    public void SYS_SetClipRect(Rectangle clipRect) => m_spriteBatch.SYS_SetClipRect(clipRect);

    public void SYS_CacheBegin()
    {
        m_bIsCaching = true;
        // Must describe the same states as the Begin on the next line, because later Begin calls
        // decide by this record whether they can join the open batch.
        m_lastState = new GUIBatchState(m_rasterizerState);
        m_spriteBatch.Begin(GUIBatchState.DEFAULT_SpriteSortMode, GUIBatchState.DEFAULT_BlendState, null, null, m_rasterizerState);
    }

    public void SYS_CacheEnd()
    {
        // Without this test a call outside caching would close a sprite batch that a plain Begin
        // had opened, and lose its nesting count.
        if (!m_bIsCaching)
        {
            return;
        }

        m_depth = 0;
        m_bIsCaching = false;
        m_spriteBatch.End();
    }

    /// <summary>Closes the current mesh and opens one in the default state without disturbing the nesting.</summary>
    public void SYS_CacheUpdate()
    {
        if (!m_bIsCaching)
        {
            return;
        }

        // SYS_CacheEnd zeroes the count, so it is kept aside: inside two nested Begin calls it
        // goes from 2 to 0 and back to 2, and their End calls still bring it to 0.
        int depth = m_depth;
        SYS_CacheEnd();
        SYS_CacheBegin();
        m_depth = depth;
    }

    /// <summary>The next draw-order slot between GUI meshes, for geometry drawn as host meshes of its own.</summary>
    public float SYS_ClaimZOffset()
    {
        // What has been drawn so far has to be in a finished mesh before the slot is claimed;
        // outside caching this step does nothing and only the claim is made.
        SYS_CacheUpdate();
        return m_spriteBatch.SYS_ClaimZOffset();
    }

    /// <summary>
    /// Bypasses the context, so the colour is not tinted.
    /// </summary>
    public void Clear(Color color) => m_spriteBatch.DrawClear(color);

    public void Begin()
    {
        if (m_bIsCaching)
        {
            // Joining the open batch makes no sprite-batch call at all; only the nesting grows.
            if (m_lastState.IsCompatible())
            {
                m_depth++;
                return;
            }

            // Restart closes the old batch and records the new states but opens nothing, so
            // control must fall through to the sprite batch's Begin below, with the same states as
            // recorded here.
            Restart(new GUIBatchState(m_rasterizerState));
        }
        else
        {
            // Outside caching nothing is shared: each Begin reaches the sprite batch and each End
            // closes it.
            m_depth++;
        }

        m_spriteBatch.Begin(GUIBatchState.DEFAULT_SpriteSortMode, GUIBatchState.DEFAULT_BlendState, null, null, m_rasterizerState);
    }

    public void Begin(SpriteSortMode sortMode, BlendState blendState)
    {
        if (m_bIsCaching)
        {
            if (m_lastState.IsCompatible(sortMode, blendState))
            {
                m_depth++;
                return;
            }

            Restart(new GUIBatchState(sortMode, blendState, m_rasterizerState));
        }
        else
        {
            m_depth++;
        }

        // Sampler and depth states go in as null, as in SYS_CacheBegin, and the rasterizer state
        // is the constructor's.
        m_spriteBatch.Begin(sortMode, blendState, null, null, m_rasterizerState);
    }

    public void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState)
    {
        if (m_bIsCaching)
        {
            if (m_lastState.IsCompatible(sortMode, blendState, samplerState, depthStencilState, rasterizerState))
            {
                m_depth++;
                return;
            }

            // The record receives both the caller's rasterizer state and the constructor's, while
            // the sprite batch below receives the caller's alone, null included.
            Restart(new GUIBatchState(sortMode, blendState, samplerState, depthStencilState, rasterizerState, m_rasterizerState));
        }
        else
        {
            m_depth++;
        }

        m_spriteBatch.Begin(sortMode, blendState, samplerState, depthStencilState, rasterizerState);
    }

    public void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect)
    {
        if (m_bIsCaching)
        {
            if (m_lastState.IsCompatible(sortMode, blendState, samplerState, depthStencilState, rasterizerState, effect))
            {
                m_depth++;
                return;
            }

            Restart(new GUIBatchState(sortMode, blendState, samplerState, depthStencilState, rasterizerState, effect, m_rasterizerState));
        }
        else
        {
            m_depth++;
        }

        m_spriteBatch.Begin(sortMode, blendState, samplerState, depthStencilState, rasterizerState, effect);
    }

    public void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect, Matrix transformMatrix)
    {
        if (m_bIsCaching)
        {
            // The transform takes part in the comparison and is kept in the new record, so a
            // change to what Begin passes on must be made in all three places.
            if (m_lastState.IsCompatible(sortMode, blendState, samplerState, depthStencilState, rasterizerState, effect, ref transformMatrix))
            {
                m_depth++;
                return;
            }

            Restart(new GUIBatchState(sortMode, blendState, samplerState, depthStencilState, rasterizerState, effect, ref transformMatrix, m_rasterizerState));
        }
        else
        {
            m_depth++;
        }

        m_spriteBatch.Begin(sortMode, blendState, samplerState, depthStencilState, rasterizerState, effect, transformMatrix);
    }

    /// <summary>While caching only the nesting drops: the open sprite batch serves whoever begins next.</summary>
    public void End()
    {
        // The states are not put back: if an inner Begin restarted the batch with other states, an
        // outer scope that goes on drawing after the inner End draws with the inner ones.
        m_depth--;
        if (!m_bIsCaching)
        {
            m_spriteBatch.End();
        }
    }

    public void Dispose()
    {
        // The sprite batch given to the constructor is freed here, so its creator must not go on
        // using it after this call.
        m_spriteBatch.Dispose();
        GC.SuppressFinalize(this);
    }

    // 1 to 4: a texture at a position.
    public void Draw(Texture2D texture, Vector2 position, Color color) =>
        Finish(texture, position, null, color, 0f, Vector2.Zero, Vector2.One, SpriteEffects.None, 0f);

    /// <summary>
    /// A null source rectangle stands for the whole texture.
    /// </summary>
    public void Draw(Texture2D texture, Vector2 position, Rectangle? sourceRectangle, Color color) =>
        Finish(texture, position, sourceRectangle, color, 0f, Vector2.Zero, Vector2.One, SpriteEffects.None, 0f);

    public void Draw(Texture2D texture, Vector2 position, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, float scale, SpriteEffects effects, float layerDepth) =>
        Finish(texture, position, sourceRectangle, color, rotation, origin, new Vector2(scale, scale), effects, layerDepth);

    public void Draw(Texture2D texture, Vector2 position, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth) =>
        Finish(texture, position, sourceRectangle, color, rotation, origin, scale, effects, layerDepth);

    // 5 to 7: a texture into a rectangle; an empty or NaN destination draws nothing.
    public void Draw(Texture2D texture, Rect destinationRectangle, Color color) =>
        Draw(texture, destinationRectangle, null, color, 0f, Vector2.Zero, SpriteEffects.None, 0f);

    public void Draw(Texture2D texture, Rect destinationRectangle, Rectangle? sourceRectangle, Color color) =>
        Draw(texture, destinationRectangle, sourceRectangle, color, 0f, Vector2.Zero, SpriteEffects.None, 0f);

    public void Draw(Texture2D texture, Rect destinationRectangle, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, SpriteEffects effects, float layerDepth)
    {
        float w = destinationRectangle.Width;
        float h = destinationRectangle.Height;
        // Written as a negated comparison because every comparison with NaN is false; testing w <=
        // 0 would let NaN through into the scale.
        if (!(w > 0f) || !(h > 0f))
        {
            return;
        }

        SpriteBatch.SourceSize(texture, sourceRectangle, out float bw, out float bh);
        // The destination size becomes a scale over the source size: a source 64 wide and 32 high
        // drawn into 128 by 16 gets the scale (2, 0.5).
        Finish(texture, new Vector2(destinationRectangle.X, destinationRectangle.Y), sourceRectangle, color, rotation, origin, new Vector2(w / bw, h / bh), effects, layerDepth);
    }

    // 8 to 11: an atlas entry at a position, placed as its untrimmed image.
    public void Draw(AtlasTexture texture, Vector2 position, Color color)
    {
        // With no rotation or scale, moving the position by the margin is enough: a margin of 3
        // left and 2 top takes (10, 10) to (13, 12).
        Thickness t = texture.TrimMargin;
        Finish(texture.Texture, new Vector2(position.X + t.Left, position.Y + t.Top), texture.TrimmedSourceRect, color, 0f, Vector2.Zero, Vector2.One, SpriteEffects.None, 0f);
    }

    /// <summary>The source rectangle is in the untrimmed image's coordinates.</summary>
    public void Draw(AtlasTexture texture, Vector2 position, Rectangle? sourceRectangle, Color color)
    {
        if (sourceRectangle is not { } given)
        {
            Draw(texture, position, color);
            return;
        }

        // Starts at zero and goes negative when the source is cut on the left or top; that pushes
        // the quad right or down, so the position itself is passed on unchanged.
        Vector2 origin = Vector2.Zero;
        Rectangle r = PlaceSource(texture, given, SpriteEffects.None, ref origin);
        Finish(texture.Texture, position, r, color, 0f, origin, Vector2.One, SpriteEffects.None, 0f);
    }

    public void Draw(AtlasTexture texture, Vector2 position, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, float scale, SpriteEffects effects, float layerDepth) =>
        Draw(texture, position, sourceRectangle, color, rotation, origin, new Vector2(scale, scale), effects, layerDepth);

    public void Draw(AtlasTexture texture, Vector2 position, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
        // Origin is this method's own copy, so the correction does not reach the caller, but it
        // has to be made before Finish uses it.
        Rectangle r = PlaceSource(texture, sourceRectangle, effects, ref origin);
        Finish(texture.Texture, position, r, color, rotation, origin, scale, effects, layerDepth);
    }

    // 12 to 14: an atlas entry into a rectangle; the destination size is not tested.
    public void Draw(AtlasTexture texture, Rect destinationRectangle, Color color)
    {
        Thickness t = texture.TrimMargin;
        // Divides by the untrimmed size, so the margins are scaled along with the pixels. An image
        // 100 wide with a left margin of 10, drawn 200 wide, gets scale 2 and starts 20 units in.
        var scale = new Vector2(destinationRectangle.Width / texture.Width, destinationRectangle.Height / texture.Height);
        var p = new Vector2(destinationRectangle.X + (t.Left * scale.X), destinationRectangle.Y + (t.Top * scale.Y));
        Finish(texture.Texture, p, texture.TrimmedSourceRect, color, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
    }

    public void Draw(AtlasTexture texture, Rect destinationRectangle, Rectangle? sourceRectangle, Color color) =>
        Draw(texture, destinationRectangle, sourceRectangle, color, 0f, Vector2.Zero, SpriteEffects.None, 0f);

    public void Draw(AtlasTexture texture, Rect destinationRectangle, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, SpriteEffects effects, float layerDepth)
    {
        // The scale must come from the rectangle as given, not from the cut one below: 50 units
        // into 100 gives scale 2, and if only 40 hold stored pixels they cover 80. Using the cut
        // width would stretch them over the whole destination.
        Vector2 scale = sourceRectangle is { } given
            ? new Vector2(destinationRectangle.Width / given.Width, destinationRectangle.Height / given.Height)
            : new Vector2(destinationRectangle.Width / texture.Width, destinationRectangle.Height / texture.Height);
        Rectangle r = PlaceSource(texture, sourceRectangle, effects, ref origin);
        Finish(texture.Texture, new Vector2(destinationRectangle.X, destinationRectangle.Y), r, color, rotation, origin, scale, effects, layerDepth);
    }

    // Strings go to the sprite batch, which does not draw them; visible text comes from the bitmap fonts.
    public void DrawString(SpriteFont spriteFont, string text, Vector2 position, Color color)
    {
        // The context's offset is in virtual units, so it is added before ToActual converts the
        // sum.
        m_context.ApplyTo(ref position, ref color);
        // Unscaled text still takes the screen's factor as its scale, so that it grows with the
        // screen as its position does.
        m_spriteBatch.DrawString(spriteFont, text, ToActual(position), color, 0f, Vector2.Zero, m_virtualScreen.ScaleFactor, SpriteEffects.None, 0f);
    }

    public void DrawString(SpriteFont spriteFont, StringBuilder text, Vector2 position, Color color)
    {
        m_context.ApplyTo(ref position, ref color);
        m_spriteBatch.DrawString(spriteFont, text, ToActual(position), color, 0f, Vector2.Zero, m_virtualScreen.ScaleFactor, SpriteEffects.None, 0f);
    }

    public void DrawString(SpriteFont spriteFont, string text, Vector2 position, Color color, float rotation, Vector2 origin, float scale, SpriteEffects effects, float layerDepth) =>
        DrawString(spriteFont, text, position, color, rotation, origin, new Vector2(scale, scale), effects, layerDepth);

    public void DrawString(SpriteFont spriteFont, StringBuilder text, Vector2 position, Color color, float rotation, Vector2 origin, float scale, SpriteEffects effects, float layerDepth) =>
        DrawString(spriteFont, text, position, color, rotation, origin, new Vector2(scale, scale), effects, layerDepth);

    public void DrawString(SpriteFont spriteFont, string text, Vector2 position, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
        m_context.ApplyTo(ref position, ref color);
        // Scale is converted like the position, while the origin is passed on as given.
        m_spriteBatch.DrawString(spriteFont, text, ToActual(position), color, rotation, origin, ToActual(scale), effects, layerDepth);
    }

    public void DrawString(SpriteFont spriteFont, StringBuilder text, Vector2 position, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
        m_context.ApplyTo(ref position, ref color);
        m_spriteBatch.DrawString(spriteFont, text, ToActual(position), color, rotation, origin, ToActual(scale), effects, layerDepth);
    }

    /// <summary>
    /// Maps a source rectangle given in untrimmed-image coordinates into the atlas and cuts it to the stored
    /// pixels; the origin moves with a cut on the left or top so the visible part stays where the untrimmed
    /// image would have it. A rectangle that misses the stored pixels becomes empty and the origin stays.
    /// </summary>
    public static void AdjustSourceRect(ref Rectangle rSrcRect, ref AtlasTextureInfo texInfo, ref Vector2 origin)
    {
        // Worked case: an image framed at (100, 50), 40 by 40, with stored pixels at (105, 52), 30
        // by 35. The source (0, 0, 40, 40) moves to (100, 50) with right 140 and bottom 90. The
        // left cut takes 5 and the top cut 2, making the origin (-5, -2) from zero; the right cut
        // takes 5 and the bottom cut 3. The result is exactly the stored rectangle.
        rSrcRect.X += texInfo.OffsetX;
        rSrcRect.Y += texInfo.OffsetY;
        // Both edges stay valid through the left and top cuts below, which raise the start and
        // reduce the size by the same amount.
        int right = rSrcRect.X + rSrcRect.Width;
        int bottom = rSrcRect.Y + rSrcRect.Height;
        // The comparisons are strict, so a source that merely touches an edge of the stored pixels
        // counts as a miss.
        if (!(rSrcRect.X < texInfo.TrimmedRight && rSrcRect.Y < texInfo.TrimmedBottom && texInfo.TrimmedLeft < right && texInfo.TrimmedTop < bottom))
        {
            rSrcRect = Rectangle.Empty;
            return;
        }

        if (rSrcRect.X < texInfo.TrimmedLeft)
        {
            int d = texInfo.TrimmedLeft - rSrcRect.X;
            rSrcRect.X = texInfo.TrimmedLeft;
            rSrcRect.Width -= d;
            // A smaller origin draws the quad further right by the width cut off, and being part
            // of the origin the shift follows rotation and scale.
            origin.X -= d;
        }

        if (rSrcRect.Y < texInfo.TrimmedTop)
        {
            int d = texInfo.TrimmedTop - rSrcRect.Y;
            rSrcRect.Y = texInfo.TrimmedTop;
            rSrcRect.Height -= d;
            origin.Y -= d;
        }

        if (right > texInfo.TrimmedRight)
        {
            // A cut on the right or bottom leaves the start where it was, so the origin needs no
            // change.
            rSrcRect.Width -= right - texInfo.TrimmedRight;
        }

        if (bottom > texInfo.TrimmedBottom)
        {
            rSrcRect.Height -= bottom - texInfo.TrimmedBottom;
        }
    }

    /// <summary>The atlas rectangle to draw, with the caller's origin moved for the trim.</summary>
    private static Rectangle PlaceSource(AtlasTexture texture, Rectangle? sourceRectangle, SpriteEffects effects, ref Vector2 origin)
    {
        if (sourceRectangle is { } given)
        {
            Rectangle r = given;
            // A local copy is needed because AdjustSourceRect takes the record by reference and a
            // property's value cannot be passed that way.
            AtlasTextureInfo info = texture.Info;
            AdjustSourceRect(ref r, ref info, ref origin);
            return r;
        }

        Thickness t = texture.TrimMargin;
        // The margin goes into the origin so that it turns and scales with the image. A flip
        // mirrors the untrimmed image, so the opposite margin leads: with margins of 3 left and 7
        // right, a horizontal flip lowers origin.X by 7 instead of 3.
        origin = effects switch
        {
            SpriteEffects.FlipHorizontally => new Vector2(origin.X - t.Right, origin.Y - t.Top),
            SpriteEffects.FlipVertically => new Vector2(origin.X - t.Left, origin.Y - t.Bottom),
            _ => new Vector2(origin.X - t.Left, origin.Y - t.Top),
        };
        return texture.TrimmedSourceRect;
    }

    private Vector2 ToActual(Vector2 v)
    {
        // Read at each call, so a changed screen scale applies from the next draw. It serves
        // positions and scales alike: a factor of (2, 1.5) turns (10, 20) into (20, 30).
        Vector2 f = m_virtualScreen.ScaleFactor;
        return new Vector2(v.X * f.X, v.Y * f.Y);
    }

    private void Finish(Texture2D texture, Vector2 position, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
        // Comes first because the offset is in virtual units; added after ToActual it would miss
        // the screen scale.
        m_context.ApplyTo(ref position, ref color);
        // The origin is not converted: it is measured in source pixels, which the converted scale
        // already enlarges.
        m_spriteBatch.Draw(texture, ToActual(position), sourceRectangle, color, rotation, origin, ToActual(scale), effects, layerDepth);
    }

    private void Restart(GUIBatchState state)
    {
        // Ends the sprite batch directly, since the class's own End would leave it open while
        // caching.
        m_spriteBatch.End();
        m_lastState = state;
        // Counts the Begin now in progress and starts over, rather than adding to the nesting
        // reached before.
        m_depth = 1;
    }
}
