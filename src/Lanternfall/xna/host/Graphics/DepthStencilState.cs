namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Accepted by <see cref="SpriteBatch.Begin(SpriteSortMode, BlendState, SamplerState, DepthStencilState, RasterizerState)"/> and ignored.</summary>
public class DepthStencilState
{
    public static DepthStencilState None { get; } = new();
}
