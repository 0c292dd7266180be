using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Lanternfall.Tests.Xna.Graphics;

/// <summary>A sprite batch that only writes down what it was asked to do.</summary>
public sealed class RecordingSpriteBatch(GraphicsDevice device) : SpriteBatch(device)
{
    public List<string> Calls { get; } = new();

    public List<DrawCall> Draws { get; } = new();

    public override void Begin(SpriteSortMode sortMode, BlendState blendState) => Calls.Add($"Begin({sortMode},{blendState})");

    public override void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState) =>
        Calls.Add($"Begin({sortMode},{blendState})");

    public override void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect) =>
        Calls.Add($"Begin({sortMode},{blendState},effect)");

    public override void Begin(SpriteSortMode sortMode, BlendState blendState, SamplerState? samplerState, DepthStencilState? depthStencilState, RasterizerState? rasterizerState, Effect? effect, Matrix transformMatrix) =>
        Calls.Add($"Begin({sortMode},{blendState},effect,matrix)");

    public override void End() => Calls.Add("End");

    public override void Draw(Texture2D texture, Vector2 position, Rectangle? sourceRectangle, Color color, float rotation, Vector2 origin, Vector2 scale, SpriteEffects effects, float layerDepth)
    {
        Calls.Add("Draw");
        Draws.Add(new DrawCall(texture, position, sourceRectangle, color, rotation, origin, scale, effects, layerDepth));
    }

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
