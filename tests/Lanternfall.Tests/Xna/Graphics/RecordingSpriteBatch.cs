/*
 * Writes each overridden Begin, End, Draw and DrawString down as a short text in Calls, in the
 * order they arrive, and keeps the full arguments of a Draw in Draws as well. Tests join Calls
 * into one string to check the sequence and read Draws for the values. The lists grow until Clear
 * empties them. Real batches are opened and closed only on request, through Open and End.
 */
using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lanternfall.Tests.Xna.Graphics;

/// <summary>
/// A sprite batch that only writes down what it was asked to do. With <paramref name="bOpensBatches"/> it also
/// opens and closes its batches, so that parts writing their quads straight into the batch (the particle systems)
/// can draw; those quads are not written down.
/// </summary>
public sealed class RecordingSpriteBatch(GraphicsDevice device, bool bOpensBatches = false) : SpriteBatch(device)
{
    /// <summary>
    /// The texts are compared literally by tests, so a change of wording here breaks their expected
    /// strings.
    /// </summary>
    public List<string> Calls { get; } = new();

    public List<DrawCall> Draws { get; } = new();

    public override void Begin(SpriteSortMode sortMode, BlendState blendState)
    {
        Calls.Add($"Begin({sortMode},{blendState})");
        Open(sortMode, blendState);
    }

    /// <summary>
    /// Sampler, depth and rasterizer states leave no trace in the text, so this form reads the same
    /// as the short one.
    /// </summary>
    public override void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState)
    {
        Calls.Add($"Begin({sortMode},{blendState})");
        Open(sortMode, blendState);
    }

    /// <summary>
    /// The word effect is written even when the effect is null; it marks the overload used, not the
    /// value.
    /// </summary>
    public override void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect)
    {
        Calls.Add($"Begin({sortMode},{blendState},effect)");
        Open(sortMode, blendState);
    }

    public override void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect, Matrix transformMatrix)
    {
        Calls.Add($"Begin({sortMode},{blendState},effect,matrix)");
        Open(sortMode, blendState);
    }

    public override void End()
    {
        Calls.Add("End");
        // Must mirror Open: the base batch may only be ended if it was begun.
        if (bOpensBatches)
        {
            base.End();
        }
    }

    /// <summary>
    /// Passes on just the sort mode and blend state, so a really opened batch runs without the
    /// caller's other states, effect or matrix.
    /// </summary>
    private void Open(SpriteSortMode sortMode, BlendState blendState)
    {
        if (bOpensBatches)
        {
            base.Begin(sortMode, blendState);
        }
    }

    public override void Draw(Texture2D texture, Vector2 position, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
        Calls.Add("Draw");
        Draws.Add(new DrawCall(texture, position, sourceRectangle, color, rotation, origin, scale, effects, layerDepth));
    }

    /// <summary>
    /// Text leaves only its name in Calls and adds nothing to Draws, so the two lists can differ in
    /// length.
    /// </summary>
    public override void DrawString(SpriteFont spriteFont, string text, Vector2 position, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth) =>
        Calls.Add("DrawString");

    public override void DrawString(SpriteFont spriteFont, StringBuilder text, Vector2 position, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth) =>
        Calls.Add("DrawString");

    public void Clear()
    {
        Calls.Clear();
        Draws.Clear();
    }

    public readonly record struct DrawCall(Texture2D Texture, Vector2 Position, Rectangle? Source, Color Color, float Rotation, Vector2 Origin, Vector2 Scale, SpriteEffects Effects, float LayerDepth);
}
